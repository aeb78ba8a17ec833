/*
 * Runs the splash as one start-up module. AttachToInitialization registers an instance before the
 * first scene, and Initialize later hands its callback to LoadVividaSplash, which reads the remote
 * configuration, hence the dependency on "Remote Config". Each path there ends in that callback:
 * directly when the mode asks for no splash or the scene holds no video, otherwise through
 * StartSplash.
 */
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Splash;

/// <summary>
/// The required module "Vivida Splash": plays the splash by the "SPLASH" mode and reports ready once it has
/// closed (at once without a splash), which lets the game flow start.
/// </summary>
public sealed class VividaSplashInitializer : VividaInitializer
{
    public const string Name = "Vivida Splash";
    public const bool isRequiredVivida = true;
    public const string ScriptingSymbol = "M_SPLASH";
    public const string VideoName = "splash1";
    public static readonly List<string> Dependencies = new() { "Remote Config", "Localization", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new VividaSplashInitializer());

    // The desktop has one pointer, so there is no multi-touch to turn off.
    public override void Initialize(VividaInitParameters parameters) => LoadVividaSplash(parameters.Callback);

    public static void LoadVividaSplash(Action? callback)
    {
        var video = GameObject.FindObjectOfType<VividaSplashVideoPlay>();
        var config = RemoteConfigManager.Splash;
        var mode = config.SplashMode;
        if (mode is not (VividaSplashModeEnum.Splash or VividaSplashModeEnum.SplashNMoreGames))
        {
            video?.GameObject.SetActive(false);
            callback?.Invoke();
            return;
        }
        // Stays null in the plain Splash mode, so the button is neither faded in nor given an end
        // animation.
        VividaSplashMoreGames? moreGames = null;
        if (mode == VividaSplashModeEnum.SplashNMoreGames && video is not null)
        {
            moreGames = video.GetComponent<VividaSplashMoreGames>();
            moreGames?.SetMoreGames(true, config.startMoreGamesAnim ?? new(), config.playStoreLink ?? "", config.playStoreBackUpLink ?? "");
        }
        if (video is null)
        {
            callback?.Invoke();
            return;
        }
        var endAnimation = config.endSplashAnim ?? new VividaSplashEndAnimationConfig();
        // Declared before the lambda is assigned, so that the lambda can name itself to
        // unsubscribe.
        Action? ended = null;
        ended = () =>
        {
            // The event is static and outlives this call; a handler left on it would run again for
            // this button at a later end.
            VividaSplashVideoPlay.VideoEnded -= ended;
            moreGames?.EndAnimation(endAnimation);
        };
        // Subscribed before StartSplash, so an end raised during that call is still caught.
        VividaSplashVideoPlay.VideoEnded += ended;
        video.StartSplash(endAnimation, VideoName, (isError, error) =>
        {
            // An error is only logged; the callback still runs, so a failed clip does not hold up
            // start-up.
            if (isError) Trace.LogWarning("Vivida Splash: skipping Splash, error ocurred: " + error);
            callback?.Invoke();
        });
    }
}
