/*
 * Reveals or hides a pop-up by running a cover's opacity opposite to the visibility values callers
 * pass. Both FadeTo overloads first blank the pop-up through myCG; the scene's cover may then run,
 * and fadeTo follows as its callback. fadeTo sets the cover's opacity before showing the group
 * again.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.UI.Effects;

namespace Quizzal.UI.Fades;

/// <summary>
/// A cover inside one pop-up that copies the scene's <see cref="FakeFadeCanvas"/> background: callers pass (0, 1)
/// when the pop-up opens (the cover goes from opaque to clear) and (1, 0) when it closes.
/// </summary>
public class FakeFadePopUp : Component
{
    public Image? FakeBackground;
    public UIGradient? FakeBackgroundGradient;
    public CanvasGroup? myCG;
    public CanvasGroup? TargetCG;

    public float alpha
    {
        get => FakeBackground?.Color.A ?? 0f;
        set => FadeCover.SetOpacity(FakeBackground, TargetCG, value);
    }

    public void FadeTo(float from, float to, float timeToFade, bool fadeAfterCanvas, float waitTime, Action? After)
    {
        // Blanked here as well, so the pop-up stays hidden during the wait.
        if (myCG is not null) myCG.Alpha = 0f;
        WaitFor(waitTime, () => FadeTo(from, to, timeToFade, fadeAfterCanvas, After));
    }

    public void FadeTo(float from, float to, float timeToFade, bool fadeAfterCanvas, Action? After)
    {
        if (myCG is not null) myCG.Alpha = 0f;
        var screen = fadeAfterCanvas ? FakeFadeCanvas.i : null;
        if (screen is null)
        {
            StartCoroutine(fadeTo(from, to, timeToFade, After));
            return;
        }
        // The scene's cover runs the plain way round: its opacity from `from` to `to`.
        screen.FadeTo(to, from, timeToFade, () => StartCoroutine(fadeTo(from, to, timeToFade, After)));
    }

    public virtual IEnumerator fadeTo(float _from, float _to, float time, Action? After)
    {
        // Looked up before the first alpha write, because SetOpacity writes to this group when
        // there is one and to the colour otherwise.
        TargetCG = FakeBackground?.GetComponent<CanvasGroup>();
        // Visibility becomes cover opacity: (0, 1) gives start 1 and end 0, (1, 0) gives start 0
        // and end 1.
        float start = FadeRoutine.Clamp01(_to), end = FadeRoutine.Clamp01(_from);
        alpha = start;
        if (myCG is not null) myCG.Alpha = 1f;
        FakeBackground?.GameObject.SetActive(true);
        // Copied at each fade, so the cover matches the scene's present background.
        if (FakeFadeCanvas.i is not null)
        {
            if (FakeBackground is not null) FakeBackground.Sprite = FakeFadeCanvas.BackgroundSprite;
            FadeCover.CopyGradient(FakeFadeCanvas.BackgroundGradient, FakeBackgroundGradient, FakeBackground);
        }
        if (time > 0f) yield return FadeRoutine.Run(start, end, time, a => alpha = a, null);
        // Also sets the end value when time is 0 or less and no run took place.
        alpha = end;
        // Exact comparison works because Clamp01 returns exactly 0 or 1 for values at or beyond
        // those bounds.
        if (end == 0f) FakeBackground?.GameObject.SetActive(false);
        if (end == 1f && FakeBackground is not null) FakeBackground.RaycastTarget = true;
        After?.Invoke();
    }

    public void WaitFor(float waitTime, Action? act) => StartCoroutine(FadeRoutine.Wait(waitTime, act));

    protected override void OnEnable()
    {
        // The cover starts clear but active, since an earlier fade to 0 switched its object off.
        alpha = 0f;
        FakeBackground?.GameObject.SetActive(true);
    }
}
