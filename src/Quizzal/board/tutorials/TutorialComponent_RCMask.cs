using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// Lets touches through only over its target: <see cref="Mask"/> is fitted onto the target and four blockers
/// (right, left, top, bottom of it) cover everything else, reaching a parent's size beyond the parent all round.
/// </summary>
public class TutorialComponent_RCMask : TutorialComponent, ITutorialComponentHasTarget
{
    public TutorialPosition _Target = new();
    public RectTransform? Mask;
    public RectTransform[] Blockers = Array.Empty<RectTransform>();

    public event GenericHandler? OnComponentStarted;
    public event GenericHandler? OnComponentEnded;

    public TutorialPosition Target
    {
        get => _Target;
        set => _Target = value;
    }

    public override bool IsAnimating => false;
    public override float AnimTime => 0.5f;
    public override float AnimationDelay => 0f;

    public override void StartComponent(Tutorial parentTutorial, Action? afterAnimationCallback)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(LayOutAtEndOfFrame(afterAnimationCallback));
        else Started(afterAnimationCallback);
    }

    private IEnumerator LayOutAtEndOfFrame(Action? afterAnimationCallback)
    {
        yield return WaitForEndOfFrame.Instance;
        LayOut();
        Started(afterAnimationCallback);
    }

    /// <summary>
    /// Fits the mask and lays the blockers round it. With other than four blockers the error is reported and
    /// nothing is laid out, but the start is still reported: a tutorial waiting for it would never show.
    /// </summary>
    public void LayOut()
    {
        if (Mask is null || Mask.Parent is not RectTransform parent) return;
        if (_Target.ImSet)
        {
            Mask.Position = GiveMeCorrectPosition(_Target);
            if (_Target.Type == AnimPositionType.UI_Element)
                Mask.SetSize(new Vector2(_Target.RectTransform!.Width, _Target.RectTransform.Height));
        }
        float width = parent.Width, height = parent.Height;
        if (width > 0f && height > 0f)
        {
            var offsetMin = Mask.OffsetMin;
            var offsetMax = Mask.OffsetMax;
            Mask.SetAnchors(Mask.AnchorMin + new Vector2(offsetMin.X / width, offsetMin.Y / height),
                Mask.AnchorMax + new Vector2(offsetMax.X / width, offsetMax.Y / height));
            Mask.OffsetMin = Vector2.Zero;
            Mask.OffsetMax = Vector2.Zero;
        }
        if (Blockers.Length != 4)
        {
            Trace.LogError("TutorialComponent_Blocker: No hay 4 blockers!");
            return;
        }
        var (x0, y0) = (Mask.AnchorMin.X, Mask.AnchorMin.Y);
        var (x1, y1) = (Mask.AnchorMax.X, Mask.AnchorMax.Y);
        float midY = ((y0 + y1) / 2f + 1f) / 3f, midX = ((x0 + x1) / 2f + 1f) / 3f;
        Place(Blockers[0], new Vector2(x1, -1f), new Vector2(2f, 2f), new Vector2(0f, midY));
        Place(Blockers[1], new Vector2(-1f, -1f), new Vector2(x0, 2f), new Vector2(1f, midY));
        Place(Blockers[2], new Vector2(-1f, y1), new Vector2(2f, 2f), new Vector2(midX, 0f));
        Place(Blockers[3], new Vector2(-1f, -1f), new Vector2(2f, y0), new Vector2(midX, 1f));
    }

    private static void Place(RectTransform blocker, Vector2 min, Vector2 max, Vector2 pivot)
    {
        blocker.SetAnchors(min, max);
        blocker.Pivot = pivot;
        blocker.SizeDelta = Vector2.Zero;
        blocker.AnchoredPosition = Vector2.Zero;
    }

    private void Started(Action? afterAnimationCallback)
    {
        OnComponentStarted?.Invoke();
        RunAll(ComponentStartedEvent);
        afterAnimationCallback?.Invoke();
    }

    public override void EndComponent(Action? afterAnimationCallback)
    {
        OnComponentEnded?.Invoke();
        RunAll(ComponentEndedEvent);
        afterAnimationCallback?.Invoke();
    }
}
