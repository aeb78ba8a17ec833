namespace Platform.Ads;

/// <summary>The kinds of ad unit the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,

    /// <summary>An interstitial that plays as a video: it runs to its end and closes itself.</summary>
    VideoInterstitial,
    Rewarded,
    AppOpen,
}
