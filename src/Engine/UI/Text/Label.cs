using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A UI text: a string in a font, size and style, laid out in the rectangle with alignment, wrapping, overflow,
/// optional best fit and rich-text tags ("&lt;b&gt;", "&lt;i&gt;", "&lt;size=N&gt;", "&lt;color=#RRGGBB&gt;" or a colour name,
/// "&lt;url=address&gt;" for links). Glyphs are rasterised at the canvas's pixel scale. The layout is cached and redone
/// only when the string or a setting changes; a colour change only rebuilds the mesh.
/// Subclasses can lay out another string (<see cref="TextForLayout"/>) or build their own mesh from
/// <see cref="CachedLayout"/>; <see cref="Rebuilt"/> is raised after every mesh build.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private Font? _font;
    private bool _fontSet;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measureLayout = new();

    /// <summary>Raised after every mesh build (new text, size, font, rectangle, scale).</summary>
    public event Action<Label>? Rebuilt;

    /// <summary>The raw string, tags included.</summary>
    public virtual string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>The typeface; <see cref="Font.Default"/> until one is set.</summary>
    public Font? Font
    {
        get => _fontSet ? _font : Font.Default;
        set { _font = value; _fontSet = true; Changed(); }
    }

    public int FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; Changed(); } }
    public FontStyle FontStyle { get => _fontStyle; set { _fontStyle = value; Changed(); } }

    /// <summary>Distance between line tops as a multiple of the line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }

    public bool SupportRichText { get => _richText; set { _richText = value; Changed(); } }
    public TextAnchor Alignment { get => _alignment; set { _alignment = value; Changed(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { _horizontalOverflow = value; Changed(); } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { _verticalOverflow = value; Changed(); } }

    /// <summary>Use the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set { _bestFit = value; Changed(); } }
    public int ResizeTextMinSize { get => _minSize; set { _minSize = value; Changed(); } }
    public int ResizeTextMaxSize { get => _maxSize; set { _maxSize = value; Changed(); } }

    /// <summary>Kept for callers that copy text settings; layout always aligns by the font's metrics.</summary>
    public bool AlignByGeometry { get; set; }

    /// <summary>The layout of the last mesh build (brought up to date first when the text is dirty).</summary>
    public TextLayout CachedLayout
    {
        get
        {
            if (VerticesDirty || BuiltScaleFactor != PixelsPerUnit) Rebuild();
            return _layout;
        }
    }

    /// <summary>The font size the layout used: the best-fit size under best fit, else <see cref="FontSize"/>.</summary>
    public int UsedFontSize => CachedLayout.FontSizeUsedForBestFit;

    /// <summary>What the label shows: the laid-out string without its tags.</summary>
    public string ShownText => CachedLayout.ShownText;

    /// <summary>The string laid out; subclasses may show another one (the raw text stays in <see cref="Text"/>).</summary>
    protected virtual string TextForLayout => _text;

    private void Changed()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The settings the label lays out with, for a rectangle of <paramref name="extents"/> UI units.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        float scale = PixelsPerUnit;
        return new TextGenerationSettings
        {
            Font = Font,
            FontSize = _fontSize,
            FontStyle = _fontStyle,
            LineSpacing = _lineSpacing,
            RichText = _richText,
            Alignment = _alignment,
            HorizontalOverflow = _horizontalOverflow,
            VerticalOverflow = _verticalOverflow,
            ResizeTextForBestFit = _bestFit,
            ResizeTextMinSize = _minSize,
            ResizeTextMaxSize = _maxSize,
            ScaleFactor = scale,
            GenerationExtents = extents * scale,
            Pivot = RectTransform.Pivot,
        };
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var rect = RectTransform.Rect;
        _layout.Populate(TextForLayout, GetGenerationSettings(rect.Size));
        FillMesh(mesh, _layout);
    }

    /// <summary>Adds a quad per drawn glyph of <paramref name="layout"/>, leaving out the last <paramref name="skipLastGlyphs"/>.</summary>
    protected void FillMesh(VertexHelper mesh, TextLayout layout, int skipLastGlyphs = 0)
    {
        GlyphsForRenderer = layout.Glyphs;
        var quads = layout.Quads;
        float unitsPerPixel = 1f / Math.Max(0.0001f, layout.Settings.ScaleFactor);
        var baseColor = Color;
        int count = quads.Count - Math.Max(0, skipLastGlyphs);
        for (int i = 0; i < count; i++)
        {
            var q = quads[i];
            var c = q.Color is { } tag ? tag.WithAlpha(tag.A * baseColor.A) : baseColor;
            var color = c.ToColor();
            var r = q.Bounds;
            float x0 = r.XMin * unitsPerPixel, x1 = r.XMax * unitsPerPixel, y0 = r.YMin * unitsPerPixel, y1 = r.YMax * unitsPerPixel;
            // The glyph's number rides in the first texture channel's z, so the renderer finds its atlas picture
            // even after a mesh modifier copied or moved the vertices.
            float id = q.Glyph + 1;
            mesh.AddQuad(
                Vertex(x0, y0, color, 0, 0, id),
                Vertex(x0, y1, color, 0, 1, id),
                Vertex(x1, y1, color, 1, 1, id),
                Vertex(x1, y0, color, 1, 0, id));
        }
    }

    private static UIVertex Vertex(float x, float y, Microsoft.Xna.Framework.Color color, float u, float v, float glyph) =>
        new() { Position = new Vector3(x, y, 0), Color = color, Uv0 = new Vector4(u, v, glyph, 0) };

    /// <summary>The glyphs the mesh's glyph numbers refer to.</summary>
    internal List<GlyphRef>? GlyphsForRenderer { get; private set; }

    protected override void OnMeshBuilt()
    {
        OnTextRebuilt();
        Rebuilt?.Invoke(this);
    }

    /// <summary>Called after every mesh build, before <see cref="Rebuilt"/>.</summary>
    protected virtual void OnTextRebuilt() { }

    // ---- layout element ----

    public virtual float MinWidth => 0f;
    public virtual float MinHeight => 0f;

    /// <summary>The width of the text on unwrapped lines, in UI units.</summary>
    public virtual float PreferredWidth
    {
        get
        {
            var s = GetGenerationSettings(Vector2.Zero);
            s.HorizontalOverflow = HorizontalWrapMode.Overflow;
            return TextLayout.Measure(TextForLayout, s, _measureLayout).X / s.ScaleFactor;
        }
    }

    /// <summary>The height of the text wrapped to the current width, in UI units.</summary>
    public virtual float PreferredHeight
    {
        get
        {
            var s = GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0));
            return TextLayout.Measure(TextForLayout, s, _measureLayout).Y / s.ScaleFactor;
        }
    }

    public virtual float FlexibleWidth => -1f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    protected override void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
