using System.Globalization;
using System.Text;

namespace ContentBuilder.Checks;

/// <summary>
/// The words of a question or an option as the give-away checks compare them: lower case, accents dropped
/// ("Río" and "rio" are one word), punctuation and dashes as spaces, and a plural "s" folded away on longer words.
/// </summary>
public static class OptionWords
{
    /// <summary>Shorter words ("the", "of", "el", "la", "4x") are too common to tell anything.</summary>
    public const int ShortestTelling = 4;

    public static IReadOnlyList<string> Of(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (char c in text.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            if (char.IsLetterOrDigit(c))
            {
                word.Append(char.ToLowerInvariant(c));
                continue;
            }
            if (word.Length > 0) words.Add(Fold(word.ToString()));
            word.Clear();
        }
        if (word.Length > 0) words.Add(Fold(word.ToString()));
        return words;
    }

    /// <summary>The words long enough to count, or numbers of two digits and more ("1948" in a question and its answer).</summary>
    public static IEnumerable<string> Telling(string text) =>
        Of(text).Where(w => w.Length >= ShortestTelling || (w.Length >= 2 && w.All(char.IsAsciiDigit)));

    private static string Fold(string word) => word.Length > ShortestTelling && word[^1] == 's' ? word[..^1] : word;
}
