using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Board.Pages;

/// <summary>Page arithmetic of the free camera's board: which page holds a tile, the current tile's page and the last page the player may reach.</summary>
public static class BoardPageRules
{
    public static int PageOf(int tileID) => Math.Max(0, tileID - 1) / Profile.NUM_TILES_PER_PAGE;

    /// <summary>The page of the current tile: the highest open one.</summary>
    public static int ActualPage()
    {
        var board = Profile.Current?.BoardLevelHistory;
        var current = board?.FindLast(t => t.State == TileStateEnum.Unlocked) ?? board?.FindLast(t => t.State != TileStateEnum.Locked);
        return current is null ? 0 : PageOf(current.ID);
    }

    /// <summary>The last page the player may go to: one past the current tile's on an endless board, else the last tile's.</summary>
    public static int LastReachablePage()
    {
        int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
        return numTiles <= 0 ? ActualPage() + 1 : PageOf(numTiles);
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
}
