using Engine;

namespace Quizzal.Trivia.Decoration;

/// <summary>A background decoration that animates on its own once told to play.</summary>
public abstract class IAnimationUI : Component
{
    public abstract void PlayAnim();
}
