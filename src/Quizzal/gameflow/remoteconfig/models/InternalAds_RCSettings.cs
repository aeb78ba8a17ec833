namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Cross-promotion of the studio's other games on the main menu.</summary>
[Serializable]
public class InternalAds_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "INTERNAL_ADS";

    public bool ACTIVE;
    public List<InternalAdData> INTERNAL_ADS_DATA = new();

    public override string key => RC_KEY;
}
