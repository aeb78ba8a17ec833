namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The shop: its item record and the coins of its free share and video items.</summary>
[Serializable]
public class IAPS_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "IAPS_V32";

    public MarketData? MARKET;
    public int IAP_SHARE_AMOUNT;
    public int IAP_REWARDED_AMOUNT;

    public override string key => RC_KEY;
}
