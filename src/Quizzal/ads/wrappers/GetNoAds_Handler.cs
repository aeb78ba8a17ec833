namespace Quizzal.Ads.Wrappers;

/// <summary>Whether the no-ads state holds.</summary>
public delegate bool GetNoAds_Handler();
