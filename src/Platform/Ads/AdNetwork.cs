namespace Platform.Ads;

/// <summary>
/// The run's ad network (the house-ad network by default), as tests and tools reach it: each member forwards to
/// the run's <see cref="PlatformServices"/>, so a test sets its own (or changes the settings) after booting and
/// before the ads start.
/// </summary>
public static class AdNetwork
{
    public static HouseAdNetworkSettings Settings => PlatformServices.Current.AdSettings;

    public static IAdNetwork Service
    {
        get => PlatformServices.Current.AdNetwork;
        set => PlatformServices.Current.AdNetwork = value;
    }

    public static IHeaderBidder Bidder
    {
        get => PlatformServices.Current.Bidder;
        set => PlatformServices.Current.Bidder = value;
    }
}
