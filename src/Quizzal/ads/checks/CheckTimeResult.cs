namespace Quizzal.Ads.Checks;

/// <summary>The answer of an interstitial check's launch step.</summary>
public enum CheckTimeResult
{
    Shown = 0,
    NotLoaded = 1,
    InstanceNull = 4,
    NotShownAfterLoad = 5,
}
