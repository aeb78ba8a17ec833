using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// An arrow that fades and grows in, then moves again and again from <see cref="InitialPos"/> to
/// <see cref="FinalPos"/> (with <see cref="PingPong"/>, back again at <see cref="PingPong_BackAlpha"/>).
/// </summary>
public class TutorialComponent_Arrow : TutorialComponent
{
    public CanvasGroup? Arrow_CG;
    public RectTransform? Arrow_RT;
    public float AnimationTime = 0.5f;
    public float Animation_Delay;
    public bool AnimateScale = true;
    public bool AnimateAlpha = true;
    public bool CenterPivotWhileEnterAnimation = true;
    public bool _UsePointing = true;
    public bool PingPong;
    public float PingPong_BackTime = 0.25f;
    public float PingPong_BackAlpha = 0.5f;
    public float PointingTime = 1f;
    public bool AnimateAfterEnterAnimation = true;
    public TutorialPosition_Animation InitialPos = new();
    public TutorialPosition_Animation FinalPos = new();

    private float _animDelay;
    public event GenericHandler? OnComponentStarted;
    public event GenericHandler? OnComponentEnded;

    private Vector2 oldPivot;
    private bool _pivotMoved;
    private float Initial_Alpha;
    private Vector3 Initial_Scale;
    private float oldAlpha = 1f;
    private Coroutine? _pointing;

    // The look the arrow enters to. The hidden state restored after a finish is the entry's start, so a second
    // start would fade to nothing; the look of the first entry is kept for every later one.
    private float? _shownAlpha;
    private Vector3? _shownScale;

    public virtual bool UsePointing => _UsePointing;
    public virtual bool AnimateAlpha_Start => AnimateAlpha;
    public virtual bool AnimateAlpha_End => AnimateAlpha;
    public virtual bool AnimateScale_Start => AnimateScale;
    public virtual bool AnimateScale_End => AnimateScale;

    public override float AnimTime => AnimationTime;
    public override float AnimationDelay => _animDelay;

    public bool IsPointing => _pointing is { IsRunning: true };

    public override void StartComponent(Tutorial parentTutorial, Action? afterAnimationCallback)
    {
        float alpha = _shownAlpha ??= Arrow_CG?.Alpha ?? 1f;
        var scale = _shownScale ??= Arrow_RT?.LocalScale ?? Vector3.One;
        if (AnimateAlpha_Start && Arrow_CG is not null) Arrow_CG.Alpha = 0f;
        if (AnimateScale_Start && Arrow_RT is not null) Arrow_RT.LocalScale = Vector3.Zero;
        if (GameObject.ActiveInHierarchy) StartCoroutine(Enter(alpha, scale, afterAnimationCallback));
        else Entered(afterAnimationCallback);
    }

    private IEnumerator Enter(float alpha, Vector3 scale, Action? afterAnimationCallback)
    {
        yield return null;
        if (UsePointing && InitialPos.ImSet && Arrow_RT is not null) MoveTo(InitialPos);
        _animDelay = Animation_Delay;
        CentrePivot();
        Initial_Alpha = Arrow_CG?.Alpha ?? 1f;
        Initial_Scale = Arrow_RT?.LocalScale ?? Vector3.One;
        var both = Both(() => Entered(afterAnimationCallback));
        if (AnimateAlpha_Start && Arrow_CG is not null) Run(LerpAlphaColor(Arrow_CG, 0f, alpha, both), both);
        else both();
        if (AnimateScale_Start && Arrow_RT is not null) Run(LerpScale(Arrow_RT, Vector2.Zero, new Vector2(scale.X, scale.Y), both), both);
        else both();
        if (UsePointing && !AnimateAfterEnterAnimation) StartPointing();
    }

    private void Entered(Action? afterAnimationCallback)
    {
        RestorePivot();
        OnComponentStarted?.Invoke();
        RunAll(ComponentStartedEvent);
        afterAnimationCallback?.Invoke();
        if (UsePointing && AnimateAfterEnterAnimation) StartPointing();
    }

    public override void EndComponent(Action? afterAnimationCallback)
    {
        CentrePivot();
        _animDelay = 0f;
        var both = Both(() =>
        {
            OnComponentEnded?.Invoke();
            RunAll(ComponentEndedEvent);
            afterAnimationCallback?.Invoke();
            RestorePivot();
        });
        if (UsePointing) StopPointing();
        if (AnimateAlpha_End && Arrow_CG is not null) Run(LerpAlphaColor(Arrow_CG, Arrow_CG.Alpha, 0f, both), both);
        else both();
        if (AnimateScale_End && Arrow_RT is not null) Run(LerpScale(Arrow_RT, new Vector2(Arrow_RT.LocalScale.X, Arrow_RT.LocalScale.Y), Vector2.Zero, both), both);
        else both();
    }

    public override void TutorialFinishedAfterAnimations()
    {
        StopPointing();
        if (Arrow_CG is not null) Arrow_CG.Alpha = Initial_Alpha;
        if (Arrow_RT is not null) Arrow_RT.LocalScale = Initial_Scale;
    }

    public void StartPointing()
    {
        if (IsPointing || !GameObject.ActiveInHierarchy) return;
        oldAlpha = Arrow_CG?.Alpha ?? 1f;
        _pointing = StartCoroutine(Point());
    }

    public void StopPointing()
    {
        if (!IsPointing) return;
        StopCoroutine(_pointing);
        _pointing = null;
        if (Arrow_CG is not null) Arrow_CG.Alpha = oldAlpha;
    }

    /// <summary>The points are taken once: a target that moves is followed from the next start on.</summary>
    private IEnumerator Point()
    {
        if (Arrow_RT is null) yield break;
        float z = Arrow_RT.Position.Z;
        var a = Flat(GiveMeCorrectPosition(InitialPos));
        var b = Flat(GiveMeCorrectPosition(FinalPos));
        Arrow_RT.Position = new Vector3(a, z);
        float t = 0f;
        bool forward = true;
        while (true)
        {
            yield return null;
            if (forward)
            {
                t += PointingTime > 0f ? Time.DeltaTime / PointingTime : 1f;
                float c = Math.Clamp(InitialPos.Curve.Evaluate(t), 0f, 1f);
                Arrow_RT.Position = new Vector3(a + c * (b - a), z);
            }
            else
            {
                t += PingPong_BackTime > 0f ? Time.DeltaTime / PingPong_BackTime : 1f;
                float c = Math.Clamp(FinalPos.Curve.Evaluate(t), 0f, 1f);
                Arrow_RT.Position = new Vector3(b + c * (a - b), z);
            }
            if (t < 1f) continue;
            t = 0f;
            if (PingPong)
            {
                forward = !forward;
                if (Arrow_CG is not null) Arrow_CG.Alpha = forward ? oldAlpha : PingPong_BackAlpha;
            }
            else
            {
                Arrow_RT.Position = new Vector3(a, z);
            }
        }
    }

    private void MoveTo(TutorialPosition target)
    {
        var p = GiveMeCorrectPosition(target);
        Arrow_RT!.Position = new Vector3(p.X, p.Y, Arrow_RT.Position.Z);
    }

    private void CentrePivot()
    {
        if (!CenterPivotWhileEnterAnimation || Arrow_RT is null || _pivotMoved) return;
        oldPivot = Arrow_RT.Pivot;
        Arrow_RT.SetPivotKeepingRect(new Vector2(0.5f, 0.5f));
        _pivotMoved = true;
    }

    private void RestorePivot()
    {
        if (!_pivotMoved || Arrow_RT is null) return;
        Arrow_RT.SetPivotKeepingRect(oldPivot);
        _pivotMoved = false;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
