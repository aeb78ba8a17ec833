namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state per layer, chosen by <see cref="Play"/> or
/// by transitions on parameters and exit times, each writing its clip's pose and firing its clip's events by
/// name on the object's components. Advances in the late update by the frame's scaled delta, or the unscaled
/// one (<see cref="UpdateMode"/>), times <see cref="Speed"/>. Unless <see cref="KeepStateOnDisable"/> is set,
/// switching it off returns every layer to its default state and every parameter to its default value.
/// </summary>
public sealed class Animator : Component
{
    private static readonly HashSet<string> ReportedUnknown = new();

    private AnimatorController? _controller;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private readonly Dictionary<string, ParameterValue> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipPlayback> _bindings = new();
    // What an event handler must leave alone for the layer's events to go on; one delegate for every frame.
    private Func<bool>? _keepFiring;
    private LayerPlayback? _firingLayer;
    private int _firingVersion;

    private struct ParameterValue
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings.Clear();
            _layers = value is null ? Array.Empty<LayerPlayback>() : value.Layers.Select(l => new LayerPlayback(l)).ToArray();
            foreach (var layer in _layers) layer.Reset();
            ResetParameters();
        }
    }

    public bool HasController => _controller is not null;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>Raised when a layer enters a state (after the state's behaviours are told).</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;

    /// <summary>Raised when a layer leaves a state.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateExited;

    /// <summary>The controller's clips, layer by layer, in state order.</summary>
    public IEnumerable<AnimationClip> AnimationClips => _controller?.AnimationClips ?? Enumerable.Empty<AnimationClip>();

    // ---- playing ----

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to <paramref name="stateName"/>. Without a start
    /// time a state that is already playing goes on undisturbed; with one it restarts from that normalized time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var index, out var state)) return;
        var playback = _layers[index];
        bool noStartTime = float.IsNegativeInfinity(normalizedTime);
        if (noStartTime && playback.Current == state && playback.Next is null) return;
        float time = noStartTime ? 0f : Math.Max(0f, normalizedTime) * state.Length;
        SwitchTo(playback, index, state, time, enterNow: false);
    }

    /// <summary>Moves a layer to <paramref name="stateName"/> over <paramref name="seconds"/>, both states playing meanwhile.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out var index, out var state)) return;
        if (seconds <= 0f)
        {
            SwitchTo(_layers[index], index, state, Math.Max(0f, normalizedTime) * state.Length, enterNow: false);
            return;
        }
        var transition = new AnimatorStateTransition(state) { Duration = seconds, Offset = Math.Max(0f, normalizedTime) };
        BeginTransition(_layers[index], index, transition);
    }

    private bool TryFindState(string stateName, int layer, out int index, out AnimatorState state)
    {
        index = -1;
        state = null!;
        if (_controller is null)
        {
            EngineLog.Warning($"Animator on {Name} has no controller; cannot play '{stateName}'.");
            return false;
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var found = _layers[i].Layer.FindState(stateName);
            if (found is null) continue;
            index = i;
            state = found;
            return true;
        }
        if (ReportedUnknown.Add(_controller.Name + ":state:" + stateName))
            EngineLog.Warning($"Animator on {Name}: no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")} in {_controller.Name}.");
        return false;
    }

    /// <summary>Back to the default states and parameters, and the clips' targets looked up again.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        foreach (var layer in _layers) layer.Reset();
        ResetParameters();
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, (ref ParameterValue p) => p.Bool = value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, (ref ParameterValue p) => p.Float = value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, (ref ParameterValue p) => p.Int = value);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, (ref ParameterValue p) => p.Bool = true);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, (ref ParameterValue p) => p.Bool = false);

    public bool GetBool(string name) => Get(name, out var p) && p.Bool;
    public float GetFloat(string name) => Get(name, out var p) ? p.Float : 0f;
    public int GetInteger(string name) => Get(name, out var p) ? p.Int : 0;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    private delegate void Mutate(ref ParameterValue value);

    private void Set(string name, AnimatorParameterType type, Mutate mutate)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            ReportUnknown(name);
            return;
        }
        // Bools and triggers take the bool setters, floats and ints the number setters.
        if (IsBoolLike(type) != IsBoolLike(p.Type))
        {
            EngineLog.Warning($"Animator on {Name}: parameter '{name}' is a {p.Type}, not a {type}.");
            return;
        }
        mutate(ref p);
        // Numbers set as the other number kind keep both views in step.
        if (type == AnimatorParameterType.Float) p.Int = (int)p.Float;
        if (type == AnimatorParameterType.Int) p.Float = p.Int;
        _parameters[name] = p;
    }

    private static bool IsBoolLike(AnimatorParameterType type) => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private bool Get(string name, out ParameterValue value)
    {
        if (_parameters.TryGetValue(name, out value)) return true;
        ReportUnknown(name);
        return false;
    }

    /// <summary>A new boot warns afresh.</summary>
    internal static void ResetReports() => ReportedUnknown.Clear();

    private void ReportUnknown(string name)
    {
        if (ReportedUnknown.Add((_controller?.Name ?? "") + "/" + name))
            EngineLog.Warning($"Animator on {Name}: parameter '{name}' does not exist in {_controller?.Name ?? "(no controller)"}.");
    }

    private void ResetParameters()
    {
        _parameters.Clear();
        if (_controller is null) return;
        foreach (var p in _controller.Parameters)
            _parameters[p.Name] = new ParameterValue
            {
                Type = p.Type,
                Float = p.Type == AnimatorParameterType.Int ? p.DefaultInt : p.DefaultFloat,
                Int = p.Type == AnimatorParameterType.Float ? (int)p.DefaultFloat : p.DefaultInt,
                Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool,
            };
    }

    // ---- queries ----

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Current is { } s ? Info(s, _layers[layer].Time) : default;

    /// <summary>The state a layer is moving to; empty when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Next is { } s ? Info(s, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    /// <summary>The clip a layer is playing; null for an empty state or no controller.</summary>
    public AnimationClip? GetCurrentClip(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].Current?.Clip : null;

    /// <summary>The clip of the state a layer is moving to; null when none.</summary>
    public AnimationClip? GetNextClip(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].Next?.Clip : null;

    public string GetLayerName(int layer) => _layers[layer].Layer.Name;

    public int GetLayerIndex(string name) => Array.FindIndex(_layers, l => l.Layer.Name == name);

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    private AnimatorStateInfo Info(AnimatorState s, float time)
    {
        float length = s.Length;
        return new AnimatorStateInfo(s.Name, s.Tag, length > 0f ? time / length : 1f, length, StateSpeed(s) * Speed, s.IsLooping);
    }

    private float StateSpeed(AnimatorState s) =>
        s.SpeedParameter is { } p && _parameters.TryGetValue(p, out var v) ? s.Speed * v.Float : s.Speed;

    // ---- the update ----

    protected internal override void LateUpdate() =>
        Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable && _controller is not null)
        {
            foreach (var layer in _layers) layer.Reset();
            ResetParameters();
        }
    }

    private bool IsLive => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>) and writes the poses.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller is null) return;
        float step = deltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(_layers[i], i, step, deltaTime * Math.Abs(Speed));
            if (!IsLive) return;
        }
        foreach (var layer in _layers)
        {
            if (layer.Weight <= 0f) continue;
            if (layer.Current?.Clip is { } clip) Binding(clip).Apply(layer.Time);
            if (layer.Next?.Clip is { } next) Binding(next).Apply(layer.NextTime);
        }
    }

    private ClipPlayback Binding(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding)) _bindings[clip] = binding = new ClipPlayback(clip, Transform);
        return binding;
    }

    private void UpdateLayer(LayerPlayback layer, int index, float step, float transitionStep)
    {
        if (layer.EnterPending && layer.Current is { } entered)
        {
            layer.EnterPending = false;
            RaiseEnter(layer.Current, layer.Time, index);
            if (!IsLive || layer.Current != entered) return;
        }
        var state = layer.Current;
        if (state is null) return;

        int version = layer.Version;
        if (!AdvanceState(layer, state, ref layer.Time, ref layer.Fresh, step, out float before, out bool fresh)) return;

        if (layer.Next is { } next)
        {
            if (!AdvanceState(layer, next, ref layer.NextTime, ref layer.NextFresh, step, out _, out _)) return;
            layer.TransitionElapsed += transitionStep;
            if (layer.TransitionElapsed >= layer.Transition!.Duration) FinishTransition(layer, index);
            return;
        }

        NotifyUpdate(state, layer.Time, index);
        if (layer.Version != version || !IsLive) return;

        var transition = FindTransition(layer, before, fresh);
        if (transition is not null) BeginTransition(layer, index, transition);
    }

    /// <summary>
    /// Moves one playing state of a layer on by <paramref name="step"/> and fires the events passed; false when a
    /// handler changed the layer's state or switched the animator off.
    /// </summary>
    private bool AdvanceState(LayerPlayback layer, AnimatorState state, ref float time, ref bool fresh, float step, out float before, out bool wasFresh)
    {
        int version = layer.Version;
        before = time;
        time = Math.Max(0f, time + step * StateSpeed(state));
        wasFresh = fresh;
        fresh = false;
        if (state.Clip is { Events.Count: > 0 } clip)
        {
            var (outerLayer, outerVersion) = (_firingLayer, _firingVersion);
            (_firingLayer, _firingVersion) = (layer, version);
            try
            {
                Binding(clip).FireEvents(GameObject, before, time, wasFresh, _keepFiring ??= KeepFiring);
            }
            finally
            {
                // A handler may have run this animator again in between.
                (_firingLayer, _firingVersion) = (outerLayer, outerVersion);
            }
        }
        return layer.Version == version && IsLive;
    }

    private bool KeepFiring() => _firingLayer is { } layer && layer.Version == _firingVersion && IsLive;

    private AnimatorStateTransition? FindTransition(LayerPlayback layer, float before, bool fresh)
    {
        var state = layer.Current!;
        float length = state.Length;
        float from = length > 0f ? before / length : 0f;
        float to = length > 0f ? layer.Time / length : 1f;
        // Index loops: a foreach over these read-only lists would box an enumerator every frame.
        var any = layer.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].Destination != state || any[i].CanTransitionToSelf) && Holds(any[i], from, to, fresh)) return any[i];
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], from, to, fresh)) return own[i];
        return null;
    }

    private bool Holds(AnimatorStateTransition t, float from, float to, bool fresh)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, from, to, fresh)) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!ConditionHolds(conditions[i])) return false;
        return true;
    }

    private static bool ExitTimeReached(float exitTime, float from, float to, bool fresh)
    {
        if (exitTime >= 1f) return to >= exitTime;
        // Below 1 the exit time comes round once a pass: k + exitTime for the latest whole k reached.
        float k = MathF.Floor(to - exitTime);
        if (k < 0f) return false;
        float at = k + exitTime;
        return at > from || (fresh && at >= from);
    }

    private bool ConditionHolds(AnimatorCondition c)
    {
        if (!_parameters.TryGetValue(c.Parameter, out var p))
        {
            ReportUnknown(c.Parameter);
            return false;
        }
        float number = p.Type == AnimatorParameterType.Int ? p.Int : p.Float;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => number == c.Threshold,
            AnimatorConditionMode.NotEqual => number != c.Threshold,
            _ => false,
        };
    }

    private void BeginTransition(LayerPlayback layer, int index, AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                p.Bool = false;
                _parameters[c.Parameter] = p;
            }
        var destination = t.Destination;
        float start = t.Offset * destination.Length;
        if (t.Duration <= 0f || layer.Current is null)
        {
            SwitchTo(layer, index, destination, start, enterNow: true);
            return;
        }
        if (layer.Next is { } interrupted) RaiseExit(interrupted, layer.NextTime, index);
        layer.Next = destination;
        layer.NextTime = start;
        layer.NextFresh = true;
        layer.Transition = t;
        layer.TransitionElapsed = 0f;
        layer.Version++;
        RaiseEnter(destination, start, index);
    }

    private void FinishTransition(LayerPlayback layer, int index)
    {
        var old = layer.Current!;
        float oldTime = layer.Time;
        layer.Current = layer.Next;
        layer.Time = layer.NextTime;
        layer.Fresh = layer.NextFresh;
        layer.Next = null;
        layer.Transition = null;
        layer.Version++;
        RaiseExit(old, oldTime, index);
    }

    private void SwitchTo(LayerPlayback layer, int index, AnimatorState state, float time, bool enterNow)
    {
        var old = layer.Current;
        float oldTime = layer.Time;
        bool oldAnnounced = !layer.EnterPending;
        var next = layer.Next;
        float nextTime = layer.NextTime;
        layer.Current = state;
        layer.Time = time;
        layer.Fresh = true;
        layer.Next = null;
        layer.Transition = null;
        layer.EnterPending = !enterNow;
        layer.Version++;
        if (next is not null) RaiseExit(next, nextTime, index);
        // A state whose enter was never announced (played and replaced before an update) leaves silently.
        if (old is not null && oldAnnounced) RaiseExit(old, oldTime, index);
        if (enterNow) RaiseEnter(state, time, index);
    }

    private void RaiseEnter(AnimatorState state, float time, int index)
    {
        var info = Info(state, time);
        foreach (var b in state.Behaviours)
            Guard(() => b.OnStateEnter(this, info, index), $"{b.GetType().Name}.OnStateEnter");
        if (StateEntered is { } handler) Guard(() => handler(this, info, index), "StateEntered");
    }

    private void RaiseExit(AnimatorState state, float time, int index)
    {
        var info = Info(state, time);
        foreach (var b in state.Behaviours)
            Guard(() => b.OnStateExit(this, info, index), $"{b.GetType().Name}.OnStateExit");
        if (StateExited is { } handler) Guard(() => handler(this, info, index), "StateExited");
    }

    private void NotifyUpdate(AnimatorState state, float time, int index)
    {
        var behaviours = state.Behaviours;
        if (behaviours.Count == 0) return;
        var info = Info(state, time);
        // Every frame: no closures, and the failure's text is made only on a failure.
        for (int i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateUpdate(this, info, index);
            }
            catch (Exception e)
            {
                EngineLog.Error($"{behaviours[i].GetType().Name}.OnStateUpdate of the animator on {Name} threw: {e}");
            }
        }
    }

    private void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            EngineLog.Error($"{what} of the animator on {Name} threw: {e}");
        }
    }
}
