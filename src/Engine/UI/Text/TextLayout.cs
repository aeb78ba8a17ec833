using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Where one character of the laid-out string sits: the cursor before it (x, and y at the top of its line) and its advance.</summary>
public readonly record struct CharInfo(Vector2 CursorPos, float CharWidth);

/// <summary>One line: the index of its first character, its height and the y of its top.</summary>
public readonly record struct LineInfo(int StartCharIdx, float Height, float TopY);

/// <summary>A "&lt;url=address&gt;" stretch: the characters from <see cref="StartIndex"/> to <see cref="EndIndex"/> (both included, tags excluded).</summary>
public readonly record struct TextLink(string Address, int StartIndex, int EndIndex);

/// <summary>A glyph to draw: the font and code point it is cut from.</summary>
internal readonly record struct GlyphRef(DynamicSpriteFont Font, int Codepoint);

/// <summary>One drawn glyph: its rectangle in layout space and, when a colour tag set one, its colour.</summary>
internal readonly record struct GlyphQuad(int CharIndex, int Glyph, Rect Bounds, ColorF? Color);

/// <summary>
/// The layout of one string under one set of settings: rich-text tags, line breaking, best fit and alignment,
/// measured with FontStashSharp. Every character of the string, tags included, has a <see cref="CharInfo"/>;
/// tags take no width. Positions are in pixels (UI units × scale factor), y up, relative to the rectangle's
/// pivot. The layout is kept until the string or the settings change.
/// </summary>
public sealed class TextLayout
{
    private enum Kind : byte { Glyph, Tag, Newline, Continuation }

    private struct Style
    {
        public FontStyle FontStyle;
        public int Size;
        public ColorF? Color;
    }

    private readonly List<CharInfo> _chars = new();
    private readonly List<LineInfo> _lines = new();
    private readonly List<TextLink> _links = new();
    private readonly List<GlyphQuad> _quads = new();
    private readonly List<GlyphRef> _glyphs = new();
    private readonly Dictionary<GlyphRef, int> _glyphIndex = new();

    // Parsed string: per character, and per style run.
    private readonly List<Kind> _kinds = new();
    private readonly List<int> _codepoints = new();
    private readonly List<int> _styleOf = new();
    private readonly List<Style> _styles = new();
    private readonly List<int> _sizeStack = new();
    private readonly List<ColorF> _colorStack = new();
    private readonly List<(string Address, int Start)> _openLinks = new();

    // Measurement at one size.
    private readonly List<float> _absX = new();
    private readonly List<float> _advance = new();
    private readonly List<GlyphMetrics> _metrics = new();
    private readonly List<DynamicSpriteFont?> _fontOf = new();
    private readonly List<int> _lineStarts = new();
    private readonly List<float> _lineOrigins = new();
    private readonly StringBuilder _segment = new();
    private readonly List<int> _segmentChars = new();

    private string? _text;
    private TextGenerationSettings _settings;
    private bool _valid;
    private bool _brokeInsideWord;

    public IReadOnlyList<CharInfo> Characters => _chars;
    public IReadOnlyList<LineInfo> Lines => _lines;
    public IReadOnlyList<TextLink> Links => _links;
    public int CharacterCount => _chars.Count;
    public int LineCount => _lines.Count;

    /// <summary>Four per drawn glyph (whitespace draws none).</summary>
    public int VertexCount => _quads.Count * 4;

    /// <summary>The font size used (the best-fit size when best fit is on), in font units.</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>Width and height of the laid-out text, in pixels.</summary>
    public Vector2 TextSize { get; private set; }

    /// <summary>The string laid out with its tags removed.</summary>
    public string ShownText { get; private set; } = "";

    public string Text => _text ?? "";
    public TextGenerationSettings Settings => _settings;

    internal IReadOnlyList<GlyphQuad> Quads => _quads;
    internal List<GlyphRef> Glyphs => _glyphs;

