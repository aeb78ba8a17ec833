namespace Platform.Ads;

/// <summary>
/// Draws the house ads in the game's window. Called on the main thread. A full-screen ad reports once that it is
/// on screen and once how it ended; the network turns these into its callbacks.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Shows a full-screen ad; false when it cannot be drawn now. A tap on the poster reports <paramref name="clicked"/>.</summary>
    bool PresentFullScreen(AdFormat format, HouseAdCreative creative, Action displayed, Action clicked, Action<HouseAdEnding> ended);

    /// <summary>Shows the strip; a tap on it reports <paramref name="clicked"/>.</summary>
    void ShowBanner(HouseAdCreative creative, Action clicked);

    void HideBanner();

    /// <summary>The banner strip's height in window pixels.</summary>
    float BannerHeight { get; }
}
