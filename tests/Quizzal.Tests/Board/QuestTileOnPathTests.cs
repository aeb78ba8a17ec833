using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Profiles.Quests;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Board;

/// <summary>The levels quest's tile on the board's path: where it stands, how it looks, and when there is none.</summary>
public sealed class QuestTileOnPathTests : ProfileFixture
{
    /// <summary>A quest manager whose levels quest is the one the test gives, and which notes what the board asked.</summary>
    private sealed class PathQuests : QuestManager
    {
        public Quest? Offered;
        public readonly List<int> Asked = new();

        public override Quest? FindNextLevelsQuest(int previousTile)
        {
            Asked.Add(previousTile);
            return Offered;
        }
    }

    private static Quest LevelsQuest(int placeAfter, int target, bool completed = false, string type = "LEVELSQUEST")
    {
        var condition = new QuestCondition_GuessQuestion();
        condition.SET_QuestCondition(101, "", QuestCondition.GUESS_QUESTION, null, "", "", target, 0);
        var quest = new Quest(1, type, placeAfter, "", "", new List<RewardData> { RewardData.GetCoinsRewards(100, 100) }, 0, new List<QuestCondition> { condition });
        if (completed)
        {
            for (int n = 0; n < target; n++) condition.ValidateNoEvent(new ValidateParameters());
            quest.ValidateQuest(null);
        }
        return quest;
    }

