/*
 * Stands in for online matches: both calls go to Note, which logs only the instance's first, and
 * the match query yields null.
 */
using Engine;

namespace Quizzal.Framework.Services;

/// <summary>There is never a current match.</summary>
public sealed class NoOnlineMatches() : ServiceStandIn("Online matches"), IOnlineMatches
{
    public (int numLevels, GameRandom.State seed)? CurrentMatchLevels()
    {
        Note("current match");
        return null;
    }

    public void CompleteCurrentMatch() => Note("match completion");
}
