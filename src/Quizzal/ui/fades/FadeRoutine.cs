using System.Collections;
using Engine;
using Engine.Animation.Tweens;

namespace Quizzal.UI.Fades;

/// <summary>The opacity run the game's fades share: a linear tween on game time, ending exactly on its end value, then the callback.</summary>
public static class FadeRoutine
{
    public static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>
    /// Sets <paramref name="from"/> at once, then each frame a step nearer <paramref name="to"/> by the game time
    /// passed, and <paramref name="to"/> itself once <paramref name="time"/> seconds have passed (at once when it is
    /// 0 or less); then runs <paramref name="after"/>. Stopped with the routine that runs it, the fade stays where it
    /// is and <paramref name="after"/> does not run.
    /// </summary>
    public static IEnumerator Run(float from, float to, float time, Action<float> set, Action? after)
    {
        var fade = Tween.Fade(null, set, from, to, Math.Max(0f, time));
        if (time > 0f) yield return fade.Run();
        else fade.Complete();
        after?.Invoke();
    }

    /// <summary><see cref="Run"/> on a canvas group's alpha.</summary>
    public static IEnumerator Run(Engine.UI.CanvasGroup group, float from, float to, float time, Action? after) =>
        Run(from, to, time, a => group.Alpha = a, after);

    public static IEnumerator Wait(float time, Action? act)
    {
        yield return new WaitForSeconds(time);
        act?.Invoke();
    }
}
