using Quizzal.GameFlow.Profiles.Quests;
namespace Quizzal.Rewards.Quests;

/// <summary>The state of one quest tile of the levels path: the tile's number and how it looks.</summary>
public abstract class MenuLevelQuestState_Template
{
    public int TileNumber_ID;
    public QuestStateEnum State = QuestStateEnum.Uncompleted;

    protected MenuLevelQuestState_Template() { }

    protected MenuLevelQuestState_Template(int id) => TileNumber_ID = id;

    protected MenuLevelQuestState_Template(int id, QuestStateEnum state)
    {
        TileNumber_ID = id;
        State = state;
    }
}
