using FontStashSharp;

namespace Engine.UI;

/// <summary>
/// A typeface: its regular, bold, italic and bold-italic TrueType files, each followed by the shared fallback
/// fonts (Chinese, Japanese, Korean), rasterised on demand at any pixel size. A style whose file is missing is
/// drawn with the regular file.
/// </summary>
public sealed class Font
{
    private readonly FontSystem?[] _systems = new FontSystem?[4];
    private readonly float[] _ascent = new float[4];

    private Font(string name) => Name = name;

    public string Name { get; }

    /// <summary>The game's default typeface ("Fonts/DejaVuSans" under the resources), or null when it is missing.</summary>
    public static Font? Default => FontLibrary.Default;

    /// <summary>A typeface from the resources: "name" and, when present, "name-Bold", "name-Oblique" (or "-Italic"), "name-BoldOblique" (or "-BoldItalic").</summary>
    public static Font? Load(string name) => FontLibrary.Load(name);

    /// <summary>A typeface from font file bytes; the shared fallback fonts are added after each style.</summary>
    public static Font FromBytes(string name, byte[] regular, byte[]? bold = null, byte[]? italic = null, byte[]? boldItalic = null) =>
        FromFiles(name, FontLibrary.Fallbacks, regular, bold, italic, boldItalic);

    /// <summary>A typeface with the given fallback fonts after each style; touches no shared state, so any thread may make one.</summary>
    internal static Font FromFiles(string name, IReadOnlyList<byte[]> fallbacks, byte[] regular, byte[]? bold, byte[]? italic, byte[]? boldItalic)
    {
        var font = new Font(name);
        font.SetStyle(FontStyle.Normal, regular, fallbacks);
        if (bold is not null) font.SetStyle(FontStyle.Bold, bold, fallbacks);
        if (italic is not null) font.SetStyle(FontStyle.Italic, italic, fallbacks);
        if (boldItalic is not null) font.SetStyle(FontStyle.BoldAndItalic, boldItalic, fallbacks);
        return font;
    }

    private void SetStyle(FontStyle style, byte[] bytes, IReadOnlyList<byte[]> fallbacks)
    {
        var system = new FontSystem(new FontSystemSettings());
        system.AddFont(bytes);
        foreach (var fallback in fallbacks) system.AddFont(fallback);
        _systems[(int)style] = system;
        _ascent[(int)style] = FontMetricsReader.AscentRatio(bytes);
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
        var metrics = FontLibrary.Measure(Get(style, Math.Max(1, size)), codepoint);
        advance = metrics.Advance;
        return metrics.Width > 0 || codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
    }

    public override string ToString() => Name;
}
