using System.Globalization;
using Quizzal.Framework.Logging;

namespace Quizzal.Ads.Checks;

/// <summary>
/// Reads one entry of the interstitial table: a number N is a video interstitial from level N; a text "N" a static
/// one from level N; a text "N,V" (or with ";", "|", "/", ".") a static one from N and a video one from V.
/// </summary>
public static class IntCheckWindow
{
    private static readonly char[] Separators = [',', ';', '|', '/', '.'];

    /// <summary>Whether <paramref name="value"/> could be read; (-1, -1) when not.</summary>
    public static bool _deserializeKey(object? value, string key, out (int min, int video) pair)
    {
        pair = (-1, -1);
        switch (value)
        {
            case long or int:
                int n = Convert.ToInt32(value, CultureInfo.InvariantCulture);
                pair = (n, n);
                return true;
            case string text:
                char? separator = null;
                foreach (var c in Separators)
                    if (text.Contains(c)) { separator = c; break; }
                if (separator is null)
                {
                    pair = (Part(text, key, " ERROR => it is not a number"), -1);
                    return true;
                }
                var parts = text.Split(separator.Value);
                pair = (Part(parts[0], key, " ERROR => value before the separator is not a number"),
                    Part(parts[1], key, " ERROR => value after the separator is not a number"));
                return true;
            default:
                return false;
        }
    }

    private static int Part(string text, string key, string error)
    {
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        Trace.LogError("INTERSTITIAL_CHECKS key " + key + error);
        return -1;
    }
}
