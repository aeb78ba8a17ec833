namespace Platform.Ads;

/// <summary>
/// Draws the house ads in the game's window. Called on the main thread. A full-screen ad reports once that it is
/// on screen and once how it ended; the network turns these into its callbacks.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Shows a full-screen ad; false when it cannot be drawn now.</summary>
    bool PresentFullScreen(AdFormat format, HouseAdCreative creative, Action displayed, Action<HouseAdEnding> ended);

    void ShowBanner(HouseAdCreative creative);

    void HideBanner();

    /// <summary>The banner strip's height in window pixels.</summary>
    float BannerHeight { get; }
}
