namespace Platform.Ads;

/// <summary>How the house-ad network behaves: how long a load takes, how often it fills, how long a rewarded ad runs.</summary>
public sealed class HouseAdNetworkSettings
{
    /// <summary>Seconds of game time from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; } = 0.5f;

    /// <summary>Share of load requests answered with an ad, 0 to 1; the rest fail with "no fill".</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds of a rewarded ad's countdown.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds before a static interstitial may be closed.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 3f;

    /// <summary>Seed of the fill draws, so a run's fills can be replayed.</summary>
    public int Seed { get; set; } = 7;
}
