namespace Quizzal.Framework.Services;

/// <summary>What asking the ad framework to load a rewarded video answers.</summary>
public enum RewardedLoadResult
{
    NotInialziedError = 0,
    NoAds = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
    Started = 5,
}
