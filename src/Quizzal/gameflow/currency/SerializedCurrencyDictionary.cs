using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Currency;

/// <summary>Balances (or costs) by currency name, as the profile and the currency settings record keep them.</summary>
[Serializable]
public class SerializedCurrencyDictionary : SerializableDictionary<string, int>
{
    public SerializedCurrencyDictionary()
    {
    }

    /// <summary>A copy holding every entry of <paramref name="other"/>, in its order.</summary>
    public SerializedCurrencyDictionary(SerializedCurrencyDictionary other)
    {
        foreach (var pair in other) this[pair.Key] = pair.Value;
    }
}
