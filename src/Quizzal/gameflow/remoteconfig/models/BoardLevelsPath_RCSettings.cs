using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The board of tiles: lives, rows per tile, size, rewards and how levels are drawn.</summary>
[Serializable]
public class BoardLevelsPath_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "BOARD_QUIZ";

    public int INITIAL_LIVES;
    public int REWARDED_LIVES;

    /// <summary>Tile n (from 1) uses entry n - 1; later tiles the last entry.</summary>
    public int[]? NUM_ROWS_PER_TILE;

    /// <summary>0 or less: an endless board.</summary>
    public int NUM_TILES;

    public List<RewardData>? REWARDS;
    public int NUM_QUESTIONS_PER_LEVEL;
    public int NUM_MIN_ROWS_TO_REWARDS;
    public int NUM_TILES_WITH_ORDER_LEVELS;

    public override string key => RC_KEY;
}
