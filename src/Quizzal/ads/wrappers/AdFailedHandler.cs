using Platform.Ads;

namespace Quizzal.Ads.Wrappers;

/// <summary>A failed load or show: the wrapper, the network's error and, for a show, its ad info.</summary>
public delegate void AdFailedHandler(Ad_Video ad, AdErrorInfo? error, AdInfo? adInfo);
