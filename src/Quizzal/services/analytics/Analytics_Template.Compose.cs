using System.Globalization;
using System.Text;

namespace Quizzal.Services;

public abstract partial class Analytics_Template
{
    /// <summary>A plain configured event; nothing when it is off.</summary>
    public void LaunchEvent(SingleAnalyticConfig config, int? amount = null)
    {
        if (!config.Use) return;
        Localized(config, localize => LaunchEvent_(config, localize, amount, false, "", false));
    }

    /// <summary>
    /// A counted event: the counter is set to <paramref name="amount"/> (when given and not <paramref name="UseCounter"/>)
    /// or counts one more, and the event goes out only on multiples of the group size, with the counter as its
    /// number when <paramref name="UseCounter"/>.
    /// </summary>
    public void LaunchEvent(SingleAnalyticConfig_x config, int? amount, bool UseCounter)
    {
        if (!config.Use || CountDictionary is not { } counters) return;
        if (!counters.ContainsKey(config.UniqueID)) counters.Add(config.UniqueID, 0);
        counters[config.UniqueID] = amount is { } set && !UseCounter ? set : counters[config.UniqueID] + 1;
        int count = counters[config.UniqueID];
        // A group size below 1 is no grouping: every launch goes out.
        if (config.GroupSize > 0 && count % config.GroupSize != 0) return;
        if (UseCounter) amount = count;
        Localized(config, localize => LaunchEvent_(config, localize, amount, false, "", false));
    }

    /// <summary>A grouped event whose label is that of the greatest threshold not above <paramref name="amountToGroupBy"/>.</summary>
    public void LaunchEvent(SingleAnaltticConfig_SpecialGrouping config, int? amount, int? amountToGroupBy, bool swapSpecialGrouping)
    {
        string label = amountToGroupBy is { } value ? LabelFor(config, value) : "";
        Localized(config, localize => LaunchEvent_(config, localize, amount, true, label, swapSpecialGrouping));
    }

    /// <summary>A grouped event with its label given.</summary>
    public void LaunchEventSpecial(SingleAnaltticConfig_SpecialGrouping config, int? amount, string amountToGroupBy, bool swapSpecialGrouping)
    {
        if (!config.Use) return;
        Localized(config, localize => LaunchEvent_(config, localize, amount, true, amountToGroupBy, swapSpecialGrouping));
    }

    /// <summary>The label of the greatest threshold not above <paramref name="value"/> (the later among equals); "" below all.</summary>
    internal static string LabelFor(SingleAnaltticConfig_SpecialGrouping config, int value)
    {
        string label = "";
        foreach (var (name, threshold) in config.SpecialGroupingDic.OrderBy(entry => entry.Value))
            if (threshold <= value) label = name;
        return label;
    }

    private static void Localized(SingleAnalyticConfig config, Action<bool> launch)
    {
        switch (config.Localize)
        {
            case AnalyticsLocalizeType.Yes: launch(true); break;
            case AnalyticsLocalizeType.No: launch(false); break;
            case AnalyticsLocalizeType.Both: launch(false); launch(true); break;
        }
    }

    /// <summary>Composes one name and sends it.</summary>
    public void LaunchEvent_(SingleAnalyticConfig c, bool localize, int? amount, bool isSpecialGrouping, string SpecialGrouping, bool swapSpecialGrouping) =>
        LaunchCustomEvent(ComposeName(c, localize, amount, isSpecialGrouping, SpecialGrouping, swapSpecialGrouping), c);

    /// <summary>
    /// The event name. A wider amount than the config's digits raises them on the config itself, for the rest of
    /// the run, so later names of that event keep one width.
    /// </summary>
    internal static string ComposeName(SingleAnalyticConfig c, bool localize, int? amount, bool isSpecialGrouping, string label, bool swapSpecialGrouping)
    {
        if (amount is { } value && value > 0)
        {
            int digits = (int)Math.Ceiling(Math.Log10(value));
            if (digits > c.AmountOfDigits) c.AmountOfDigits = digits;
        }
        var parts = c.FormatOrder.ToString().Split('_').ToList();
        if (!localize) parts.Remove("L");
        if (amount is null || c.AmountOfDigits == 0) parts.Remove("X");
        bool swapped = isSpecialGrouping && swapSpecialGrouping;
        var name = new StringBuilder();
        for (int p = 0; p < parts.Count; p++)
        {
            if (p > 0) name.Append('_');
            switch (parts[p])
            {
                case "N":
                    name.Append(c.Text);
                    if (c.AmountOfDigits == 0 && isSpecialGrouping) name.Append(label);
                    break;
                case "L":
                    name.Append(lang);
                    break;
                case "X":
                    string number = amount!.Value.ToString("D" + c.AmountOfDigits, CultureInfo.InvariantCulture);
                    if (swapped) name.Append(number);
                    if (c is SingleAnalyticConfig_x) name.Append('x');
                    if (isSpecialGrouping) name.Append(swapped ? "_" + label : label + "_" + number);
                    else name.Append(number);
                    break;
            }
        }
        return name.ToString();
    }
}
