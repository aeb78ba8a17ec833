namespace Quizzal.Online.Screens;

/// <summary>Where the animated leaderboard is: from the read of the rows to its close.</summary>
public enum LeaderboardAnimStage
{
    Closed,
    Loading,
    Entering,
    Waiting,
    Growing,
    Scrolling,
    Flying,
    Shrinking,
    FinalPlace,
    SignInOffered,
    SignedIn,
    Closing,
}
