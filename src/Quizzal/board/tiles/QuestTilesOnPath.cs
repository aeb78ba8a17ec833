using Engine;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards.Quests;

namespace Quizzal.Board.Tiles;

/// <summary>
/// The levels quest on the board's path. With the game flow's map-quest switch on, the quest manager names the
/// player's current levels quest; the page holding the tile after which that quest stands shows its quest tile
/// there, between that tile and the next. With the switch off, or no levels quest, the path has no quest tile.
/// </summary>
public static class QuestTilesOnPath
{
    /// <summary>Adds the quest tile to <paramref name="panel"/> when the current levels quest stands after one of its tiles.</summary>
    public static MenuLevelQuestSlate? Place(TileButtonsPanel panel, IReadOnlyList<TileButtonSlate> tiles)
    {
        if (!LevelsMenuManager.UseQuestSystem || QuestManager_Template.i is not { } quests || Profile.Current is not { } profile) return null;
        if (quests.FindNextLevelsQuest(LastCompletedTile(profile)) is not { } quest || !quests.isLevelsQuest(quest)) return null;
        int after = quest.TileToPlaceAfter;
        for (int k = 0; k < tiles.Count; k++)
        {
            if (tiles[k].TileNumber != after || k >= panel.QuestSpots.Count) continue;
            var existing = panel.GameObject.GetComponentsInChildren<MenuLevelQuestSlate>(true).FirstOrDefault(slate => slate.TileNumber == after);
            var slate = existing ?? MenuLevelQuestSlate.Build(panel.Transform, panel.QuestSpots[k], after, k < panel.QuestLabelsAbove.Count && panel.QuestLabelsAbove[k]);
            slate.InitializeTile(quest, StarsWon(profile));
            return slate;
        }
        return null;
    }

    /// <summary>The number of the last tile the player has finished on the path; 0 before any.</summary>
    public static int LastCompletedTile(Profile profile)
    {
        int last = 0;
        foreach (var tile in profile.BoardLevelHistory)
            if (tile.State >= TileStateEnum.Completed && tile.ID > last) last = tile.ID;
        return last;
    }

    /// <summary>The stars won on the board's finished tiles, which the quest tile counts against its target.</summary>
    public static int StarsWon(Profile profile) =>
        profile.BoardLevelHistory.Where(tile => tile.State >= TileStateEnum.Completed).Sum(tile => tile.Stars);
}
