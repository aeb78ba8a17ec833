using System.Collections;
using Engine;
using Engine.UI;

namespace Quizzal.UI.Fades;

/// <summary>Fades one pop-up's canvas group, optionally after the screen's <see cref="FadeCanvas"/> has faded the other way.</summary>
public class FadePopUp : Component
{
    public CanvasGroup? myCG;

    public void FadeTo(float from, float to, float timeToFade, bool fadeAfterCanvas, float waitTime, Action? After) =>
        WaitFor(waitTime, () => FadeTo(from, to, timeToFade, fadeAfterCanvas, After));

    /// <summary>With <paramref name="fadeAfterCanvas"/> and no screen fader in the scene, the pop-up fades at once.</summary>
    public void FadeTo(float from, float to, float timeToFade, bool fadeAfterCanvas, Action? After)
    {
        var screen = fadeAfterCanvas ? FadeCanvas.i : null;
        if (screen is null)
        {
            StartCoroutine(fadeTo(from, to, timeToFade, After));
            return;
        }
        screen.FadeTo(to, from, timeToFade, () => StartCoroutine(fadeTo(from, to, timeToFade, After)), true);
    }

    public virtual IEnumerator fadeTo(float from, float to, float time, Action? After) =>
        FadeRoutine.Run(FadeRoutine.Clamp01(from), FadeRoutine.Clamp01(to), time, SetAlpha, After);

    public void WaitFor(float waitTime, Action? act) => StartCoroutine(waitFor(waitTime, act));

    public virtual IEnumerator waitFor(float time, Action? act) => FadeRoutine.Wait(time, act);

    public void SetAlpha(float alpha)
    {
        if (myCG is not null) myCG.Alpha = alpha;
    }
}
