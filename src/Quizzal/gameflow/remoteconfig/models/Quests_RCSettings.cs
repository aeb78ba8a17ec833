namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The daily quest: the condition rows it is drawn from, in priority order, and the candidate reward sets.</summary>
[Serializable]
public class Quests_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "QUESTS_V32";

    public BBDDQuestCondition[]? DATA;
    public RewardDataList[]? REWARDS;

    public override string key => RC_KEY;
}
