using System.Collections;
using Engine.UI;
using Quizzal.Framework.Singletons;

namespace Quizzal.UI.Fades;

/// <summary>
/// Fades a screen's canvas group, and with it the screens linked to it, so a full-screen pop-up can hide the screen
/// behind it and show it again when it closes. The links must not form a cycle.
/// </summary>
public class FadeCanvas : Singleton<FadeCanvas>
{
    public CanvasGroup? myCG;
    public List<FadeCanvas> linkedSiblings = new();

    public void FadeTo(float from, float to, float timeToFade, Action? After, bool AnimateSiblings)
    {
        StartCoroutine(fadeTo(from, to, timeToFade, After));
        if (!AnimateSiblings) return;
        foreach (var sibling in linkedSiblings)
            if (sibling is not null && sibling.IsAlive) sibling.FadeTo(from, to, timeToFade, null, true);
    }

    public virtual IEnumerator fadeTo(float from, float to, float time, Action? After) =>
        FadeRoutine.Run(FadeRoutine.Clamp01(from), FadeRoutine.Clamp01(to), time, SetAlpha, After);

    public virtual IEnumerator WaitFor(float time, Action? act) => FadeRoutine.Wait(time, act);

    private void SetAlpha(float alpha)
    {
        if (myCG is not null) myCG.Alpha = alpha;
    }
}
