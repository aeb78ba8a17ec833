using System.Globalization;
using System.Text;
using Engine.UI;

namespace Engine;

/// <summary>
/// The glyphs a start draws first, kept in the storage folder (<see cref="FileName"/>) so that the next start can
/// rasterise them during its first frames, before the screens that show them are up. A glyph is a typeface from the
/// resources, a style, a pixel size and a character; one line each: "font\tstyle\tsize\tcodepoint". The file is the
/// player's, so what is read from it is checked: unknown lines are skipped and the list is capped.
/// </summary>
internal static class StartGlyphs
{
    public const string FileName = "startup.glyphs";

    /// <summary>At most this many glyphs are kept or read (about a tenth of a second of rasterising at start sizes).</summary>
    public const int MaxGlyphs = 1200;

    /// <summary>The largest pixel size read; larger ones are no text a start draws.</summary>
    public const int MaxPixelSize = 512;

    /// <summary>The longest file read; a longer one is not this game's list.</summary>
    private const int MaxFileBytes = 128 * 1024;

    internal readonly record struct Entry(string Font, FontStyle Style, int PixelSize, int Codepoint);

    public static string Format(IEnumerable<Entry> entries)
    {
        var text = new StringBuilder();
        foreach (var e in entries.Take(MaxGlyphs))
            text.Append(e.Font).Append('\t').Append((int)e.Style).Append('\t')
                .Append(e.PixelSize.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(e.Codepoint.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    public static List<Entry> Parse(string text)
    {
        var entries = new List<Entry>();
        foreach (var line in text.Split('\n'))
        {
            if (entries.Count >= MaxGlyphs) break;
            var parts = line.TrimEnd('\r').Split('\t');
            if (parts.Length != 4 || parts[0].Length == 0) continue;
            if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int style) || style > (int)FontStyle.BoldAndItalic) continue;
            if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1 || size > MaxPixelSize) continue;
            if (!int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int codepoint) || codepoint > 0x10FFFF
                || codepoint is >= 0xD800 and <= 0xDFFF) continue;
            entries.Add(new Entry(parts[0], (FontStyle)style, size, codepoint));
        }
        return entries;
    }

    /// <summary>The list the last start left, or none (a missing, unreadable or oversized file is no list).</summary>
    public static List<Entry> Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new List<Entry>();
            if (info.Length > MaxFileBytes)
            {
                EngineLog.Warning($"{FileName} is {info.Length} bytes, more than a list of glyphs; it is not read.");
                return new List<Entry>();
            }
            return Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} could not be read ({e.Message}); the start rasterises its glyphs as it draws them.");
            return new List<Entry>();
        }
    }

    /// <summary>Writes the list through a temporary file, so a cut-short write leaves the last whole list.</summary>
    public static void Write(string folder, IReadOnlyList<Entry> entries)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, Format(entries), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} could not be written ({e.Message}).");
        }
    }
}
