using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;

namespace Quizzal.Board.PopUp;

/// <summary>The reward row half-way up a tile: three rewards of which the player takes one.</summary>
public class RewardSlateContainer : SlateContainer
{
    public List<RewardData> rewardData = new();

    public void Initialize(List<RewardData> rewards, Action<int> onReward, bool initializeEmpty, bool isCompleted)
    {
        Take();
        rewardData = rewards;
        listener = onReward;
        for (int k = 0; k < slates.Count && k < rewards.Count; k++)
        {
            if (isCompleted || !initializeEmpty) slates[k].InitializeReward(k, rewards[k], onReward, isCompleted);
            else slates[k].InitializeAsEmpty();
        }
    }

    protected override void InitializeLive(Action<int> onPress)
    {
        for (int k = 0; k < slates.Count && k < rewardData.Count; k++)
            slates[k].InitializeReward(k, rewardData[k], onPress, isCompleted: false);
    }

    /// <summary>No second reward: every slate stops answering at once.</summary>
    public void LockSlates()
    {
        foreach (var slate in slates) slate.Lock();
    }
}