    /// <summary>
    /// The board opened on a profile whose first tiles are finished (three stars for a clean tile, two with retries);
    /// <paramref name="offered"/> is the levels quest the manager names, when there is a manager.
    /// </summary>
    private LevelsMenuScrollManager Board(bool switchOn, Quest? offered, out PathQuests quests, int pages = 1, int openTile = 3)
    {
        Behaviour.UseMapQuests = switchOn;
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, NUM_ROWS_PER_TILE = new[] { 3 }, NUM_TILES = 0 };
        var profile = StartGameFlow();
        quests = Flow.GameObject.AddComponent<PathQuests>();
        quests.Offered = offered;
        profile.InitializeBoard();
        for (int page = 1; page < pages; page++) profile.GenerateTiles();
        foreach (var tile in profile.BoardLevelHistory.Where(t => t.ID < openTile))
            tile.State = tile.ID % 2 == 1 ? TileStateEnum.Completed : TileStateEnum.CompletedWithRetries;
        profile.BoardLevelHistory.First(t => t.ID == openTile).State = TileStateEnum.Unlocked;
        profile.WhatsNewShowed = true;
        LoadScene("LevelsMenu", scene => new LevelsMenuScene().Build(scene));
        Host.Step(0.1f);
        return LevelsMenuScrollManager.i!;
    }

    private static MenuLevelQuestSlate[] QuestTiles(LevelsMenuScrollManager board) =>
        board.TileCanvases.SelectMany(page => page.GameObject.GetComponentsInChildren<MenuLevelQuestSlate>(true)).ToArray();

    [Fact]
    public void With_the_switch_on_the_current_levels_quest_stands_beside_its_tile_counting_the_stars_won()
    {
        var board = Board(switchOn: true, LevelsQuest(placeAfter: 5, target: 9), out var quests);

        var tile = Assert.Single(QuestTiles(board));
        Assert.Equal(5, tile.TileNumber);
        Assert.Equal(new[] { 2 }, quests.Asked.Distinct());
        // Tiles 1 and 2 are finished: three stars clean, two with retries.
        Assert.Equal("Stars: \n5/9", tile.LevelText!.Text);
        Assert.True(tile.LabelBand!.ActiveSelf);
        Assert.Equal(BoardArt.Picture("tile_open")!.ToString(), tile.TileImage!.Sprite?.ToString());

        var page = board.TileCanvases[0];
        Assert.Same(page.myTileButtonsPanel!.Transform, tile.Transform.Parent);
        // Beside the fifth tile, at its height.
        var spot = ((RectTransform)tile.Transform).AnchorMin;
        var fifth = ((RectTransform)page.myTileButtonsPanel.TileList![4].Transform).AnchorMin;
        Assert.Equal(fifth.Y, spot.Y, 3);
        Assert.Equal(page.myTileButtonsPanel.QuestSpots[4], spot);
        // Only the tile's page holds it, and the quest tile takes no number among the level tiles.
        Assert.Equal(Enumerable.Range(1, 6).Select(n => "Tile_" + n), page.myTileButtonsPanel.TileList.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void A_completed_levels_quest_shows_the_finished_picture_without_a_label_and_a_quest_on_a_later_page_stands_there()
    {
        var board = Board(switchOn: true, LevelsQuest(placeAfter: 9, target: 3, completed: true), out _, pages: 2, openTile: 8);
        var tile = Assert.Single(QuestTiles(board));
        Assert.Same(board.TileCanvases[1].myTileButtonsPanel!.Transform, tile.Transform.Parent);
        Assert.Equal("", tile.LevelText!.Text);
        Assert.False(tile.LabelBand!.ActiveSelf, "no dark band under an empty label");
        Assert.Equal(BoardArt.Picture("tile_done")!.ToString(), tile.TileImage!.Sprite?.ToString());
    }

    /// <summary>No quest tile with the switch off (as shipped), without a levels quest, or for a quest of another type.</summary>
    [Theory]
    [InlineData(false, true, "LEVELSQUEST")]
    [InlineData(true, false, "LEVELSQUEST")]
    [InlineData(true, true, "DAILY")]
    public void The_path_has_no_quest_tile_without_the_switch_or_a_levels_quest(bool switchOn, bool offered, string type)
    {
        var board = Board(switchOn, offered ? LevelsQuest(placeAfter: 5, target: 9, type: type) : null, out var quests);
        Assert.Empty(QuestTiles(board));
        if (!switchOn) Assert.Empty(quests.Asked);
    }

    /// <summary>
    /// On every page design, upright and lying, each quest tile with its label lies inside the page and clear of
    /// every level tile of the page.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_quest_spot_with_its_label_lies_inside_the_page_and_clear_of_the_level_tiles(bool landscape)
    {
        LoadScene("Pages", _ => { });
        var size = PageDesigns.Resolution(landscape);
        var tileHalf = new Vector2(PageDesigns.TileSize, PageDesigns.TileSize * 0.72f) / 2f;
        for (int design = 0; design < BoardArt.PageDesigns; design++)
        {
            var page = UIFactory.CreateRect("Page", new GameObject("Root").Transform);
            var (_, _, panel, tiles) = PageDesigns.Fill(page, design, landscape);
            Assert.Equal(tiles.Count, panel.QuestSpots.Count);
            for (int k = 0; k < panel.QuestSpots.Count; k++)
            {
                var spot = panel.QuestSpots[k] * size;
                float quest = MenuLevelQuestSlate.Size, label = quest * MenuLevelQuestSlate.LabelHeight;
                // The tile and its label band (a little wider than the tile) as one box.
                var min = new Vector2(spot.X - quest * MenuLevelQuestSlate.LabelHalfWidth, spot.Y - quest / 2f - (panel.QuestLabelsAbove[k] ? 0f : label));
                var max = new Vector2(spot.X + quest * MenuLevelQuestSlate.LabelHalfWidth, spot.Y + quest / 2f + (panel.QuestLabelsAbove[k] ? label : 0f));
                Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= size.X && max.Y <= size.Y, $"design {design}: the quest box {min}-{max} leaves the page");
                foreach (var tile in tiles)
                {
                    var at = ((RectTransform)tile.Transform).AnchorMin * size;
                    bool clear = max.X <= at.X - tileHalf.X || min.X >= at.X + tileHalf.X || max.Y <= at.Y - tileHalf.Y || min.Y >= at.Y + tileHalf.Y;
                    Assert.True(clear, $"design {design}: the quest box {min}-{max} after tile {k + 1} overlaps the tile at {at}");
                }
            }
        }
    }
}
