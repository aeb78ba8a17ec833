using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>The "RewardedsConfigs" record: the rewarded units, the first one the default.</summary>
[Serializable]
public sealed class AdSettings_Rewarded
{
    public const string fileName = "RewardedsConfigs";

    public List<AdConfig> RewardedConfigs = new();
}
