using System.Collections;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Animation.Tweens;

/// <summary>
/// A value changed over time towards a target: made by the factories below, started at once, advanced by each
/// frame's delta (scaled, or unscaled with <see cref="SetUnscaled"/>) from the frame after it was made, and
/// ended exactly on its target. A tween whose target object or component dies is dropped without callbacks.
/// </summary>
public sealed class Tween
{
    private readonly Action? _capture;
    private readonly Action<float>? _apply;
    private Ease _ease = Ease.Linear;
    private AnimationCurve? _curve;
    private float _delayLeft;
    private float _elapsed;
    private int _loops = 1;
    private int _completedLoops;
    private LoopType _loopType;
    private bool _started;
    private bool _heldByRoutine;
    private int _routineFrame;
    private Action? _onStart, _onUpdate, _onComplete, _onKill;

    private Tween(object? target, float duration, Action? capture, Action<float>? apply)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _capture = capture;
        _apply = apply;
        CreatedFrame = Time.FrameCount;
        TweenRunner.Add(this);
    }

    /// <summary>What <see cref="Cancel"/> finds this tween by.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Frame the tween was made in; it first advances on the next one, so it never eats its own frame.</summary>
    internal int CreatedFrame { get; }

    /// <summary>Advanced by the routine that runs it (<see cref="Run"/>), not by the runner.</summary>
    internal bool IsHeldByRoutine => _heldByRoutine;

    /// <summary>The last frame in which the routine running this tween was resumed.</summary>
    internal int RoutineFrame => _routineFrame;

    // ---- factories ----

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return new Tween(transform, duration, () => from = transform.Position, k => transform.Position = ExactLerp.Vector3(from, to, k));
    }

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return new Tween(transform, duration, () => from = transform.LocalPosition, k => transform.LocalPosition = ExactLerp.Vector3(from, to, k));
    }

    public static Tween Scale(Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return new Tween(transform, duration, () => from = transform.LocalScale, k => transform.LocalScale = ExactLerp.Vector3(from, to, k));
    }

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the local rotation (degrees, counter-clockwise) to <paramref name="toDegrees"/>, the long way round if asked.</summary>
    public static Tween Rotate(Transform transform, float toDegrees, float duration)
    {
        float from = 0f;
        return new Tween(transform, duration, () => from = transform.LocalRotation, k => transform.LocalRotation = ExactLerp.Float(from, toDegrees, k));
    }

    /// <summary>Changes an alpha read and written through the two accessors (a graphic's, a group's).</summary>
    public static Tween Fade(object target, Func<float> get, Action<float> set, float to, float duration) =>
        To(target, get, set, to, duration);

    public static Tween Color(object target, Func<ColorF> get, Action<ColorF> set, ColorF to, float duration)
    {
        var from = ColorF.White;
        return new Tween(target, duration, () => from = get(), k => set(ExactLerp.Color(from, to, k)));
    }

    /// <summary>A graphic's alpha; its red, green and blue stay as they are.</summary>
    public static Tween Fade(Graphic graphic, float to, float duration) =>
        Fade(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration);

    /// <summary>A canvas group's alpha.</summary>
    public static Tween Fade(CanvasGroup group, float to, float duration) =>
        Fade(group, () => group.Alpha, a => group.Alpha = a, to, duration);

    /// <summary>
    /// An alpha written through <paramref name="set"/>: <paramref name="from"/> at once, when the tween is made, then
    /// on towards <paramref name="to"/>. For a fade that must show its start value in the frame it was asked for.
    /// </summary>
    public static Tween Fade(object? target, Action<float> set, float from, float to, float duration)
    {
        set(from);
        return new Tween(target, duration, null, k => set(ExactLerp.Float(from, to, k)));
    }

    /// <summary>A canvas group's alpha from <paramref name="from"/> (set at once) to <paramref name="to"/>.</summary>
    public static Tween Fade(CanvasGroup group, float from, float to, float duration) =>
        Fade(group, a => group.Alpha = a, from, to, duration);

    public static Tween Color(Graphic graphic, ColorF to, float duration) =>
        Color(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);

    /// <summary>Any float property, from its value when the tween starts (after the delay).</summary>
    public static Tween To(object? target, Func<float> get, Action<float> set, float to, float duration)
    {
        float from = 0f;
        return new Tween(target, duration, () => from = get(), k => set(ExactLerp.Float(from, to, k)));
    }

    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        new(null, duration, null, k => onValue(ExactLerp.Float(from, to, k)));

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        new(null, duration, null, k => onValue(ExactLerp.Vector3(from, to, k)));

    public static Tween Value(ColorF from, ColorF to, float duration, Action<ColorF> onValue) =>
        new(null, duration, null, k => onValue(ExactLerp.Color(from, to, k)));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public static Tween Delay(float seconds, Action callback) => new Tween(null, seconds, null, null).OnComplete(callback);

    // ---- settings (fluent) ----

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over [0, 1]; the ends are still exactly the start and target values.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Runs on real time, through pauses of the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    // ---- control ----

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end value of the last loop and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        _delayLeft = 0f;
        if (!_started) Begin();
        bool endsBackwards = _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0;
        ApplyProgress(endsBackwards ? 0f : 1f);
        Finish();
    }

    /// <summary>
    /// The tween as a step of a routine: yield it (at once, in the frame the tween was made) and from then on the
    /// routine advances it once a frame, by the scaled or unscaled delta as set, and goes on in the frame it
    /// completes. It lives exactly as long as that routine: when the routine is stopped, or ends with its
    /// component or object, the tween is dropped where it stands, without callbacks, as a ramp written by hand
    /// in the routine would stop. A tween completed or killed before is over at once.
    /// </summary>
    public IEnumerator Run()
    {
        _heldByRoutine = true;
        _routineFrame = Time.FrameCount;
        while (IsActive)
        {
            yield return null;
            _routineFrame = Time.FrameCount;
            if (IsActive && CreatedFrame != _routineFrame) Advance(UsesUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    /// <summary>Ends a tween whose routine no longer runs it: no value is written and no callback runs.</summary>
    internal void DropAbandoned() => IsActive = false;

    /// <summary>Stops every live tween of <paramref name="target"/>; answers how many.</summary>
    public static int Cancel(object target, bool complete = false) => TweenRunner.Cancel(target, complete);

    public static bool IsTweening(object target) => TweenRunner.IsTweening(target);

    // ---- running ----

    internal bool IsTargetDead => Target switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; answers whether it is still alive.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (IsTargetDead)
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started) Begin();

        _elapsed += dt;
        while (_elapsed >= Duration)
        {
            ApplyProgress(IsBackwardsLoop ? 0f : 1f);
            _completedLoops++;
            if (_loops > 0 && _completedLoops >= _loops)
            {
                Finish();
                return false;
            }
            if (Duration <= 0f)
            {
                // A zero-length loop for ever would spin here: one loop per frame.
                _elapsed = 0f;
                break;
            }
            _elapsed -= Duration;
        }
        if (Duration > 0f && _elapsed < Duration)
        {
            float t = _elapsed / Duration;
            ApplyProgress(IsBackwardsLoop ? 1f - t : t);
        }
        _onUpdate?.Invoke();
        return IsActive;
    }

    private bool IsBackwardsLoop => _loopType == LoopType.Yoyo && (_completedLoops & 1) == 1;

    private void Begin()
    {
        _started = true;
        _capture?.Invoke();
        _onStart?.Invoke();
    }

    private void ApplyProgress(float linear)
    {
        if (_apply is null) return;
        float k = linear <= 0f ? 0f : linear >= 1f ? 1f : _curve?.Evaluate(linear) ?? Easing.Evaluate(_ease, linear);
        _apply(k);
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}
