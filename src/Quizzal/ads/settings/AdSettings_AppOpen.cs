using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>The "AppOpenConfigs" record: the app-open units, the first one the default.</summary>
[Serializable]
public sealed class AdSettings_AppOpen
{
    public const string fileName = "AppOpenConfigs";

    public List<AdConfig> AppOpenConfigs = new();
}
