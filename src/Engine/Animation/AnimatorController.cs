namespace Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters and layers of states, built in code. It holds no
/// playback state, so animators may share one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (_parameters.Any(p => p.Name == parameter.Name))
            throw new ArgumentException($"Controller {Name} already has a parameter {parameter.Name}.", nameof(parameter));
        _parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorController AddTrigger(string name) => AddParameter(new(name, AnimatorParameterType.Trigger));
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, AnimatorParameterType.Float, DefaultFloat: value));
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new(name, AnimatorParameterType.Int, DefaultInt: value));

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>The clips of every state, layer by layer, in the order the states were added (repeats kept).</summary>
    public IEnumerable<AnimationClip> AnimationClips
    {
        get
        {
            foreach (var layer in _layers)
                foreach (var state in layer.States)
                    if (state.Clip is not null) yield return state.Clip;
        }
    }

    public override string ToString() => Name;
}
