using Quizzal.GameFlow.Flow;

namespace Quizzal.GameFlow.Currency;

/// <summary>The game's currency manager: the balances are those of the game flow's current profile.</summary>
public class CurrencyManager : CurrencyManager_Template
{
    public override SerializedCurrencyDictionary? currentCurrency => GameFlow_Template.i?.Profile?.Currency;

    /// <summary>
    /// Adds to the profile's balance and shows nothing: the counters keep their old value until they are told to
    /// update or count. A currency the profile has never held starts from its initial amount; an unknown one, or no
    /// profile, changes nothing.
    /// </summary>
    public void AddCurrency(string type, int amount) => _AddCurrency(type, amount);

    /// <inheritdoc cref="CurrencyManager_Template._RemoveCurrency"/>
    public bool RemoveCurrency(string type, int amount) => _RemoveCurrency(type, amount);
}
