namespace Quizzal.Services;

/// <summary>One configured analytics event: how its name is composed.</summary>
[Serializable]
public class SingleAnalyticConfig
{
    public bool Use = true;
    public string Text = "";
    public AnalyticsLocalizeType Localize = AnalyticsLocalizeType.No;

    /// <summary>Minimum digits of the number part; 0 drops it. Raised for the run by a wider amount.</summary>
    public int AmountOfDigits;

    public AnalyticsOrder FormatOrder = AnalyticsOrder.N_X_L;

    /// <summary>A plain config with the same five values, whatever this one's class.</summary>
    public SingleAnalyticConfig Copy() => new()
    {
        Use = Use,
        Text = Text,
        Localize = Localize,
        AmountOfDigits = AmountOfDigits,
        FormatOrder = FormatOrder,
    };
}
