using Engine;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Profiles;

// The board's tiles. Tiles are made a page of six at a time, each with a seed from the shared random generator,
// and filled from that seed the first time they are handed out.
public partial class Profile
{
    public List<TileState> BoardLevelHistory => boardTileHistory ??= new List<TileState>();

    /// <summary>After every load: a profile without tiles gets its first page.</summary>
    public void InitializeBoard()
    {
        if (boardTileHistory is not { Count: > 0 }) InitTiles();
    }

    /// <summary>A first page of six locked tiles with the first one open.</summary>
    public void InitTiles()
    {
        boardTileHistory = new List<TileState>();
        GenerateTiles();
        boardTileHistory[0].State = TileStateEnum.Unlocked;
    }

    /// <summary>Appends a page of six locked tiles numbered on from the last one.</summary>
    public void GenerateTiles()
    {
        var tiles = BoardLevelHistory;
        int next = tiles.Count + 1;
        for (int i = 0; i < NUM_TILES_PER_PAGE; i++)
            tiles.Add(new TileState(next + i, TileStateEnum.Locked, GameRandom.Range(0, int.MaxValue)));
    }

    /// <summary>The tile with that number, filled first when it has no levels yet; none when there is no such tile.</summary>
    public TileState? GetTileState(int tileID)
    {
        var tile = FindTile(tileID);
        if (tile is not null && tile.TileLevels is not { Count: > 0 }) tile.Initialize();
        return tile;
    }

    /// <summary>Opens a tile, making a further page first when the board may grow to it.</summary>
    public void UnlockTile(int tileID)
    {
        SendOrQueue(() => new GEvent_BoardTile { TileID = tileID }.FireEvent());
        var tiles = BoardLevelHistory;
        int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
        if ((tiles.Count == 0 || tileID > tiles[^1].ID) && (numTiles <= 0 || tileID < numTiles)) GenerateTiles();
        if (GetTileState(tileID) is { State: TileStateEnum.Locked } tile) tile.State = TileStateEnum.Unlocked;
    }

    /// <summary>The state of one question of one level of a tile; the tile is not filled for it.</summary>
    public void SetLevelQuestionState(int tileID, int levelID, int questionID, LevelStateEnum state) =>
        FindTile(tileID)?.CompleteQuestion(levelID, questionID, state);

    /// <summary>Ends a board level; a tile whose rows are all played takes its stars and opens the next one.</summary>
    public void UpdateLevelState(int tileID, int levelID)
    {
        var tile = FindTile(tileID);
        if (tile is null) return;
        tile.CompleteLevel(levelID);
        if (!tile.IsTileCompleted()) return;
        SendOrQueue(() => new GEvent_BoardTile { TileID = tileID, Won = true }.FireEvent());
        tile.CalculateState();
        UnlockTile(tileID + 1);
    }

    private TileState? FindTile(int tileID) => boardTileHistory?.GetTileStateByID(tileID);

    // Board events raised before anyone listens (the analytics start after the profile loads) wait for the game
    // flow's start routine.
    private void SendOrQueue(Action send)
    {
        if (!GEvent_BoardTile.Heard) BoardInitActions += send;
        else send();
    }
}
