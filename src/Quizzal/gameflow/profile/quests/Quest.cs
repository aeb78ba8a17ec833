using Quizzal.GameFlow.Profiles;
namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>The game's quest.</summary>
[Serializable]
public class Quest : Quest_Template
{
    /// <summary>A quest with the defaults; the record reader starts from it.</summary>
    public Quest()
    {
    }

    /// <summary>A new quest with these values, neither completed nor collected; its identity and conditions are set afterwards.</summary>
    public Quest(int id, string type, int tiletoplace, string titlekey, string desckey, List<RewardData> reward, int questParent)
    {
        _ID = id;
        _Type = type;
        _TileToPlaceAfter = tiletoplace;
        _Title_Key = titlekey;
        _Desc_Key = desckey;
        _Rewards = reward ?? new List<RewardData>();
        _QuestParent = questParent;
    }

    /// <summary>A new quest with these values and conditions, neither completed nor collected (the daily quest).</summary>
    public Quest(int id, string type, int tiletoplace, string titlekey, string desckey, List<RewardData> reward, int questParent,
        List<QuestCondition> conditions) : this(id, type, tiletoplace, titlekey, desckey, reward, questParent)
    {
        _Conditions = conditions;
    }

    /// <summary>A copy of the quest's values, sharing its reward list; not its unique id nor its conditions.</summary>
    public Quest(Quest source)
    {
        _ID = source._ID;
        _Type = source._Type;
        _TileToPlaceAfter = source._TileToPlaceAfter;
        _Title_Key = source._Title_Key;
        _Desc_Key = source._Desc_Key;
        _Rewards = source._Rewards;
        _isCompleted = source._isCompleted;
        _QuestParent = source._QuestParent;
        _isCollected = source._isCollected;
    }
}
