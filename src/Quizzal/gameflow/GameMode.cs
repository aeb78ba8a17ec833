namespace Quizzal.GameFlow;

/// <summary>The ways to play.</summary>
public enum GameMode
{
    NORMAL = 0,
    CATEGORY = 1,
    LOCAL_MULTIPLAYER = 2,
    MULTIPLAYER = 3,
    MAP_LEVELS = 4,
    BOARD = 5,
}
