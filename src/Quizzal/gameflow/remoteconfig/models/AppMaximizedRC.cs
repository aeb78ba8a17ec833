/*
 * Carries the app-return ad settings as public fields and exposes them through read-only
 * properties, which turn the integer flags into booleans.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The ad shown when the app comes back to the front.</summary>
[Serializable]
public class AppMaximizedRC : RemoteConfigModel
{
    /// <summary>
    /// RemoteConfig_Profile reads this by reflection as a raw constant, so it must stay a public
    /// const of this name.
    /// </summary>
    public const string RC_KEY = "APP_MAXIMIZED_AD";

    public int isAppMaximizedAdActive = 1;
    public int isAppMaximizedAppOpen = 1;
    public float appMaximizedMinLoadTime = 1;
    public float appMaximizedMaxLoadTime = 4;
    public int keepAnAdAlwaysLoaded;
    public int ifFailOnceOnlyShowWhenLoaded = 1;

    public override string key => RC_KEY;

    /// <summary>
    /// Any positive number counts as on: 1 or 2 gives true, 0 or -1 false.
    /// </summary>
    public bool IsAppMaximizedAdActive => isAppMaximizedAdActive > 0;
    public bool IsAppMaximizedAppOpen => isAppMaximizedAppOpen > 0;
    public float AppMaximizedMinLoadTime => appMaximizedMinLoadTime;
    public float AppMaximizedMaxLoadTime => appMaximizedMaxLoadTime;
    public bool KeepAnAdAlwaysLoaded => keepAnAdAlwaysLoaded > 0;
    public bool IfFailOnceOnlyShowWhenLoaded => ifFailOnceOnlyShowWhenLoaded > 0;
}
