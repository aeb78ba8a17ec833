using Xunit;
using Engine.UI;

namespace Quizzal.Driving;

/// <summary>Where a label's laid-out text lies against its rectangle, measured by the engine's own text layout.</summary>
public static class TextBounds
{
    /// <summary>The laid-out text's width and height, in UI units.</summary>
    public static (float Width, float Height) Size(Label label)
    {
        var layout = label.CachedLayout;
        float scale = Math.Max(0.0001f, layout.Settings.ScaleFactor);
        return (layout.TextSize.X / scale, layout.TextSize.Y / scale);
    }

    /// <summary>Fails unless the label's text lies inside its rectangle and is drawn at <paramref name="minSize"/> or more.</summary>
    public static void AssertInside(Label label, int minSize, string what)
    {
        var (width, height) = Size(label);
        var rect = label.RectTransform.Rect;
        Assert.True(width <= rect.Width + 0.5f && height <= rect.Height + 0.5f,
            $"{what}: \"{label.ShownText}\" takes {width:0} x {height:0} in a box of {rect.Width:0} x {rect.Height:0}");
        Assert.True(label.UsedFontSize >= minSize, $"{what}: \"{label.ShownText}\" is drawn at size {label.UsedFontSize}, under {minSize}");
    }
}
