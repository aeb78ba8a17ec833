using System.Collections;
using Engine;
using Quizzal.UI.Fades;

namespace Quizzal.Ads.Splash;

/// <summary>The splash components' shared fade: a value eased from one end to the other over a time, once a frame.</summary>
public abstract class VividaSplashAnimation : Component
{
    /// <summary>Sets <paramref name="from"/>, then each frame the value the elapsed part of <paramref name="time"/> gives, then <paramref name="to"/>.</summary>
    public static IEnumerator animateAlphaSetFunc(float from, float to, float time, Action<float> setAlpha, Action? callback) =>
        FadeRoutine.Run(from, to, time, setAlpha, callback);

    public static ColorF colorAlpha(ColorF color, float a) => color.WithAlpha(a);
}
