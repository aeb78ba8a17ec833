namespace Quizzal.Framework.Services;

/// <summary>The roulette after a won level ("RoulettePopUp").</summary>
public interface IRoulette : IGameService
{
    /// <summary>Opens it; <paramref name="closed"/> runs when the player has closed it.</summary>
    void Open(Action closed);
}
