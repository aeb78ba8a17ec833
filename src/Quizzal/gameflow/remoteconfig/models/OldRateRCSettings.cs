namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>When the classic "Rate" pop-up shows.</summary>
[Serializable]
public class OldRateRCSettings
{
    /// <summary>Level ids in decimal, separated by commas.</summary>
    public string? rateLevels;
}
