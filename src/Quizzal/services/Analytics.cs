namespace Quizzal.Services;

/// <summary>
/// The game's analytics events. The board events go out as the tile number, bucketed: tiles 1 to 5, 10, 20 and 40
/// as they are, tiles above 40 as 41, any other tile not at all. Sending joins with the analytics service; until
/// then the events are worked out and dropped.
/// </summary>
public class Analytics : Analytics_Template
{
    public static void LaunchBoardStart(int tileID) => BoardTileAmount(tileID);

    public static void LaunchBoardWin(int tileID) => BoardTileAmount(tileID);

    /// <summary>The amount a board event carries for a tile, or none when the tile sends nothing.</summary>
    public static int? BoardTileAmount(int tileID) => tileID switch
    {
        >= 1 and <= 5 or 10 or 20 or 40 => tileID,
        > 40 => 41,
        _ => null,
    };
}
