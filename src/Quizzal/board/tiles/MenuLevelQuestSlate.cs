using System.Globalization;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.Rewards.Quests;

namespace Quizzal.Board.Tiles;

/// <inheritdoc />
public sealed class MenuLevelQuestSlate : MenuLevelQuestSlate_Template
{
    public override void InitializeTileState(MenuLevelQuestState tileState, int numberOfCompletedLevels, Quest quest)
    {
        if (LevelText is not null) LevelText.Text = Label(TileNumber, tileState, numberOfCompletedLevels, quest);
        if (TileImage is not null)
            TileImage.Sprite = tileState.State switch
            {
                QuestStateEnum.Completed => TileCompletedImg,
                QuestStateEnum.Hidden => TileHiddenImg,
                _ => TileUncompletedImg,
            };
    }

    /// <summary>
    /// "Locked" past the quest's place, nothing before it; at its place nothing once done, else the stars won so
    /// far over the quest's first target.
    /// </summary>
    public static string Label(int tileNumber, MenuLevelQuestState tileState, int numberOfCompletedLevels, Quest quest)
    {
        if (tileNumber > quest.TileToPlaceAfter) return "Locked";
        if (tileNumber < quest.TileToPlaceAfter || tileState.State == QuestStateEnum.Completed) return "";
        string stars = "Stars: \n" + numberOfCompletedLevels.ToString(CultureInfo.InvariantCulture);
        return quest.Conditions is [var first, ..] ? stars + "/" + first.Parameter1.ToString(CultureInfo.InvariantCulture) : stars;
    }
}
