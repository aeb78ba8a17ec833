/*
 * Stores the animation as a number and casts it on each read: the default 2 gives Fade, while a
 * number outside 0 to 2 gives a value without a name.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>How the splash ends.</summary>
[Serializable]
public class VividaSplashEndAnimationConfig
{
    public int animationType = (int)VividaSplashEndAnimation.Fade;

    /// <summary>Seconds.</summary>
    public float time = 1;

    public VividaSplashEndAnimation Animation => (VividaSplashEndAnimation)animationType;
    public float Time => time;

    public enum VividaSplashEndAnimation
    {
        none = 0,
        Melding = 1,
        Fade = 2,
    }
}
