using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Rewards.DailyGift;

/// <summary>The module's settings record "DailyGiftSettings"; its day list is replaced at start by "DAILY_GIFT"'s.</summary>
[Serializable]
public class DailyGiftSettings
{
    public const string ResourceName = "DailyGiftSettings";

    public List<RewardDataList> Rewards = new();
}
