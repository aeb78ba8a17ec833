using System.Collections;
using Engine;

namespace Quizzal.UI.Fades;

/// <summary>The opacity run all faders share: on game time, ending exactly on its end value, then the callback.</summary>
public static class FadeRoutine
{
    public static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>
    /// Sets <paramref name="from"/>, then each frame a step nearer <paramref name="to"/> by the game time passed, and
    /// <paramref name="to"/> itself once <paramref name="time"/> seconds have passed (at once when it is 0 or less).
    /// </summary>
    public static IEnumerator Run(float from, float to, float time, Action<float> set, Action? after)
    {
        set(from);
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            yield return null;
            set(from + (to - from) * Math.Min(1f, elapsed / time));
        }
        set(to);
        after?.Invoke();
    }

    public static IEnumerator Wait(float time, Action? act)
    {
        yield return new WaitForSeconds(time);
        act?.Invoke();
    }
}
