namespace Quizzal.Ads.Checks;

/// <summary>The step at which an interstitial check stopped.</summary>
public enum CheckFailedEnum
{
    none = 0,
    PointFailed = 1,
    NoAdsIsActive = 2,
    LoadStepMissing = 3,
    AdWasNotLoaded = 4,
    TimeHasNotYetPass = 5,
    ShowStepMissing = 6,
    ErrorInstanceNull = 7,
    AdManagerNotInitialized = 8,
}
