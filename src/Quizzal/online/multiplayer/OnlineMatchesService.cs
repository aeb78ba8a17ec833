using Engine;
using Quizzal.Online.Matches;
using Quizzal.Services.Seams;

namespace Quizzal.Online.Multiplayer;

/// <summary>The game flow's view of the match being played, through the multiplayer module.</summary>
public sealed class OnlineMatchesService(VividaMultiplayer module) : IOnlineMatches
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
}
