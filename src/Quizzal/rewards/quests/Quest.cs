namespace Quizzal.Rewards.Quests;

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
}
