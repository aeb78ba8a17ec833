namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The daily gift: one reward group per day of the streak, day 1 first.</summary>
[Serializable]
public class DailyGift_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "DAILY_GIFT";

    public RewardDataList[]? DAILY_REWARDS;

    public override string key => RC_KEY;
}
