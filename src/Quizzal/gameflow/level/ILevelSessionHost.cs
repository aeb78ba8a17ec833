namespace Quizzal.GameFlow.Level;

/// <summary>
/// What a level session reads of the game flow around it: the profile's experience state, the "Exp" total, the
/// win threshold of the game-flow settings, and the game flow's announcement that a session started.
/// </summary>
public interface ILevelSessionHost
{
    /// <summary>The profile's experience within the current player level.</summary>
    float currentExp { get; }

    /// <summary>The profile has an experience boost running.</summary>
    bool HasBoostExp { get; }

    /// <summary>The amount of the currency "Exp".</summary>
    float ExpTotal { get; }

    /// <summary>The result from which a level counts as won.</summary>
    float LevelWonThreshold { get; }

    void FireOnStartSession();
}
