/*
 * Runs the levels-menu scene on a prepared profile and checks its pages through
 * LevelsMenuScrollManager.i. The profile's tiles are made and given their states before the scene
 * loads, because the board picks its opening page from them. After that the tests swipe, resize or
 * call the manager, and step the host to let time pass, since a page turn takes a second. With
 * three rows per tile set, a page holds six tiles, so tile n lies on page index (n - 1) / 6.
 */
using Engine;
using Quizzal.Board;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.Profiles;
using Quizzal.UI;
using Quizzal.UI.Touch;

namespace Quizzal.Tests.Board;

/// <summary>The board's pages in the levels-menu scene: which page opens, the pages made on the way, page turns and the page buttons.</summary>
public class BoardPagesTests : ProfileFixture
{
    /// <summary>
    /// Opens the board with every tile before openTile completed and openTile itself unlocked.
    /// InitializeBoard makes the first page of tiles and each GenerateTiles call one more, so
    /// openTile must lie within the first pages x 6 tiles or First throws. A numTiles of 0 leaves
    /// the board endless.
    /// </summary>
    private LevelsMenuScrollManager Board(int pages, int openTile, int numTiles = 0)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, NUM_ROWS_PER_TILE = new[] { 3 }, NUM_TILES = numTiles };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        for (int page = 1; page < pages; page++) profile.GenerateTiles();
        foreach (var tile in profile.BoardLevelHistory.Where(t => t.ID < openTile)) tile.State = TileStateEnum.CompletedWithRetries;
        profile.BoardLevelHistory.First(t => t.ID == openTile).State = TileStateEnum.Unlocked;
        profile.WhatsNewShowed = true;
        LoadScene("LevelsMenu", scene => new LevelsMenuScene().Build(scene));
        Host.Step(0.1f);
        return LevelsMenuScrollManager.i!;
    }

    private static IEnumerable<string> TileNames(TileCanvas page) => page.myTileButtonsPanel!.TileList!.Select(t => t.GameObject.Name);

    /// <summary>
    /// A missing button counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(Engine.UI.Widgets.Button? button) => button is { GameObject.ActiveInHierarchy: true };

    [Fact]
    public void The_board_opens_on_the_current_tile_s_page_making_the_pages_on_the_way_and_copies_cycle_through_the_five_designs()
    {
        var board = Board(pages: 8, openTile: 45);

        // Tile 45 gives (45 - 1) / 6 = 7, the eighth page.
        Assert.Equal(7, board.currentPageIndex);
        Assert.Equal(7, board.actualPage);
        Assert.Equal(8, board.TileCanvases.Count);
        // The sixth page is the first copy: it starts over at design 0, and its tiles are numbered
        // from 5 x 6 + 1 = 31.
        var sixth = board.TileCanvases[5];
        Assert.Equal(0, sixth.design);
        Assert.Equal(31, sixth.myTileButtonsPanel_EditorHelper!.StartNumber);
        Assert.Equal("Tile_31", TileNames(sixth).First());
        Assert.Equal(new[] { 1, 2 }, new[] { board.TileCanvases[6].design, board.TileCanvases[7].design });
        Assert.All(sixth.myMapLines, line => Assert.Equal((false, 0f), (line.AvoidInitialLine, line.Divisor[0])));
        // Only the current page shows; its line is walked up to its open tile (tile 45 is the third of tiles 43 to 48).
        Assert.Equal(new[] { 7 }, board.TileCanvases.Select((p, k) => (p, k)).Where(x => x.p.GameObject.ActiveSelf).Select(x => x.k));
        Assert.Equal(3, board.currentPage!.myMapLine!.CurrentTile);
        // Page index 6 lies before the current one and its tiles are all completed, so its line is
        // walked to the last of its six tiles.
        Assert.Equal(6, board.GetCurrentTileInMap(6));
    }

    [Fact]
    public void A_page_turn_slides_the_next_page_in_over_a_second_ignores_a_second_swipe_and_then_reports_the_page()
    {
        var board = Board(pages: 2, openTile: 3);
        var changed = new List<int>();
        board.OnPageChanged += changed.Add;
        var first = board.TileCanvases[0];
        var second = board.TileCanvases[1];

        // A swipe to the left asks for the next page, a swipe to the right for the previous one.
        board.OnSwipeDetected(Swipe.Left, default);
        Host.Step(0.5f);
        Assert.True(board.Animating);
        Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
        Assert.Equal(TileCanvas.FrontOrder, second.myMainCanvas!.SortingOrder);
        // The margin of 1 at both ends shows the page is really on its way, neither waiting at the
        // start nor already in place.
        Assert.InRange(second.Position.X, 1f, board.PageTurnOffset(first) - 1f);
        board.OnSwipeDetected(Swipe.Left, default);
        board.OnSwipeDetected(Swipe.Right, default);
        // Together with the first half second this makes 1.1, just past the end of the turn. Had
        // either extra swipe been taken or queued, the index or the list of changes would differ.
        Host.Step(0.6f);

        Assert.False(board.Animating);
        Assert.Equal(1, board.currentPageIndex);
        Assert.Equal(new[] { 1 }, changed);
        Assert.Equal(0f, second.Position.X);
        Assert.Equal(TileCanvas.BackOrder, second.myMainCanvas.SortingOrder);
        Assert.False(first.GameObject.ActiveSelf);
        // On an endless board the player looks one page past the current tile's page, no further.
        Assert.False(Shown(board.NextPageButton_Portrait));
        Assert.True(Shown(board.PreviousPageButton_Portrait));

        board.OnSwipeDetected(Swipe.Right, default);
        Host.Step(0.5f);
        // Going back, it is the later page that slides away over the earlier one, so it must stay
        // active until the turn ends. Afterwards its position is back at 0, ready for the next
        // turn.
        Assert.True(second.GameObject.ActiveSelf);
        Assert.InRange(second.Position.X, 1f, board.PageTurnOffset(second));
        Host.Step(0.6f);
        Assert.Equal((0, 0f), (board.currentPageIndex, second.Position.X));
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(new[] { 1, 0 }, changed);
        // There is no page before the first, so the swipe changes nothing, however long the host
        // runs.
        board.OnSwipeDetected(Swipe.Right, default);
        Host.Step(1.5f);
        Assert.Equal(0, board.currentPageIndex);
        Assert.False(Shown(board.PreviousPageButton_Portrait));
    }

    [Fact]
    public void A_page_resized_after_its_path_was_drawn_draws_it_again_across_its_new_width()
    {
        var board = Board(pages: 2, openTile: 8);
        var page = board.currentPage!;
        var renderer = page.myMapLine!.myLineRenderer!;
        page.myRT!.SizeDelta = new Microsoft.Xna.Framework.Vector2(200f, page.myRT.SizeDelta.Y);
        Host.Step(0.1f);
        // The path's rightmost point lies at 760 / 1080 = 0.70 of the page's width, about 141 of
        // 200. A path left at its old width would fall far outside this range.
        Assert.InRange(renderer.Points!.Max(p => p.X), 0.66f * 200f, 0.76f * 200f);

        page.myRT.SizeDelta = new Microsoft.Xna.Framework.Vector2(1500f, page.myRT.SizeDelta.Y);
        Host.Step(0.1f);
        // Design 2's path swings between x 320 and 760 of its 1080 units.
        Assert.InRange(renderer.Points!.Max(p => p.X), 0.66f * 1500f, 0.76f * 1500f);
        Assert.InRange(renderer.Points!.Min(p => p.X), 0.25f * 1500f, 0.32f * 1500f);
    }

    [Fact]
    public void On_a_board_of_twelve_tiles_the_portrait_next_button_hides_from_the_second_page_on()
    {
        // Twelve tiles at six a page make two pages, so page index 1 is the last.
        var board = Board(pages: 2, openTile: 2, numTiles: 12);
        Assert.True(Shown(board.NextPageButton_Portrait));
        board.GoToNextPage();
        Host.Step(1.2f);
        Assert.Equal(1, board.currentPageIndex);
        Assert.False(Shown(board.NextPageButton_Portrait));
    }

    [Fact]
    public void The_page_buttons_wait_a_second_after_the_board_opens()
    {
        var board = Board(pages: 2, openTile: 2);
        Assert.False(board.NextPageButton_Portrait!.Interactable);
        // Board has already stepped 0.1, so 1.2 seconds have passed since the scene loaded.
        Host.Step(1.1f);
        Assert.True(board.NextPageButton_Portrait.Interactable);
    }

    [Fact]
    public void A_tile_just_completed_opens_the_board_on_its_page_even_past_the_scene_s_pages()
    {
        // Written out instead of calling Board, because UnlockTileAnimation must be on the profile
        // before the scene loads.
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, NUM_ROWS_PER_TILE = new[] { 3 } };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        for (int page = 1; page < 7; page++) profile.GenerateTiles();
        foreach (var tile in profile.BoardLevelHistory.Where(t => t.ID <= 36)) tile.State = TileStateEnum.Completed;
        profile.BoardLevelHistory.First(t => t.ID == 37).State = TileStateEnum.Unlocked;
        profile.UnlockTileAnimation = 37;
        profile.WhatsNewShowed = true;
        LoadScene("LevelsMenu", scene => new LevelsMenuScene().Build(scene));
        Host.Step(0.1f);
        var board = LevelsMenuScrollManager.i!;
        // Tile 37 is the first of page index 6, which is the actual page, but the board opens one
        // page earlier, on tile 36 that was just completed.
        Assert.Equal(5, board.currentPageIndex);
        Assert.True(board.currentPage!.HasThisTile(36));
        Assert.Equal(6, board.actualPage);
        // Its line is walked to its end: the next page's first tile is open.
        Assert.Equal(6, board.currentPage.myMapLine!.CurrentTile);
    }

    [Fact]
    public void Turning_the_screen_keeps_the_page_index_on_the_other_orientation_s_pages()
    {
        var board = Board(pages: 2, openTile: 8);
        Assert.Equal(1, board.currentPageIndex);
        Host.Resize(1280, 720);
        // The new orientation is read only after a step, which gives the scene time to switch its
        // pages.
        Host.Step(0.2f);
        Assert.Equal(Orientation.Landscape, ResolutionChecker.ScreenOrientation);
        Assert.Equal(1, board.currentPageIndex);
        Assert.True(board.TileCanvases_Landscape[1].GameObject.ActiveSelf);
        Assert.All(board.TileCanvases_Portrait, p => Assert.False(p.GameObject.ActiveSelf));
        // A landscape page is as wide as the screen's shape makes it for its height, rounded down
        // to a whole unit.
        Assert.Equal(MathF.Floor(1280f / 720f * board.currentPage!.myRT!.Rect.Height), board.currentPage.myRT.SizeDelta.X);
    }
}
