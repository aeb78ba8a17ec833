using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The loaded typefaces by name, the fallback fonts every typeface shares, and per-glyph measurements (each
/// glyph is measured once per font and size). All measuring goes through FontStashSharp without a graphics
/// device, so a headless run lays text out exactly as the window does.
/// </summary>
internal static class FontLibrary
{
    public const string DefaultFontName = "Fonts/DejaVuSans";
    public const string FallbackFontName = "Fonts/DroidSansFallbackFull";

    private static readonly Dictionary<string, Font?> Fonts = new(StringComparer.Ordinal);
    private static readonly Dictionary<(DynamicSpriteFont, int), GlyphMetrics> Metrics = new();
    private static readonly Dictionary<DynamicSpriteFont, (Font Font, FontStyle Style, int PixelSize)> Origins = new();
    private static List<byte[]>? _fallbacks;

    /// <summary>The fallback fonts' files, read the first time a typeface needs them.</summary>
    public static IReadOnlyList<byte[]> Fallbacks => _fallbacks ??= LoadFallbacks();

    public static Font? Default => Load(DefaultFontName);

    public static Font? Load(string name)
    {
        if (Fonts.TryGetValue(name, out var cached)) return cached;
        Font? font;
        if (FontReadAhead.TryTake(name, out var ahead))
        {
            font = ahead.Font;
        }
        else
        {
            var regular = Resources.Load<FontFile>(name);
            font = regular is null ? null : Compose(name, regular.Bytes, Optional);
        }
        Fonts[name] = font;
        return font;
    }

    /// <summary>A typeface from its regular file's bytes and the style files <paramref name="optional"/> finds by name (null: no such file).</summary>
    public static Font Compose(string name, byte[] regular, Func<string, byte[]?> optional) =>
        Font.FromFiles(name, regular,
            optional(name + "-Bold"),
            optional(name + "-Oblique") ?? optional(name + "-Italic"),
            optional(name + "-BoldOblique") ?? optional(name + "-BoldItalic"));

    /// <summary>A typeface the resources hold, else null without an error (for names read from a file of the player's).</summary>
    public static Font? LoadIfPresent(string name) =>
        Fonts.TryGetValue(name, out var cached) ? cached : Resources.Exists<FontFile>(name) ? Load(name) : null;

    /// <summary>Which typeface, style and pixel size a FontStashSharp font was asked for as (the first asked, when styles share a file).</summary>
    public static void RememberOrigin(DynamicSpriteFont font, Font typeface, FontStyle style, int pixelSize) =>
        Origins.TryAdd(font, (typeface, style, pixelSize));

    public static bool TryGetOrigin(DynamicSpriteFont font, out (Font Font, FontStyle Style, int PixelSize) origin) =>
        Origins.TryGetValue(font, out origin);

    private static byte[]? Optional(string name) => Resources.Exists<FontFile>(name) ? Resources.Load<FontFile>(name)?.Bytes : null;

    private static List<byte[]> LoadFallbacks()
    {
        var list = new List<byte[]>();
        if (Resources.Exists<FontFile>(FallbackFontName) && Resources.Load<FontFile>(FallbackFontName) is { } file) list.Add(file.Bytes);
        return list;
    }

    /// <summary>The glyph's offset from the pen (left and top of the line), its size and its advance, in pixels.</summary>
    public static GlyphMetrics Measure(DynamicSpriteFont font, int codepoint)
    {
        if (Metrics.TryGetValue((font, codepoint), out var m)) return m;
        var glyphs = font.GetGlyphs(char.ConvertFromUtf32(codepoint), Vector2.Zero, Vector2.Zero, null, 0f, 0f);
        m = glyphs.Count > 0
            ? new GlyphMetrics(glyphs[0].Bounds.X, glyphs[0].Bounds.Y, glyphs[0].Bounds.Width, glyphs[0].Bounds.Height, glyphs[0].XAdvance)
            : default;
        Metrics[(font, codepoint)] = m;
        return m;
    }

    public static void Reset()
    {
        Fonts.Clear();
        Metrics.Clear();
        Origins.Clear();
        _fallbacks = null;
    }
}

internal readonly record struct GlyphMetrics(int OffsetX, int OffsetY, int Width, int Height, int Advance);
