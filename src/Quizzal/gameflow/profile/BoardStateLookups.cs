namespace Quizzal.GameFlow.Profiles;

/// <summary>Finding a board tile or level by its number.</summary>
public static class BoardStateLookups
{
    /// <summary>The first tile numbered <paramref name="id"/>, none when there is none.</summary>
    public static TileState? GetTileStateByID(this List<TileState> tiles, int id) => tiles.Find(tile => tile?.ID == id);

    /// <summary>The first board level with index <paramref name="id"/>, none when there is none.</summary>
    public static LevelState? GetLevelStateByID(this List<LevelState> levels, int id) => levels.Find(level => level?.Level_ID == id);
}
