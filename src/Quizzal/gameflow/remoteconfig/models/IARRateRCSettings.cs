namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>When the store's in-app review may be asked for.</summary>
[Serializable]
public class IARRateRCSettings
{
    public int rateMinLevel = 10;
    public int daysToNextRate = 7;
}
