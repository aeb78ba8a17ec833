namespace Quizzal.GameFlow.Currency;

/// <summary>The settings record of the currency module, loaded by name "CurrencySettings".</summary>
[Serializable]
public class CurrencySettings
{
    /// <summary>Seeds a new profile and any currency a profile does not hold yet.</summary>
    public SerializedCurrencyDictionary InitialCurrencies = new();

    /// <summary>Amounts by cost alias ("Hint").</summary>
    public SerializedCurrencyDictionary Costs = new();

    /// <summary>
    /// What serves when the shipped record cannot be read: every currency the game reads before it writes it, at 0,
    /// so that no balance reads as unknown.
    /// </summary>
    public static CurrencySettings BuiltIn()
    {
        var settings = new CurrencySettings();
        foreach (var name in new[] { CurrencyManager.MONEY, CurrencyManager.EXP, CurrencyManager.ENERGY, CurrencyManager.CROWNS })
            settings.InitialCurrencies[name] = 0;
        return settings;
    }
}
