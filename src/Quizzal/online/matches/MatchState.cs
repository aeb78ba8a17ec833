namespace Quizzal.Online.Matches;

/// <summary>The state of one player's copy of a match, stored as its number.</summary>
public enum MatchState
{
    /// <summary>Under way: the owner has not finished, or waits for the opponent's result.</summary>
    OPEN = 0,

    /// <summary>Finished, waiting to be settled on the owner's device.</summary>
    COMPLETED = 1,

    /// <summary>Settled: the owner has had the crowns it won or lost.</summary>
    CLAIMED = 2,
}
