using Engine;
using Quizzal.Board;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.Profiles;
using Quizzal.Trivia.Controller;

namespace Quizzal.Tests.Board;

public class BoardPagesTests : ProfileFixture
{
    private BoardPages Board(int pages, int openTile)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, NUM_ROWS_PER_TILE = new[] { 3 } };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        for (int page = 1; page < pages; page++) profile.GenerateTiles();
        foreach (var tile in profile.BoardLevelHistory.Where(t => t.ID < openTile)) tile.State = TileStateEnum.CompletedWithRetries;
        profile.BoardLevelHistory.First(t => t.ID == openTile).State = TileStateEnum.Unlocked;
        profile.WhatsNewShowed = true;
        LoadScene("LevelsMenu", scene => new LevelsMenuScene().Build(scene));
        return GameObject.FindObjectOfType<BoardPages>()!;
    }

    private static IEnumerable<string> TileNames(BoardPages pages) => pages.tiles.Select(t => t.GameObject.Name);

    [Fact]
    public void The_board_opens_on_the_page_of_the_open_tile_and_turns_as_far_as_there_are_tiles()
    {
        var pages = Board(pages: 3, openTile: 8);

        Assert.Equal(new[] { "Tile_7", "Tile_8", "Tile_9", "Tile_10", "Tile_11", "Tile_12" }, TileNames(pages));
        Assert.True(pages.BackButton!.GameObject.ActiveSelf);
        Assert.True(pages.NextButton!.GameObject.ActiveSelf);
        Assert.Equal(1, pages.path!.walkedTo);

        pages.NextPage();
        Assert.Equal("Tile_13", TileNames(pages).First());
        Assert.False(pages.NextButton.GameObject.ActiveSelf);
        pages.NextPage();
        Assert.Equal(2, pages.currentPage);

        pages.PreviousPage();
        pages.PreviousPage();
        Assert.Equal("Tile_1", TileNames(pages).First());
        Assert.False(pages.BackButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_a_level_opens_the_board_on_that_tile_s_page()
    {
        var pages = Board(pages: 3, openTile: 14);
        Assert.Equal(2, pages.currentPage);

        new GEvent_OpenTileLevelsMenu { tileID = 2 }.FireEvent();

        Assert.Equal(0, pages.currentPage);
    }
}
