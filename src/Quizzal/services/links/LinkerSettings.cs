namespace Quizzal.Services.Links;

/// <summary>The addresses the link opener sends the player to; loaded by name "LinkerSettings".</summary>
[Serializable]
public class LinkerSettings
{
    public const string ResourceName = "LinkerSettings";

    public string FBInAppPreURL = "fb://page/";
    public string FBInAppPostURL = "";
    public string FBBrowserURL = "";
    public string TWInAppURL = "twitter://user?screen_name=";
    public string TWUsername = "";
    public string TwitterBrosserURL = "";
    public string AndroidInAppPreURL = "market://details?id=";
    public string AndroidInAppBundleId = "com.quizzal.game";
    public string AndroidBrowserURL = "";
    public string IOSInAppPreURL = "";
    public string IOSInAppId = "";
    public string IOSBrowserURL = "";
    public string CookiesAndroid = "";
    public string CookiesIOS = "";

    /// <summary>Seconds a link attempt ignores further taps.</summary>
    public float WaitForSecond = 1f;
}
