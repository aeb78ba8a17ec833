namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The rate request: the store's in-app review or the classic pop-up, with the settings of each.</summary>
[Serializable]
public class RateRCSettings : RemoteConfigModel
{
    public const string RC_KEY = "RATE";

    public bool isIAR;

    // Read without a presence test, so a text that leaves one out must still give the record with its defaults.
    public IARRateRCSettings iarRate = new();
    public OldRateRCSettings oldRate = new();

    public override string key => RC_KEY;
}
