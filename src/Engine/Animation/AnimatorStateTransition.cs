namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="Destination"/>: taken on the first update where all
/// its conditions hold and, with an exit time, the state has played to it. Triggers it tests are consumed.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state (1 = one full clip). Below 1 it is reached once in every loop of the
    /// state; from 1 on, once the state has played that far.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds both states play before the destination takes over alone; property values are not blended.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool equal to <paramref name="value"/>.</summary>
    public AnimatorStateTransition When(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>A trigger, consumed by the transition.</summary>
    public AnimatorStateTransition WhenTriggered(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorStateTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        Offset = Math.Max(0f, normalizedTime);
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
