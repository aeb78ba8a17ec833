using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>A group of rewards given together (one daily-gift day, one quest reward set).</summary>
[Serializable]
public class RewardDataList
{
    public List<RewardData> Rewards = new();
}
