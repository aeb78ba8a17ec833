using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.Database;

/// <summary>One quest of the quest table: its kind, the tile after which it stands, its texts, rewards and conditions.</summary>
[Serializable]
public struct BBDDQuest
{
    public int ID;
    public string Type;

    /// <summary>The tile after which the quest is placed.</summary>
    public int Parent_Levels_Menu_ID;

    public string Quest_Title_Key;
    public string Quest_Desc_Key;
    public List<RewardData> Reward;
    public int QuestParent;
    public List<BBDDQuestCondition> Conditions;

    public BBDDQuest(int id, string type, int parentLevelsMenuID, string questTitleKey, string questDescKey,
        List<RewardData> reward, int questParent, List<BBDDQuestCondition> conditions)
    {
        ID = id;
        Type = type;
        Parent_Levels_Menu_ID = parentLevelsMenuID;
        Quest_Title_Key = questTitleKey;
        Quest_Desc_Key = questDescKey;
        Reward = reward;
        QuestParent = questParent;
        Conditions = conditions;
    }
}
