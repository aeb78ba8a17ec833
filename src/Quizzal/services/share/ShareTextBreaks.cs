using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Services.Share;

/// <summary>
/// The share text as the panel shows it: a word too long for the box (the store link) is broken into lines after
/// its '/', '?', '&amp;', '=' or '.', so the box keeps readable type instead of shrinking the whole text to fit a
/// line that cannot wrap. What is copied or mailed stays the text as written.
/// </summary>
public static class ShareTextBreaks
{
    private static readonly char[] BreakAfter = ['/', '?', '&', '=', '.', '-', '_'];

    /// <summary>
    /// <paramref name="text"/> with line breaks inside the words wider than <paramref name="width"/> UI units at the
    /// label's largest size.
    /// </summary>
    public static string Breakable(string text, Label label, float width)
    {
        var settings = label.GetGenerationSettings(Vector2.Zero);
        settings.FontSize = label.ResizeTextForBestFit ? Math.Max(label.ResizeTextMaxSize, label.ResizeTextMinSize) : label.FontSize;
        settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        settings.RichText = false;
        settings.ScaleFactor = 1f;
        var scratch = new TextLayout();
        float Width(string piece) => TextLayout.Measure(piece, settings, scratch).X;
        return string.Join('\n', text.Split('\n').Select(line =>
            string.Join(' ', line.Split(' ').Select(word => Width(word) <= width ? word : Break(word, width, Width)))));
    }

    /// <summary>Packs the word's parts (each ending after a break character) greedily into lines; a part too wide on its own is cut by characters.</summary>
    private static string Break(string word, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        string current = "";
        foreach (var part in Parts(word))
        {
            if (measure(current + part) <= width) { current += part; continue; }
            if (current.Length > 0) lines.Add(current);
            current = "";
            foreach (char c in part)
            {
                if (current.Length > 0 && measure(current + c) > width)
                {
                    lines.Add(current);
                    current = "";
                }
                current += c;
            }
        }
        if (current.Length > 0) lines.Add(current);
        return string.Join('\n', lines);
    }

    private static IEnumerable<string> Parts(string word)
    {
        int start = 0;
        for (int i = 0; i < word.Length; i++)
        {
            // "//" stays whole, so "https://" is not split between its slashes.
            if (Array.IndexOf(BreakAfter, word[i]) < 0 || i + 1 < word.Length && word[i + 1] == word[i]) continue;
            yield return word[start..(i + 1)];
            start = i + 1;
        }
        if (start < word.Length) yield return word[start..];
    }
}
