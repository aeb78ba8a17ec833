using Engine;

namespace Quizzal.Services.Seams;

/// <summary>There is never a current match.</summary>
public sealed class NotInGameYetOnlineMatches() : NotInGameYet("Online matches"), IOnlineMatches
{
    public (int numLevels, GameRandom.State seed)? CurrentMatchLevels()
    {
        Note("current match");
        return null;
    }

    public void CompleteCurrentMatch() => Note("match completion");
}
