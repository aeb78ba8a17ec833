using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.Seams;

/// <summary>
/// What the main menu asks the multiplayer module, when the online-matches service offers it: the tournament
/// running now, ended ones whose prize waits, and a sign-in. Without it there is no tournament and no sign-in.
/// </summary>
public interface IMultiplayerMenu
{
    TournamentData? CurrentTournament { get; }

    IReadOnlyList<TournamentData> GetTournamentsToReclaim();

    /// <summary>Signs the player in; exactly one of the two runs, on the main thread.</summary>
    void SignIn(Action onCompleted, Action onFailed);

    /// <summary>Looks for an opponent in the current tournament and starts the match.</summary>
    void PlayOnlineMatch();
}
