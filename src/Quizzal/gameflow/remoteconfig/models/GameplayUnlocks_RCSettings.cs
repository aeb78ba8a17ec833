namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The features unlocked from the start and those unlocked after a number of completed checkpoints.</summary>
[Serializable]
public class GameplayUnlocks_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "GAMEPLAY_UNLOCKS_V40";

    public List<string>? INITIAL_UNLOCKED_DATA;

    /// <summary>Entries joined with ";", each a feature id, ":" and the checkpoint count in decimal ("Roulette:2;Quests:4").</summary>
    public string? UNLOCKS_PER_CHECKPOINT;

    public override string key => RC_KEY;
}
