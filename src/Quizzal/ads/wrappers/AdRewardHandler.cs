using Platform.Ads;

namespace Quizzal.Ads.Wrappers;

/// <summary>A rewarded ad earned its reward (label and amount as the network gives them).</summary>
public delegate void AdRewardHandler(Ad_Video ad, AdReward reward, AdInfo? adInfo);
