namespace Quizzal.Ads.Checks;

/// <summary>Which interstitial a check chose.</summary>
public enum CheckPointResult
{
    none = 0,
    Static = 1,
    Video = 2,
    HiTier = 3,
}
