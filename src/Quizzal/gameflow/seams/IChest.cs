using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Seams;

/// <summary>The chest pop-up ("ChestPopUp") that reveals a list of rewards.</summary>
public interface IChest : IGameService
{
    /// <summary>The checkpoint coins after a won level; <paramref name="closed"/> runs when the player has closed it.</summary>
    void Open(Action closed);

    /// <summary>
    /// Grants the request's rewards when it asks, then shows them (a chest that shows nothing grants and closes); <paramref name="closed"/> runs once the chest has
    /// closed (at once when it cannot open).
    /// </summary>
    void Show(ChestRequest request, Action? closed)
    {
        if (request.GiveCurrency)
            foreach (var reward in request.Rewards) reward.GiveRewardToPlayer(false);
        closed?.Invoke();
    }
}
