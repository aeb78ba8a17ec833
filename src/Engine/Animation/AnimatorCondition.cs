namespace Engine.Animation;

/// <summary>One test of a transition on a parameter; numbers compare with <see cref="Threshold"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
