using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// The entry and exit that labels, finish buttons and focus holes share: the group fades in from 0 to its alpha
/// while the rectangle grows from nothing to its scale, and the reverse on leaving. The tutorial hears once, when
/// both have ended; a switched-off change counts as ended at once. The first alpha and scale come back when the
/// tutorial has finished, ready for the next start.
/// </summary>
public abstract class TutorialComponent_Popping : TutorialComponent
{
    public float AnimationTime = 0.5f;
    public float Animation_Delay;
    public bool AnimateAlpha = true;
    public bool AnimateScale = true;

    protected float _animDelay;
    protected float Initial_Alpha = 1f;
    protected Vector3 Initial_Scale = Vector3.One;

    public event GenericHandler? OnComponentStarted;
    public event GenericHandler? OnComponentEnded;

    public override float AnimTime => AnimationTime;
    public override float AnimationDelay => _animDelay;

    public virtual bool AnimateAlpha_Start => AnimateAlpha;
    public virtual bool AnimateAlpha_End => AnimateAlpha;
    public virtual bool AnimateScale_Start => AnimateScale;
    public virtual bool AnimateScale_End => AnimateScale;

    /// <summary>The group that fades.</summary>
    protected abstract CanvasGroup? FadedGroup { get; }

    /// <summary>The rectangle that grows and shrinks.</summary>
    protected abstract RectTransform? ScaledRect { get; }

    /// <summary>Whether the exit's scale change may run now (the focus hole shrinks only while it is shown).</summary>
    protected virtual bool CanScaleOnExit => true;

    public override void StartComponent(Tutorial parentTutorial, Action? afterAnimationCallback)
    {
        BeforeEntry(parentTutorial);
        var both = Both(() =>
        {
            OnComponentStarted?.Invoke();
            RunAll(ComponentStartedEvent);
            afterAnimationCallback?.Invoke();
            AfterEntry();
        });
        _animDelay = Animation_Delay;
        var group = FadedGroup;
        Initial_Alpha = group?.Alpha ?? 1f;
        if (AnimateAlpha_Start && group is not null) Run(LerpAlphaColor(group, 0f, Initial_Alpha, both), both);
        else both();
        var rect = ScaledRect;
        Initial_Scale = rect?.LocalScale ?? Vector3.One;
        if (AnimateScale_Start && rect is not null) Run(LerpScale(rect, Vector2.Zero, new Vector2(Initial_Scale.X, Initial_Scale.Y), both), both);
        else both();
    }

    public override void EndComponent(Action? afterAnimationCallback)
    {
        BeforeExit();
        var both = Both(() =>
        {
            OnComponentEnded?.Invoke();
            RunAll(ComponentEndedEvent);
            afterAnimationCallback?.Invoke();
        });
        _animDelay = 0f;
        var group = FadedGroup;
        if (AnimateAlpha_End && group is not null) Run(LerpAlphaColor(group, group.Alpha, 0f, both), both);
        else both();
        var rect = ScaledRect;
        if (AnimateScale_End && rect is not null && CanScaleOnExit)
            Run(LerpScale(rect, new Vector2(rect.LocalScale.X, rect.LocalScale.Y), Vector2.Zero, both), both);
        else both();
    }

    public override void TutorialFinishedAfterAnimations()
    {
        if (FadedGroup is { } group) group.Alpha = Initial_Alpha;
        if (ScaledRect is { } rect) rect.LocalScale = Initial_Scale;
    }

    protected virtual void BeforeEntry(Tutorial parentTutorial) { }

    protected virtual void AfterEntry() { }

    protected virtual void BeforeExit() { }

}
