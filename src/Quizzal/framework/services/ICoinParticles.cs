using Microsoft.Xna.Framework;

namespace Quizzal.Framework.Services;

/// <summary>The reward-particle effects as the currencies reach them: the effect on screen by kind and how many particles a gain flies.</summary>
public interface ICoinParticles : IGameService
{
    /// <summary>The kind of the coins effect, the one a currency change flies unless it asks for another.</summary>
    const string COINS = "coins";

    /// <summary>The number of particles to fly for a gain.</summary>
    int AmountOfCoins(int amountGained);

    /// <summary>The effect of <paramref name="kind"/> now on screen, or null.</summary>
    ICoinFlight? Find(string kind);
}
