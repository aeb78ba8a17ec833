using Platform.Ads;

namespace Quizzal.Ads.Wrappers;

/// <summary>An ad event: the wrapper that raised it and the network's ad info, when it gave one.</summary>
public delegate void AdHandler(Ad_Video ad, AdInfo? adInfo);
