using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// Darkens the screen around a hole fitted onto its target: the darkening fades in while the hole grows, the
/// hole pulses while shown, and both go on leaving. The hole is placed at the end of the entry's first frame,
/// once the screen's layout has settled.
/// </summary>
public class TutorialComponent_Focus : TutorialComponent_Popping, ITutorialComponentHasTarget
{
    public CanvasGroup? Masked;
    public RectTransform? Mask_RT;
    public RectTransform? Masked_RT;
    public TutorialPosition _Target = new();
    public Vector2 Offset_Vector;
    public bool Squared;
    public bool _UseGiggle = true;
    public float GiggleDelta = 0.1f;
    public float GiggleTime = 0.5f;

    private Coroutine? _giggle;

    public TutorialPosition Target
    {
        get => _Target;
        set => _Target = value;
    }

    public virtual bool UseGiggle => _UseGiggle;

    protected override CanvasGroup? FadedGroup => Masked;
    protected override RectTransform? ScaledRect => Mask_RT;
    protected override bool CanScaleOnExit => GameObject.ActiveInHierarchy;

    protected override void BeforeEntry(Tutorial parentTutorial)
    {
        if (_Target.ImSet && GameObject.ActiveInHierarchy) StartCoroutine(PlaceAtEndOfFrame());
    }

    protected override void AfterEntry()
    {
        if (UseGiggle) StartGiggle();
    }

    protected override void BeforeExit()
    {
        if (UseGiggle) StopGiggle();
    }

    private IEnumerator PlaceAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        PlaceHole();
    }

    /// <summary>Fits the hole onto the target: its place, and for a UI target its size (plus the offset) and turn.</summary>
    public void PlaceHole()
    {
        if (Mask_RT is null || !_Target.ImSet) return;
        var position = GiveMeCorrectPosition(_Target);
        bool ui = _Target.Type == AnimPositionType.UI_Element;
        if (ui) Mask_RT.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Mask_RT.Position = position;
        if (!ui) return;
        var target = _Target.RectTransform!;
        float width = target.Width, height = target.Height;
        if (Squared) width = height = Math.Max(width, height);
        Mask_RT.SizeDelta = new Vector2(width + Offset_Vector.X, height + Offset_Vector.Y);
        Mask_RT.LocalRotation = target.LocalRotation;
        Mask_RT.Position = position;
    }

    public void StartGiggle() => _giggle = StartPulse(_giggle, Mask_RT, GiggleDelta, GiggleTime);

    public void StopGiggle()
    {
        StopCoroutine(_giggle);
        _giggle = null;
    }
}
