using Quizzal.Framework.Services;

namespace Quizzal.Ads.Wrappers;

/// <summary>The answer of a load request.</summary>
public enum LoadAdResponse
{
    NotInialziedError = 0,
    NoAds = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
    Started = 5,
    Banner_AlreadyExists = 6,
    Showing = 7,
}
