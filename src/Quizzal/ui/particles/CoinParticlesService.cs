/*
 * Forwards the amount calculation and the look-up by kind to the static ParticleManager, holding
 * no state of its own.
 */
using Quizzal.Framework.Services;

namespace Quizzal.UI.Particles;

/// <summary>The reward-particle effects behind their interface.</summary>
public sealed class CoinParticlesService : ICoinParticles
{
    public bool IsAvailable => true;

    public int AmountOfCoins(int amountGained) => ParticleManager.AmountOfCoins(amountGained);

    public ICoinFlight? Find(string kind) => ParticleManager.GetInstance(kind);
}
