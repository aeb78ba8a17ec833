namespace Quizzal.Ads.Consent.Actions;

/// <summary>One limited-data-use option for a region: "US-CA{LDU,1,1000}".</summary>
public readonly record struct MetaLDUOptions(string Region, string ParameterString, int Country, int State)
{
    public const string METALDU_HEADER = "META_LDU:";
    public const string METALDU_ITEMS_SEPARATOR = "|";
    public const string METALDU_ITEMS_HEADER_SEPARATOR = "{";
    public const string METALDU_ITEMS_FINISHER = "}";
    public const string METALDU_PARAMETERS_SEPARATOR = ",";

    /// <summary>The usable items of an options text; malformed ones are skipped.</summary>
    public static List<MetaLDUOptions> FromString(string? s)
    {
        var options = new List<MetaLDUOptions>();
        if (string.IsNullOrEmpty(s)) return options;
        if (s.StartsWith(METALDU_HEADER, StringComparison.Ordinal)) s = s.Replace(METALDU_HEADER, "");
        foreach (var item in s.Split(METALDU_ITEMS_SEPARATOR))
        {
            if (!item.Contains(METALDU_ITEMS_HEADER_SEPARATOR)) continue;
            var parts = item.Replace(METALDU_ITEMS_FINISHER, "").Split(METALDU_ITEMS_HEADER_SEPARATOR);
            if (parts.Length < 2 || parts[0].Length == 0) continue;
            var values = parts[1].Split(METALDU_PARAMETERS_SEPARATOR);
            if (values.Length < 3 || values[0].Length == 0 || !int.TryParse(values[1], out int country) || !int.TryParse(values[2], out int state)) continue;
            options.Add(new MetaLDUOptions(parts[0], values[0], country, state));
        }
        return options;
    }
}