    /// <summary>Lays the string out unless it and the settings are the ones of the last call; true when it did.</summary>
    public bool Populate(string text, in TextGenerationSettings settings)
    {
        if (_valid && string.Equals(text, _text) && settings.Equals(_settings)) return false;
        _text = text;
        _settings = settings;
        _valid = true;
        Clear();
        var font = settings.Font;
        if (font is null || settings.FontSize <= 0 && !settings.ResizeTextForBestFit) return true;
        Parse(text, settings);
        int size = settings.FontSize;
        if (settings.ResizeTextForBestFit) size = BestFitSize(text, settings);
        FontSizeUsedForBestFit = size;
        Measure(text, size);
        Commit(text);
        return true;
    }

    /// <summary>Forgets the cached result, so the next <see cref="Populate"/> lays out again.</summary>
    public void Invalidate() => _valid = false;

    private void Clear()
    {
        _chars.Clear();
        _lines.Clear();
        _links.Clear();
        _quads.Clear();
        _glyphs.Clear();
        _glyphIndex.Clear();
        TextSize = Vector2.Zero;
        FontSizeUsedForBestFit = _settings.FontSize;
        ShownText = "";
    }

    // ---- parsing ----

    private void Parse(string text, in TextGenerationSettings settings)
    {
        _kinds.Clear();
        _codepoints.Clear();
        _styleOf.Clear();
        _styles.Clear();
        _sizeStack.Clear();
        _colorStack.Clear();
        _openLinks.Clear();
        int bold = settings.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? 1 : 0;
        int italic = settings.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? 1 : 0;
        int current = AddStyle(bold, italic);
        var shown = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (settings.RichText && c == '<' && TryTag(text, i, out int length, ref bold, ref italic))
            {
                for (int k = 0; k < length; k++) AddChar(Kind.Tag, 0, current);
                // The tag applies from the next character on.
                current = AddStyle(bold, italic);
                i += length;
                continue;
            }
            if (c == '\n')
            {
                AddChar(Kind.Newline, '\n', current);
                shown.Append(c);
                i++;
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                AddChar(Kind.Glyph, char.ConvertToUtf32(c, text[i + 1]), current);
                AddChar(Kind.Continuation, 0, current);
                shown.Append(c).Append(text[i + 1]);
                i += 2;
                continue;
            }
            AddChar(c == '\r' ? Kind.Tag : Kind.Glyph, c, current);
            if (c != '\r') shown.Append(c);
            i++;
        }
        // A link left open runs to the end of the text.
        for (int k = _openLinks.Count - 1; k >= 0; k--) CloseLink(k, text.Length - 1);
        ShownText = shown.ToString();
    }

    private void AddChar(Kind kind, int codepoint, int style)
    {
        _kinds.Add(kind);
        _codepoints.Add(codepoint);
        _styleOf.Add(style);
    }

    private int AddStyle(int bold, int italic)
    {
        var style = new Style
        {
            FontStyle = bold > 0 ? italic > 0 ? FontStyle.BoldAndItalic : FontStyle.Bold : italic > 0 ? FontStyle.Italic : FontStyle.Normal,
            Size = _sizeStack.Count > 0 ? _sizeStack[^1] : -1,
            Color = _colorStack.Count > 0 ? _colorStack[^1] : null,
        };
        if (_styles.Count > 0)
        {
            var last = _styles[^1];
            if (last.FontStyle == style.FontStyle && last.Size == style.Size && last.Color == style.Color) return _styles.Count - 1;
        }
        _styles.Add(style);
        return _styles.Count - 1;
    }

    /// <summary>Recognises one tag at <paramref name="at"/> and applies it; unknown or malformed tags are shown as text.</summary>
    private bool TryTag(string text, int at, out int length, ref int bold, ref int italic)
    {
        length = 0;
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        switch (body)
        {
            case "b": bold++; return true;
            case "/b": if (bold > 0) bold--; return true;
            case "i": italic++; return true;
            case "/i": if (italic > 0) italic--; return true;
            case "/size": if (_sizeStack.Count > 0) _sizeStack.RemoveAt(_sizeStack.Count - 1); return true;
            case "/color": if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1); return true;
            case "/url":
                if (_openLinks.Count > 0) CloseLink(_openLinks.Count - 1, at - 1);
                return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body[5..]);
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float size) || size <= 0) return false;
            _sizeStack.Add((int)MathF.Round(size));
            return true;
        }
        if (body.StartsWith("color="))
        {
            if (!RichTextColors.TryParse(body[6..], out var color)) return false;
            _colorStack.Add(color);
            return true;
        }
        if (body.StartsWith("url="))
        {
            _openLinks.Add((Unquote(body[4..]).ToString(), at + length));
            return true;
        }
        return false;
    }

    private void CloseLink(int openIndex, int lastChar)
    {
        var (address, start) = _openLinks[openIndex];
        _openLinks.RemoveAt(openIndex);
        if (lastChar >= start) _links.Add(new TextLink(address, start, lastChar));
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length > 1 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    // ---- measuring and breaking at one size ----

    private int PixelSize(int styleIndex, int baseSize)
    {
        int units = _styles[styleIndex].Size > 0 ? _styles[styleIndex].Size : baseSize;
        return Math.Max(1, (int)MathF.Round(units * _settings.ScaleFactor));
    }

    /// <summary>Measures every glyph at the base size and breaks the lines; fills the per-character measures and line starts.</summary>
    private void Measure(string text, int baseSize)
    {
        _absX.Clear();
        _advance.Clear();
        _metrics.Clear();
        _fontOf.Clear();
        var font = _settings.Font!;
        int n = _kinds.Count;
        for (int i = 0; i < n; i++)
        {
            _absX.Add(0);
            _advance.Add(0);
            _metrics.Add(default);
            _fontOf.Add(null);
        }
        // Runs of glyphs in one font and size are measured together, so kerning is FontStashSharp's.
        float pen = 0;
        int run = 0;
        while (run < n)
        {
            if (_kinds[run] != Kind.Glyph) { run++; continue; }
            var style = _styles[_styleOf[run]].FontStyle;
            int px = PixelSize(_styleOf[run], baseSize);
            var dsf = font.Get(style, px);
            _segment.Clear();
            _segmentChars.Clear();
            int end = run;
            for (; end < n; end++)
            {
                var kind = _kinds[end];
                if (kind == Kind.Newline) break;
                if (kind != Kind.Glyph) continue;
                if (_styles[_styleOf[end]].FontStyle != style || PixelSize(_styleOf[end], baseSize) != px) break;
                int cp = _codepoints[end];
                font.Cover(cp);
                // _segmentChars maps each position of the measured string back to the character it came from.
                if (cp > 0xFFFF)
                {
                    _segment.Append(char.ConvertFromUtf32(cp));
                    _segmentChars.Add(end);
                    _segmentChars.Add(-1);
                }
                else
                {
                    _segment.Append((char)cp);
                    _segmentChars.Add(end);
                }
            }
            var glyphs = dsf.GetGlyphs(_segment, Vector2.Zero, Vector2.Zero, null, 0f, 0f);
            float last = 0;
            foreach (var g in glyphs)
            {
                if ((uint)g.Index >= (uint)_segmentChars.Count || _segmentChars[g.Index] is var ci && ci < 0) continue;
                var m = FontLibrary.Measure(dsf, g.Codepoint);
                float penInRun = g.Bounds.X - m.OffsetX;
                _absX[ci] = pen + penInRun;
                _advance[ci] = g.XAdvance;
                _metrics[ci] = m;
                _fontOf[ci] = dsf;
                last = penInRun + g.XAdvance;
            }
            pen += last;
            run = end;
        }
        BreakLines(text);
    }

    private void BreakLines(string text)
    {
        _lineStarts.Clear();
        _lineOrigins.Clear();
        _brokeInsideWord = false;
        bool wrap = _settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = _settings.GenerationExtents.X;
        int n = _kinds.Count;
        int lineStart = 0;
        bool lineHasGlyph = false;
        float origin = 0;
        int lastSpace = -1;
        _lineStarts.Add(0);
        _lineOrigins.Add(0);
        for (int i = 0; i < n; i++)
        {
            var kind = _kinds[i];
            if (kind == Kind.Newline)
            {
                lineStart = i + 1;
                _lineStarts.Add(lineStart);
                _lineOrigins.Add(NextOrigin(i + 1));
                origin = _lineOrigins[^1];
                lineHasGlyph = false;
                lastSpace = -1;
                continue;
            }
            if (kind != Kind.Glyph) continue;
            if (!lineHasGlyph)
            {
                origin = _absX[i];
                _lineOrigins[^1] = origin;
                lineHasGlyph = true;
            }
            bool space = IsBreakingSpace(_codepoints[i]);
            if (wrap && !space && _absX[i] + _advance[i] - origin > maxWidth + 0.01f && FirstGlyphIndex(lineStart) != i)
            {
                int breakAt;
                if (lastSpace >= lineStart) breakAt = lastSpace + 1;
                else
                {
                    breakAt = i;
                    _brokeInsideWord = true;
                }
                lineStart = breakAt;
                _lineStarts.Add(breakAt);
                origin = NextOrigin(breakAt);
                _lineOrigins.Add(origin);
                lastSpace = -1;
                // Re-check the current character on the new line (a long word may break again).
                i = Math.Max(breakAt, FirstGlyphIndex(breakAt)) - 1;
                lineHasGlyph = false;
                continue;
            }
            if (space) lastSpace = i;
        }
        if (wrap)
            for (int line = 0; line < _lineStarts.Count && !_brokeInsideWord; line++)
                if (Width(line) > maxWidth + 0.01f) _brokeInsideWord = true;
    }

    private int FirstGlyphIndex(int from)
    {
        for (int k = from; k < _kinds.Count; k++)
        {
            if (_kinds[k] == Kind.Glyph) return k;
            if (_kinds[k] == Kind.Newline) return -1;
        }
        return -1;
    }

    private float NextOrigin(int from)
    {
        int g = FirstGlyphIndex(from);
        return g >= 0 ? _absX[g] : 0;
    }

    private static bool IsBreakingSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    private int LineEnd(int line) => line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _kinds.Count;

    /// <summary>The width of a line without its trailing spaces, in pixels.</summary>
    private float Width(int line)
    {
        float origin = _lineOrigins[line];
        float width = 0;
        for (int i = _lineStarts[line]; i < LineEnd(line); i++)
            if (_kinds[i] == Kind.Glyph && !IsBreakingSpace(_codepoints[i]))
                width = MathF.Max(width, _absX[i] + _advance[i] - origin);
        return width;
    }

    private (float Ascent, float Height) LineMetrics(int line, int baseSize)
    {
        float ascent = 0, descent = 0;
        bool any = false;
        var font = _settings.Font!;
        for (int i = _lineStarts[line]; i < LineEnd(line); i++)
        {
            if (_kinds[i] != Kind.Glyph) continue;
            any = true;
            Accumulate(i);
        }
        if (!any)
        {
            // An empty line is as high as the style it starts in.
            int style = _lineStarts[line] < _styleOf.Count ? _styleOf[_lineStarts[line]] : _styles.Count - 1;
            AccumulateStyle(style);
        }
        return (ascent, ascent + descent);

        void Accumulate(int i) => AccumulateStyle(_styleOf[i]);

        void AccumulateStyle(int style)
        {
            var fs = _styles[style].FontStyle;
            int px = PixelSize(style, baseSize);
            var dsf = font.Get(fs, px);
            float a = px * font.AscentRatio(fs);
            ascent = MathF.Max(ascent, a);
            descent = MathF.Max(descent, dsf.LineHeight - a);
        }
    }

    private float TotalHeight(int baseSize)
    {
        float total = 0;
        for (int line = 0; line < _lineStarts.Count; line++)
        {
            var (_, h) = LineMetrics(line, baseSize);
            total += line == _lineStarts.Count - 1 ? h : h * _settings.LineSpacing;
        }
        return total;
    }

    private int BestFitSize(string text, in TextGenerationSettings settings)
    {
        int low = Math.Max(1, Math.Min(settings.ResizeTextMinSize, settings.ResizeTextMaxSize));
        int high = Math.Max(low, settings.ResizeTextMaxSize);
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            if (Fits(text, mid))
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        return best;
    }

    private bool Fits(string text, int size)
    {
        Measure(text, size);
        var extents = _settings.GenerationExtents;
        if (TotalHeight(size) > extents.Y + 0.01f) return false;
        if (_settings.HorizontalOverflow == HorizontalWrapMode.Wrap) return !_brokeInsideWord;
        for (int line = 0; line < _lineStarts.Count; line++)
            if (Width(line) > extents.X + 0.01f) return false;
        return true;
    }

    // ---- placing ----

    private void Commit(string text)
    {
        int baseSize = FontSizeUsedForBestFit;
        var extents = _settings.GenerationExtents;
        var pivot = _settings.Pivot;
        float left = -pivot.X * extents.X;
        float top = (1 - pivot.Y) * extents.Y;
        float total = TotalHeight(baseSize);
        int vertical = (int)_settings.Alignment / 3;
        int horizontal = (int)_settings.Alignment % 3;
        float yOffset = vertical switch { 0 => 0, 1 => (extents.Y - total) / 2f, _ => extents.Y - total };
        bool truncate = _settings.VerticalOverflow == VerticalWrapMode.Truncate;
        float y = 0;
        float maxWidth = 0;
        int shownLines = 0;
        for (int line = 0; line < _lineStarts.Count; line++)
        {
            var (ascent, height) = LineMetrics(line, baseSize);
            float lineTop = top - yOffset - y;
            bool visible = !truncate || y + height <= extents.Y + 0.5f;
            float width = Width(line);
            maxWidth = MathF.Max(maxWidth, width);
            float xOffset = horizontal switch { 0 => 0, 1 => (extents.X - width) / 2f, _ => extents.X - width };
            float lineLeft = left + xOffset;
            float origin = _lineOrigins[line];
            if (visible)
            {
                _lines.Add(new LineInfo(_lineStarts[line], height, lineTop));
                shownLines++;
            }
            float cursor = lineLeft;
            for (int i = _lineStarts[line]; i < LineEnd(line); i++)
            {
                var kind = _kinds[i];
                if (kind == Kind.Glyph)
                {
                    cursor = lineLeft + _absX[i] - origin;
                    _chars.Add(new CharInfo(new Vector2(cursor, lineTop), _advance[i]));
                    var m = _metrics[i];
                    if (visible && m.Width > 0 && m.Height > 0 && _fontOf[i] is { } dsf)
                    {
                        var fs = _styles[_styleOf[i]].FontStyle;
                        float glyphAscent = PixelSize(_styleOf[i], baseSize) * _settings.Font!.AscentRatio(fs);
                        float gx = cursor + m.OffsetX;
                        float gyTop = lineTop - (ascent - glyphAscent) - m.OffsetY;
                        var bounds = new Rect(gx, gyTop - m.Height, m.Width, m.Height);
                        _quads.Add(new GlyphQuad(i, GlyphId(dsf, _codepoints[i]), bounds, _styles[_styleOf[i]].Color));
                    }
                    cursor += _advance[i];
                }
                else
                {
                    _chars.Add(new CharInfo(new Vector2(cursor, lineTop), 0));
                }
            }
            y += height * _settings.LineSpacing;
        }
        TextSize = new Vector2(maxWidth, total);
    }

    private int GlyphId(DynamicSpriteFont font, int codepoint)
    {
        var key = new GlyphRef(font, codepoint);
        if (_glyphIndex.TryGetValue(key, out int id)) return id;
        id = _glyphs.Count;
        _glyphs.Add(key);
        _glyphIndex[key] = id;
        return id;
    }

    /// <summary>The size the string would take at the settings' font size (no best fit), in pixels.</summary>
    public static Vector2 Measure(string text, in TextGenerationSettings settings, TextLayout scratch)
    {
        var s = settings;
        s.ResizeTextForBestFit = false;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        scratch.Populate(text, s);
        return scratch.TextSize;
    }
}
