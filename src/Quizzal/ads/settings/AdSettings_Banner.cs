using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>The "BannerConfigs" record: the banner units, the first one the default.</summary>
[Serializable]
public sealed class AdSettings_Banner
{
    public const string fileName = "BannerConfigs";

    public List<AdConfig> BannerConfigs = new();
}
