using Quizzal.Framework.Services;

namespace Quizzal.Ads.Checks;

/// <summary>The steps of an interstitial check.</summary>
[Flags]
public enum CheckStepParameters
{
    none = 0,
    Point = 1,
    NoAds = 2,
    Load = 4,
    Time = 8,
    LoadAfterNoTime = 16,
    Show = 32,
    HiTier = 64,
    HiTierRespectPoint = 128,
}
