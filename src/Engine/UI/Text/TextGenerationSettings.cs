using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Everything that decides how a string is laid out. Extents are in pixels (UI units × scale factor).</summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;
    public float LineSpacing;
    public bool RichText;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize;
    public int ResizeTextMaxSize;

    /// <summary>Pixels per UI unit: font sizes are multiplied by it before rasterising.</summary>
    public float ScaleFactor;

    /// <summary>The rectangle's size in pixels.</summary>
    public Vector2 GenerationExtents;

    /// <summary>The rectangle's pivot: layout coordinates are relative to it.</summary>
    public Vector2 Pivot;

    public readonly bool Equals(TextGenerationSettings o) =>
        Font == o.Font && FontSize == o.FontSize && FontStyle == o.FontStyle && LineSpacing == o.LineSpacing && RichText == o.RichText &&
        Alignment == o.Alignment && HorizontalOverflow == o.HorizontalOverflow && VerticalOverflow == o.VerticalOverflow &&
        ResizeTextForBestFit == o.ResizeTextForBestFit && ResizeTextMinSize == o.ResizeTextMinSize && ResizeTextMaxSize == o.ResizeTextMaxSize &&
        ScaleFactor == o.ScaleFactor && GenerationExtents == o.GenerationExtents && Pivot == o.Pivot;

    public override readonly bool Equals(object? obj) => obj is TextGenerationSettings o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Font, FontSize, FontStyle, Alignment, ScaleFactor, GenerationExtents, Pivot);
}
