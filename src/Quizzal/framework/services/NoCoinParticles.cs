namespace Quizzal.Framework.Services;

/// <summary>No effect is on screen, so nothing flies.</summary>
public sealed class NoCoinParticles() : ServiceStandIn("Reward particles"), ICoinParticles
{
    public int AmountOfCoins(int amountGained) => 0;

    public ICoinFlight? Find(string kind)
    {
        Note("find " + kind);
        return null;
    }
}
