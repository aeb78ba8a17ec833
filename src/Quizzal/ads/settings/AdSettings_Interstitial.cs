using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>The "InterstitialConfigs" record: the interstitial units, the first one the default.</summary>
[Serializable]
public sealed class AdSettings_Interstitial
{
    public const string fileName = "InterstitialConfigs";

    public List<AdConfig> InterstitialConfigs = new();
}
