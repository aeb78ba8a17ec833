using System.Text;

namespace Quizzal.Online;

/// <summary>Texts that cross to or from other players: cleaned before they are sent, made inert before they are shown.</summary>
public static class OnlineText
{
    public const int MaxNameLength = 40;
    public const int MaxMessageLength = 500;

    /// <summary>Control characters removed (line breaks become spaces), trimmed, and cut to <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var c in text)
        {
            if (c is '\n' or '\r' or '\t') clean.Append(' ');
            else if (!char.IsControl(c)) clean.Append(c);
        }
        var trimmed = clean.ToString().Trim();
        if (trimmed.Length <= maxLength) return trimmed;
        // Never cut a surrogate pair in half.
        int cut = char.IsHighSurrogate(trimmed[maxLength - 1]) ? maxLength - 1 : maxLength;
        return trimmed[..cut];
    }

    /// <summary>
    /// Another player's text as rich text shows it literally: "&lt;" becomes a look-alike angle mark, so no name can
    /// open a tag (a colour, a size, a link) in the text around it.
    /// </summary>
    public static string EscapeRichText(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace('<', '\u2039');

    /// <summary>
    /// One CSV field: quoted with inner quotes doubled, and a leading "=", "+", "-" or "@" put behind an apostrophe,
    /// so a spreadsheet opening the export never takes a player's text for a formula.
    /// </summary>
    public static string CsvField(string? text)
    {
        text ??= "";
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@') text = "'" + text;
        return "\"" + text.Replace("\"", "\"\"") + "\"";
    }
}
