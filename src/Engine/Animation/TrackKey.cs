using Engine.Animation.Tweens;

namespace Engine.Animation;

/// <summary>A value of a <see cref="ValueTrack{TTarget, TValue}"/> at a clip time, reached from the key before by <see cref="Ease"/>.</summary>
public readonly record struct TrackKey<TValue>(float Time, TValue Value, Ease Ease = Ease.Linear);
