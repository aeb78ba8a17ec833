using Engine;

namespace Quizzal.Framework.Services;

public interface IOnlineMatches : IGameService
{
    /// <summary>The level count and the seed of the current online match; none without one.</summary>
    (int numLevels, GameRandom.State seed)? CurrentMatchLevels();

    /// <summary>Marks the current online match completed and sends its score.</summary>
    void CompleteCurrentMatch();
}
