/*
 * Groups the splash settings under one key, with the mode kept as a plain number and cast to its
 * enum on each read.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The splash: whether it plays, how it ends and where its more-games button leads.</summary>
[Serializable]
public class VividaSplashRC : RemoteConfigModel
{
    public const string RC_KEY = "SPLASH";

    /// <summary>
    /// Without an assigned value this is 0, which reads as none.
    /// </summary>
    public int splashMode;
    public VividaSplashEndAnimationConfig endSplashAnim = new();
    /// <summary>
    /// These values replace the class's own defaults of 1 and 1 for this instance only; one created
    /// elsewhere starts from 1 second each.
    /// </summary>
    public VividaSplashStartMoreGamesAnimConfig startMoreGamesAnim = new() { delay = 4, time = 0.25f };
    public string playStoreLink = "https://play.google.com/store/apps/dev?id=brindlewood";
    public string playStoreBackUpLink = "market://search?q=pub:Brindlewood";

    public override string key => RC_KEY;

    public VividaSplashModeEnum SplashMode => (VividaSplashModeEnum)splashMode;
    public VividaSplashEndAnimationConfig SplashEndAnimation => endSplashAnim;
    public VividaSplashStartMoreGamesAnimConfig StartMoreGamesAnim => startMoreGamesAnim;
    public string PlayStoreLink => playStoreLink;
    public string PlayStoreBackUpLink => playStoreBackUpLink;
}
