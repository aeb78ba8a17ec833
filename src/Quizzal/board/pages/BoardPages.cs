using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Controller;
using Quizzal.UI.Touch;

namespace Quizzal.Board.Pages;

/// <summary>
/// The board's pages of six tiles, one shown at a time. The board opens on the page of the current tile (the
/// highest open one); the arrows and left/right swipes turn pages. An endless board lets the player look one page
/// past the current tile's, making that page's tiles when the profile has none yet; a board of a set size goes as
/// far as its last tile.
/// </summary>
public class BoardPages : Component
{
    public List<TileButtonSlate> tiles = new();
    public Image? background;
    public BoardPath? path;
    public Button? BackButton;
    public Button? NextButton;
    public Label? pageText;
    public int currentPage;

    public int PageCount => Math.Max(1, ((Profile.Current?.BoardLevelHistory.Count ?? 0) + Profile.NUM_TILES_PER_PAGE - 1) / Profile.NUM_TILES_PER_PAGE);

    // The tile the game asked to open on the way back from a board level: the board opens on its page.
    private int _requestedTile;

    protected override void Awake()
    {
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage += InitialPage;
        GEvent_UpdateLevelsPath.RegisterListener(OnUpdateLevelsPath);
        GEvent_OpenTileLevelsMenu.RegisterListener(OnOpenTile);
    }

    protected override void OnEnable() => TouchManager.OnSwipeDetected += OnSwipe;

    protected override void OnDisable() => TouchManager.OnSwipeDetected -= OnSwipe;

    protected override void OnDestroy()
    {
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage -= InitialPage;
        GEvent_UpdateLevelsPath.UnregisterListener(OnUpdateLevelsPath);
        GEvent_OpenTileLevelsMenu.UnregisterListener(OnOpenTile);
    }

    /// <summary>The page of the tile the game asked for, else of the highest open tile.</summary>
    public void InitialPage()
    {
        if (_requestedTile > 0)
        {
            ShowPage(PageOf(_requestedTile));
            return;
        }
        var board = Profile.Current?.BoardLevelHistory;
        var current = board?.FindLast(t => t.State == TileStateEnum.Unlocked) ?? board?.FindLast(t => t.State != TileStateEnum.Locked);
        ShowPage(current is null ? 0 : PageOf(current.ID));
    }

    public static int PageOf(int tileID) => Math.Max(0, tileID - 1) / Profile.NUM_TILES_PER_PAGE;

    public void ShowPage(int page)
    {
        currentPage = Math.Clamp(page, 0, PageCount - 1);
        for (int k = 0; k < tiles.Count; k++) tiles[k].InitializeTile(currentPage * Profile.NUM_TILES_PER_PAGE + k + 1);
        if (background is not null) background.Sprite = BoardArt.PageBackground(currentPage, Screen.Width > Screen.Height);
        BackButton?.GameObject.SetActive(currentPage > 0);
        RefreshNext();
        UpdatePath();
    }

    /// <summary>The page of the current tile: the highest open one.</summary>
    public static int ActualPage()
    {
        var board = Profile.Current?.BoardLevelHistory;
        var current = board?.FindLast(t => t.State == TileStateEnum.Unlocked) ?? board?.FindLast(t => t.State != TileStateEnum.Locked);
        return current is null ? 0 : PageOf(current.ID);
    }

    /// <summary>The last page the player may turn to.</summary>
    public static int LastReachablePage()
    {
        int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
        return numTiles <= 0 ? ActualPage() + 1 : PageOf(numTiles);
    }

    private void RefreshNext()
    {
        NextButton?.GameObject.SetActive(currentPage < LastReachablePage());
        // The pages the player may turn to, so the first page of a new board reads "1 / 2" beside its next arrow.
        int pages = Math.Max(PageCount, LastReachablePage() + 1);
        if (pageText is not null) pageText.Text = (currentPage + 1) + " / " + Math.Max(pages, currentPage + 1);
    }

    // Walked up to the page's highest tile that is not locked.
    private void UpdatePath()
    {
        int walked = tiles.FindLastIndex(t => t.myState is { State: not TileStateEnum.Locked });
        path?.SetWalked(Math.Max(0, walked));
    }

    public void NextPage()
    {
        if (PopUp.PopUpPanel_MenuLevel.i is { isActive: true } || currentPage >= LastReachablePage()) return;
        MakeTilesUpTo(currentPage + 1);
        TurnTo(currentPage + 1);
    }

    /// <summary>Pages up to <paramref name="page"/> the profile has no tiles for yet get them now, with one tile open when none is.</summary>
    public static void MakeTilesUpTo(int page)
    {
        if (Profile.Current is not { } profile) return;
        bool made = false;
        for (int pass = 0; pass <= page && profile.BoardLevelHistory.Count < Profile.NUM_TILES_PER_PAGE * (page + 1); pass++)
        {
            int before = profile.BoardLevelHistory.Count;
            profile.GenerateTiles();
            made = true;
            if (profile.BoardLevelHistory.Count == before) break;
        }
        if (!made) return;
        if (!profile.BoardLevelHistory.Exists(t => t.State == TileStateEnum.Unlocked)
            && profile.BoardLevelHistory.Find(t => t.State == TileStateEnum.Locked) is { } locked)
            profile.UnlockTile(locked.ID);
        profile.Save();
    }

    public void PreviousPage() => TurnTo(currentPage - 1);

    private void TurnTo(int page)
    {
        if (PopUp.PopUpPanel_MenuLevel.i is { isActive: true }) return;
        if (page >= 0 && page < PageCount && page != currentPage) ShowPage(page);
    }

    private void OnOpenTile(GEvent_OpenTileLevelsMenu info)
    {
        _requestedTile = info.tileID;
        if (tiles.Count > 0 && tiles[0].myState is not null && PageOf(info.tileID) != currentPage) ShowPage(PageOf(info.tileID));
    }

    private void OnSwipe(Swipe direction, Microsoft.Xna.Framework.Vector2 velocity)
    {
        if (direction == Swipe.Left) NextPage();
        else if (direction == Swipe.Right) PreviousPage();
    }

    // A tile completed elsewhere may have made the next page.
    private void OnUpdateLevelsPath(GEvent_UpdateLevelsPath _)
    {
        RefreshNext();
        UpdatePath();
    }
}
