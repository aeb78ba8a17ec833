using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Rewards;

/// <summary>One slice of the wheel: its prize as a reward string, its look (tier) and its weight.</summary>
[Serializable]
public class Roulette_Loot
{
    public IntVector id = new();
    public int tier;
    public string reward_string = "";
    public int chances;

    [NonSerialized] private RewardData? _reward;

    public IntVector ID => id;
    public int Tier => tier;

    public int Chances
    {
        get => chances;
        set => chances = value;
    }

    public float Chances_float => chances / (float)RouletteLootManager.CHANCE_BASE;

    /// <summary>The first record the reward string yields, read on first use.</summary>
    public RewardData? Reward
    {
        get
        {
            if (_reward is null) RegenerateRewardData();
            return _reward;
        }
    }

    /// <summary>Reads the reward string again; random kinds ("h", "r") are drawn anew. An empty result keeps the last record.</summary>
    public void RegenerateRewardData()
    {
        var rewards = RewardData.Deserialize_Rewards(reward_string);
        if (rewards.Count > 0) _reward = rewards[0];
        else if (_reward is null) Trace.LogError("Roulette_Loot.Reward: Reward Deserialization Failed");
    }
}
