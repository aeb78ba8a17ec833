using Engine;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// Holds back touches while the tutorial's elements enter and leave (and in between with
/// <see cref="Block_Through_Tutorial"/>): <see cref="Blocker"/> is a full-area graphic that catches them.
/// </summary>
public class TutorialComponentBlock : TutorialComponent
{
    public event GenericHandler? OnComponentEnded;
    public event GenericHandler? OnComponentStarted;

    public bool Block_Through_Tutorial;
    public GameObject? Blocker;

    public override float AnimTime => 0f;
    public override float AnimationDelay => 0f;
    public override bool IsAnimating => false;

    public override void StartComponent(Tutorial parentTutorial, Action? afterAnimationCallback)
    {
        Blocker?.SetActive(true);
        OnComponentStarted?.Invoke();
        RunAll(ComponentStartedEvent);
        afterAnimationCallback?.Invoke();
    }

    public override void TutorialStartedAfterAnimations()
    {
        if (!Block_Through_Tutorial) Blocker?.SetActive(false);
    }

    public override void EndComponent(Action? afterAnimationCallback)
    {
        Blocker?.SetActive(true);
        OnComponentEnded?.Invoke();
        RunAll(ComponentEndedEvent);
        afterAnimationCallback?.Invoke();
    }

    public override void TutorialFinishedAfterAnimations() => Blocker?.SetActive(false);
}
