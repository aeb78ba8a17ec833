using Engine;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Matches;
using Quizzal.Online.SignIn;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The game flow's view of the match being played, and the menu's of the tournaments and the sign-in, through the
/// multiplayer module.
/// </summary>
public sealed class OnlineMatchesService(VividaMultiplayer module) : IOnlineMatches, IMultiplayerMenu
{
    public bool IsAvailable => module.Settings.active;

    public (int numLevels, GameRandom.State seed)? CurrentMatchLevels() =>
        module.CurrentMatch is { NumLevels: > 0 } match ? ((int)match.NumLevels, match.LevelsSeed) : null;

    /// <summary>A player who leaves is scored with the questions won so far.</summary>
    public void CompleteCurrentMatch()
    {
        if (module.CurrentMatch is not { } match) return;
        match.SetState(MatchState.COMPLETED);
        module.UpdateMatchScore(null, null);
    }

    public TournamentData? CurrentTournament => module.Tournaments?.CurrentTournament;

    public IReadOnlyList<TournamentData> GetTournamentsToReclaim() =>
        module.Tournaments?.GetTournamentsToReclaim() ?? (IReadOnlyList<TournamentData>)Array.Empty<TournamentData>();

    public void SignIn(Action onCompleted, Action onFailed) => OnlineSignIn.SignIn(onCompleted, onFailed);

    /// <summary>Looks for an opponent in the current tournament and starts the match.</summary>
    public void PlayOnlineMatch() => module.PlayOnlineMatch();
}
