namespace Quizzal.Ads.CrossPromo;

/// <summary>The game's cross-promotion list.</summary>
public sealed class InternalAdsManager : InternalAdsManager_Template
{
}
