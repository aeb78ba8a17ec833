using Engine;
using Quizzal.Framework.Logging;
using Quizzal.UI.Helpers;

namespace Quizzal.Services.Links;

/// <summary>
/// The link opener: the game's store page, the studio's social pages, the terms page, or any address a caller
/// gives, opened in the browser once per tap (see <see cref="LinkAttempt"/>).
/// </summary>
public abstract class Linker_Template : Component
{
    public const string prefsPathFromResources = LinkerSettings.ResourceName;

    private static Linker_Template? _instance;

    public object? LinkerSettings_Object;
    public LinkerSettings? settings;
    private readonly LinkAttempt _attempt = new("Linker: ");

    public static Linker_Template? i => _instance is { IsAlive: true } kept ? kept : _instance = GameObject.FindObjectOfType<Linker>();
    public static Linker_Template? instance => i;

    /// <summary>A link attempt is running.</summary>
    public bool Sharing => _attempt.Running;

    public bool IsAppLeft => _attempt.IsAppLeft;

    public string FBInAppPreURL => settings?.FBInAppPreURL ?? "";
    public string FBInAppPostURL => settings?.FBInAppPostURL ?? "";
    public string FBBrowserURL => settings?.FBBrowserURL ?? "";
    public string TWInAppURL => settings?.TWInAppURL ?? "";
    public string TWUsername => settings?.TWUsername ?? "";
    public string TwitterBrosserURL => settings?.TwitterBrosserURL ?? "";
    public string AndroidInAppPreURL => settings?.AndroidInAppPreURL ?? "";
    public string AndroidInAppBundleId => settings?.AndroidInAppBundleId ?? "";
    public string AndroidBrowserURL => settings?.AndroidBrowserURL ?? "";
    public string IOSInAppPreURL => settings?.IOSInAppPreURL ?? "";
    public string IOSInAppId => settings?.IOSInAppId ?? "";
    public string IOSBrowserURL => settings?.IOSBrowserURL ?? "";
    public float WaitForSecond => settings?.WaitForSecond ?? 1f;
    public string CookiesAndroid => settings?.CookiesAndroid ?? "";
    public string CookiesIOS => settings?.CookiesIOS ?? "";

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Keeps the record; false (logged) for a record of another kind.</summary>
    public bool Initialize(object? mySettings)
    {
        LinkerSettings_Object = mySettings;
        if (mySettings is not null and not LinkerSettings)
        {
            Trace.LogError("Linker: the settings record is a " + mySettings.GetType().Name + ", not " + nameof(Links.LinkerSettings) + ".");
            return false;
        }
        settings = mySettings as LinkerSettings;
        CookiesLink.Opener = OPEN_COOKIES_LINK;
        return true;
    }

    public void OPEN_MARKET_LINK() => OpenShare(AndroidInAppPreURL + AndroidInAppBundleId, AndroidBrowserURL);

    public void OPEN_FB_LINK() => OpenShare(FBInAppPreURL + FBInAppPostURL, FBBrowserURL);

    public void OPEN_TWITTER_LINK() => OpenShare(TWInAppURL + TWUsername, TwitterBrosserURL);

    /// <summary>Opens <paramref name="url"/>; it came from outside the game, so only an https address opens.</summary>
    public void OPEN_LINK(string url) => StartCoroutine(_attempt.Run(url, url, WaitForSecond, httpsOnly: true));

    /// <summary>The terms page at once, also while another attempt runs.</summary>
    public void OPEN_COOKIES_LINK()
    {
        if (CookiesAndroid.Length == 0) Trace.LogWarning("Linker: no terms page is configured.");
        else Application.OpenURL(CookiesAndroid);
    }

    public void OpenShare(string firstURL, string secondURL) => StartCoroutine(_attempt.Run(firstURL, secondURL, WaitForSecond, httpsOnly: false));

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _attempt.IsAppLeft = true;
    }

    internal static void ResetRun() => _instance = null;
}
