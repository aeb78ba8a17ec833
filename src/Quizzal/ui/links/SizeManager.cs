namespace Quizzal.UI.Links;

/// <summary>
/// The font size in force at each position of a rich text, from its "&lt;size=" and "&lt;/size&gt;" tags; outside
/// them the default size holds.
/// </summary>
public sealed class SizeManager
{
    private const string Open = "<size=";
    private const string Close = "</size>";

    public readonly List<(int Position, int Size)> d = new();

    public SizeManager(string text, int defaultSize)
    {
        d.Add((0, defaultSize));
        int at = text.IndexOf(Open, StringComparison.Ordinal);
        while (at >= 0)
        {
            d.Add((at, TagSize(text, at + Open.Length, defaultSize)));
            int next = text.IndexOf(Open, at + Open.Length, StringComparison.Ordinal);
            int limit = next < 0 ? text.Length : next;
            int close = text.IndexOf(Close, at, StringComparison.Ordinal);
            while (close >= 0 && close < limit)
            {
                d.Add((close + Close.Length, defaultSize));
                close = text.IndexOf(Close, close + Close.Length, StringComparison.Ordinal);
            }
            at = next;
        }
    }

    /// <summary>The size of the last pair at or before <paramref name="index"/>; the first pair always counts.</summary>
    public int GetSizeInPosition(int index)
    {
        int size = d[0].Size;
        for (int k = 1; k < d.Count && d[k].Position <= index; k++) size = d[k].Size;
        return size;
    }

    /// <summary>The number formed by the first three, else two, else one characters after the tag's "=".</summary>
    private static int TagSize(string text, int start, int defaultSize)
    {
        for (int length = 3; length >= 1; length--)
        {
            if (start + length > text.Length) continue;
            if (int.TryParse(text.AsSpan(start, length), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int size))
                return size;
        }
        return defaultSize;
    }
}
