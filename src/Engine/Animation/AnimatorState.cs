namespace Engine.Animation;

/// <summary>A named state of a layer: the clip it plays (none for an empty state), its speed and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public string Tag { get; set; } = "";

    /// <summary>Playback speed of the state, times the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is also multiplied by; null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Seconds of one pass: the clip's length, and 1 for an empty state (so exit times still count).</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : Clip is null ? 1f : 0f;

    public bool IsLooping => Clip?.IsLooping ?? false;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
