using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards;

/// <summary>The wheel through the service seam; <c>closed</c> runs once the pop-up has closed (at once when it cannot open).</summary>
public sealed class RouletteService : IRoulette
{
    public bool IsAvailable => GameServices.Current.PopUps.Has(RoulettePopUp.Alias);

    public void Open(Action closed)
    {
        RoulettePopUp.OnRouletteClosed = _ => closed();
        if (GameServices.Current.PopUps.TryOpen(RoulettePopUp.Alias)) return;
        RoulettePopUp.OnRouletteClosed = null;
        closed();
    }
}
