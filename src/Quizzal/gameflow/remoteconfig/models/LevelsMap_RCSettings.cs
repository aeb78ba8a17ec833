using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The map of levels: its page rewards, the end-game rewards and when the map shows.</summary>
[Serializable]
public class LevelsMap_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "LEVELS_MAP";

    public bool ACTIVE;

    /// <summary>Page p gets entry p; pages past the list its last entry.</summary>
    public List<RewardData>? REWARDS;

    public int NUM_LEVELS_END_GAME;
    public List<RewardData>? END_GAME_REWARDS;
    public bool RECLAIM_WITH_AD;
    public bool SHOW_REWARD;
    public int NUM_LEVELS_ADVICE;
    public int NUM_TILES_SHOW_MAP_LEVELS;

    public override string key => RC_KEY;
}
