namespace Platform.Ads;

/// <summary>
/// The run's ad network: the house-ad network by default. Every boot puts a new one in, so a test sets its own
/// (or changes the settings) after booting and before the ads start.
/// </summary>
public static class AdNetwork
{
    public static HouseAdNetworkSettings Settings { get; private set; } = new();

    public static IAdNetwork Service { get; set; } = new HouseAdNetwork(Settings);

    public static IHeaderBidder Bidder { get; set; } = new HouseHeaderBidder();

    public static void ResetRun()
    {
        Settings = new HouseAdNetworkSettings();
        Service = new HouseAdNetwork(Settings);
        Bidder = new HouseHeaderBidder();
    }
}
