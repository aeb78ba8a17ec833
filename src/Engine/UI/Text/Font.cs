using FontStashSharp;

namespace Engine.UI;

/// <summary>
/// A typeface: its regular, bold, italic and bold-italic TrueType files, rasterised on demand at any pixel size. A
/// style whose file is missing is drawn with the regular file. The shared fallback fonts (Chinese, Japanese,
/// Korean) join every style the first time a text asks for a character the regular file lacks, so a game whose
/// texts never need them never reads them.
/// </summary>
public sealed class Font
{
    private readonly FontSystem?[] _systems = new FontSystem?[4];
    private readonly float[] _ascent = new float[4];
    private StbTrueTypeSharp.StbTrueType.stbtt_fontinfo? _regular;
    private bool _fallbacksJoined;

    private Font(string name) => Name = name;

    public string Name { get; }

    /// <summary>The game's default typeface ("Fonts/DejaVuSans" under the resources), or null when it is missing.</summary>
    public static Font? Default => FontLibrary.Default;

    /// <summary>A typeface from the resources: "name" and, when present, "name-Bold", "name-Oblique" (or "-Italic"), "name-BoldOblique" (or "-BoldItalic").</summary>
    public static Font? Load(string name) => FontLibrary.Load(name);

    /// <summary>A typeface from font file bytes; the shared fallback fonts join each style when a text needs them.</summary>
    public static Font FromBytes(string name, byte[] regular, byte[]? bold = null, byte[]? italic = null, byte[]? boldItalic = null) =>
        FromFiles(name, regular, bold, italic, boldItalic);

    /// <summary>A typeface from its files; touches no shared state, so any thread may make one.</summary>
    internal static Font FromFiles(string name, byte[] regular, byte[]? bold, byte[]? italic, byte[]? boldItalic)
    {
        var font = new Font(name);
        font.SetStyle(FontStyle.Normal, regular);
        font._regular = StbTrueTypeSharp.StbTrueType.CreateFont(regular, 0);
        if (bold is not null) font.SetStyle(FontStyle.Bold, bold);
        if (italic is not null) font.SetStyle(FontStyle.Italic, italic);
        if (boldItalic is not null) font.SetStyle(FontStyle.BoldAndItalic, boldItalic);
        return font;
    }

    private void SetStyle(FontStyle style, byte[] bytes)
    {
        var system = new FontSystem(new FontSystemSettings());
        system.AddFont(bytes);
        _systems[(int)style] = system;
        _ascent[(int)style] = FontMetricsReader.AscentRatio(bytes);
    }

    /// <summary>Whether the fallback fonts have joined the styles (a text needed a character the regular file lacks).</summary>
    public bool FallbacksJoined => _fallbacksJoined;

    /// <summary>
    /// Makes sure the character can be drawn: when the regular file lacks it, the shared fallback fonts join every
    /// style, once. Call it before any glyph of the character is asked of the font, since a glyph looked up and
    /// missed is remembered as missing.
    /// </summary>
    internal void Cover(int codepoint)
    {
        if (_fallbacksJoined || codepoint < 0x80 || _regular is null) return;
        if (StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(_regular, codepoint) != 0) return;
        _fallbacksJoined = true;
        var fallbacks = FontLibrary.Fallbacks;
        foreach (var system in _systems)
            if (system is not null)
                foreach (var fallback in fallbacks) system.AddFont(fallback);
    }

    /// <summary>Whether the style has its own file (false: the regular one stands in).</summary>
    public bool HasStyle(FontStyle style) => _systems[(int)style] is not null;

    internal FontSystem System(FontStyle style) => _systems[(int)style] ?? (style == FontStyle.BoldAndItalic ? _systems[1] ?? _systems[2] : null) ?? _systems[0]!;

    internal float AscentRatio(FontStyle style) => _systems[(int)style] is not null ? _ascent[(int)style] : _ascent[0];

    /// <summary>The font at a whole pixel size (FontStashSharp's size: ascent to descent in pixels).</summary>
    internal DynamicSpriteFont Get(FontStyle style, int pixelSize)
    {
        var font = System(style).GetFont(pixelSize);
        FontLibrary.RememberOrigin(font, this, style, pixelSize);
        return font;
    }

    /// <summary>
    /// The advance width of a character at a font size (in the same units as the size), as the layout uses it;
    /// false when no file of the font draws the character (its advance is then the stand-in's).
    /// </summary>
    public bool TryGetCharacterAdvance(int codepoint, int size, FontStyle style, out float advance)
    {
        Cover(codepoint);
        var metrics = FontLibrary.Measure(Get(style, Math.Max(1, size)), codepoint);
        advance = metrics.Advance;
        return metrics.Width > 0 || codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
    }

    public override string ToString() => Name;
}
