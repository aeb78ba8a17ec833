using System.Text.RegularExpressions;

namespace Quizzal.Driving;

/// <summary>The whole number a counter's text shows ("+20", "-1", "1,250", "x3"), as a player reads it.</summary>
public static partial class ShownNumber
{
    /// <summary>The first number in <paramref name="shown"/>; null when it shows none.</summary>
    public static int? Parse(string shown)
    {
        // Grouping marks differ by language ("1,250", "1.250", "1 250"): the digits are the count.
        var match = Number().Match(shown);
        if (!match.Success) return null;
        var digits = new string(match.Value.Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, out int value) ? (match.Value.StartsWith('-') ? -value : value) : null;
    }

    [GeneratedRegex(@"[-+]?\d[\d.,\u00A0\u202F ]*")]
    private static partial Regex Number();
}
