using Microsoft.Xna.Framework;

namespace Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// Sets its canvas's scale factor every frame: a constant factor, a factor that fits the reference resolution to
/// the screen (portrait 1080x1920 by default), or one from the screen's density. On a world canvas it sets the
/// pixels per unit that texts are rasterised at. The factor is one number for both axes: a screen of another shape
/// than the reference gets a canvas of that shape, never a stretched picture.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>
    /// Expand by default: the canvas always holds the whole reference resolution. The layouts are made for phones in
    /// portrait, taller than the reference, where this equals matching the width; in a window wider than that a
    /// match on the width would squeeze the layout's height to a strip and blow its fonts up, while expanding
    /// keeps every size and adds room at the sides.
    /// </summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height, in between blends the two on a logarithmic scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor in constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Text rasterisation density of a world canvas, in pixels per UI unit.</summary>
    public float DynamicPixelsPerUnit { get; set; } = 1f;

    /// <summary>Dots per inch that one UI unit per pixel stands for in constant physical size mode.</summary>
    public float ReferenceDpi { get; set; } = 96f;

    /// <summary>The factor this scaler gives a screen-space canvas on a screen of this size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return ScaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                return Screen.Dpi / Math.Max(1f, ReferenceDpi);
        }
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return Math.Min(screen.X / reference.X, screen.Y / reference.Y);
            case ScreenMatchMode.Shrink:
                return Math.Max(screen.X / reference.X, screen.Y / reference.Y);
            default:
                float logWidth = MathF.Log2(screen.X / reference.X);
                float logHeight = MathF.Log2(screen.Y / reference.Y);
                float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }
}
