namespace Quizzal.Online.Tree;

/// <summary>
/// The order of children: keys that are 32-bit integers come first, in numeric order ("2" before "10"), then the
/// other keys in ordinal order, which keeps push keys chronological.
/// </summary>
public sealed class DbKeyOrder : IComparer<string>
{
    public static readonly DbKeyOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        bool xi = TryInteger(x, out long xv), yi = TryInteger(y, out long yv);
        if (xi && yi) return xv.CompareTo(yv);
        if (xi != yi) return xi ? -1 : 1;
        return string.CompareOrdinal(x, y);
    }

    /// <summary>A canonical integer key: no sign other than "-", no leading zero, within 32 bits.</summary>
    public static bool TryInteger(string? key, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(key) || key.Length > 11) return false;
        if (key.Length > 1 && (key[0] == '0' || key.StartsWith("-0", StringComparison.Ordinal))) return false;
        if (!long.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value)) return false;
        return value is >= int.MinValue and <= int.MaxValue && key != "-";
    }
}
