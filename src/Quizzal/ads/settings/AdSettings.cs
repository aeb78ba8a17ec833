namespace Quizzal.Ads.Settings;

/// <summary>The "AdSettings" record: the network's application keys. The ad manager only needs it to exist; keys are never logged.</summary>
[Serializable]
public sealed class AdSettings
{
    public const string fileName = "AdSettings";

    public string AppKey_Android = "";
    public string AppKey_IOS = "";

    /// <summary>Seconds the start of the ad network may take before start-up goes on without ads.</summary>
    public float StartTimeoutSeconds = 10f;

    /// <summary>Seconds a group of ad modules may take to report before the ads go on without the silent ones.</summary>
    public float ModuleTimeoutSeconds = 10f;
}
