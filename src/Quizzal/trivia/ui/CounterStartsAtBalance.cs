using Engine;
using Quizzal.GameFlow.Currency;

namespace Quizzal.Trivia.UI;

/// <summary>
/// Makes a screen's counter open on the player's balance; later changes count from there. Without it a counter
/// opens on the value counters last showed, which on a fresh run is 0.
/// </summary>
public sealed class CounterStartsAtBalance : Component
{
    protected override void Start() => GetComponent<CurrencyUI>()?.InstantUpdate();
}
