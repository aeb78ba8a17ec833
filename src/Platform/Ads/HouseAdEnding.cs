namespace Platform.Ads;

/// <summary>How a full-screen house ad left the screen.</summary>
public enum HouseAdEnding
{
    /// <summary>Closed by the player before a rewarded ad's countdown ended: no reward.</summary>
    ClosedEarly,

    /// <summary>Shown to the end (a rewarded ad pays).</summary>
    WatchedToEnd,

    /// <summary>The panel could not be shown.</summary>
    FailedToShow,
}
