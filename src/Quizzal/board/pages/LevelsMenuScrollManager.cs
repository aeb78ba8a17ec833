using System.Collections;
using Engine;
using Quizzal.Board.LevelsMenu;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Board.Pages;

/// <summary>
/// The board's page scrolling as the levels menu uses it: it opens on the page of the current tile (or, after a
/// tile was completed, on that tile's page), making the pages on the way at once, and keeps the page buttons
/// locked for the first second. The next buttons let the player look one page past the current tile's page on an
/// endless board, and up to the last tile on a board of a set size.
/// </summary>
public class LevelsMenuScrollManager : LevelsMenuScrollManager_Template
{
    /// <summary>Seconds the page buttons stay locked after the first page is placed.</summary>
    public const float FirstPageLockSeconds = 1f;

    private static LevelsMenuScrollManager? _i;

    public int actualPage;
    public bool forceNextPage;

    public static LevelsMenuScrollManager? i => _i is { IsAlive: true } ? _i : _i = GameObject.FindObjectOfType<LevelsMenuScrollManager>();

    internal static new void ResetRun() => _i = null;

    protected override void Awake()
    {
        if (_i is not { IsAlive: true }) _i = this;
        base.Awake();
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage += InitialPageListener;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage -= InitialPageListener;
    }

    protected override void OnDestroy()
    {
        if (_i == this) _i = null;
    }

    public override void GoToNextPage()
    {
        if (NoOrientationChange && !forceNextPage) return;
        forceNextPage = false;
        base.GoToNextPage();
    }

    public override void GoToPreviousPage()
    {
        if (NoOrientationChange) return;
        if (currentPageIndex - 1 >= 0) GoTo_Animated(currentPageIndex - 1, -3f, -1f, PlayerCanSkipEnum.Default);
    }

    public override void CheckButtons()
    {
        base.CheckButtons();
        int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
        int tileCount = Profile.Current?.BoardLevelHistory.Count ?? 0;
        if (numTiles <= 0)
        {
            bool shown = currentPageIndex <= actualPage;
            NextPageButton_Portrait?.GameObject.SetActive(shown);
            NextPageButton_Landscape?.GameObject.SetActive(shown);
        }
        else
        {
            NextPageButton_Portrait?.GameObject.SetActive(currentPageIndex < WhereIsThisTile(numTiles) || currentPageIndex < WhereIsThisTile(tileCount));
            NextPageButton_Landscape?.GameObject.SetActive(currentPageIndex != WhereIsThisTile(tileCount));
        }
    }

    /// <summary>The page the board opens on, then the page buttons' one-second lock.</summary>
    public void InitialPageListener()
    {
        if (Mode == ScrollManagerScrollModeEnum.Fixed && Profile.Current is { } profile)
        {
            int current = CurrentTile(profile);
            actualPage = WalkToTile(current);
            int unlocking = profile.UnlockTileAnimation;
            // A tile just completed opened the next one: the board shows the completed tile's page (made on the way when needed).
            int page = 2 <= unlocking && unlocking <= DBReader_Template.GetMaxTile() ? WalkToTile(unlocking - 1) : actualPage;
            GoTo_Instant(page, -3f);
            CheckButtons();
        }
        StartCoroutine(LockButtonsAtFirst());
    }

    /// <summary>The last open tile; else the last tile below the board's size; else the first locked tile, opened now; else the last.</summary>
    private static int CurrentTile(Profile profile)
    {
        var tiles = profile.BoardLevelHistory;
        if (tiles.FindLast(t => t.State == TileStateEnum.Unlocked) is { } open) return open.ID;
        int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
        if (tiles.Count > 0 && tiles[^1].ID < numTiles) return tiles[^1].ID;
        if (tiles.Find(t => t.State == TileStateEnum.Locked) is { } locked)
        {
            profile.UnlockTile(locked.ID);
            return locked.ID;
        }
        return tiles.Count > 0 ? tiles[^1].ID : 1;
    }

    // Pages up to the one holding the tile are made one at a time, at once, without a page turn.
    private int WalkToTile(int tile)
    {
        for (int guard = 0; WhereIsThisTile(tile) < 0 && guard < 1000; guard++)
        {
            PrepareNextPage();
            GoTo_Instant_Fixed(currentPageIndex + 1, null);
        }
        return Math.Max(0, WhereIsThisTile(tile));
    }

    private IEnumerator LockButtonsAtFirst()
    {
        if (NextPageButton_Portrait is not null) NextPageButton_Portrait.Interactable = false;
        if (PreviousPageButton_Portrait is not null) PreviousPageButton_Portrait.Interactable = false;
        yield return new WaitForSeconds(FirstPageLockSeconds);
        if (NextPageButton_Portrait is not null) NextPageButton_Portrait.Interactable = true;
        if (PreviousPageButton_Portrait is not null) PreviousPageButton_Portrait.Interactable = true;
    }
}
