using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.UI;

/// <summary>The question screen's colours and the small building blocks its panels are made of.</summary>
public static class GameSceneLook
{
    public static readonly ColorF Background = new(0.17f, 0.09f, 0.36f);
    public static readonly ColorF Panel = new(0.25f, 0.14f, 0.49f);
    public static readonly ColorF PanelEdge = new(0.36f, 0.22f, 0.64f);
    public static readonly ColorF Gold = new(1f, 0.84f, 0.25f);
    public static readonly ColorF Answer = new(0.97f, 0.96f, 1f);
    public static readonly ColorF AnswerText = new(0.17f, 0.09f, 0.36f);
    public static readonly ColorF Right = new(0.27f, 0.74f, 0.42f);
    public static readonly ColorF Wrong = new(0.88f, 0.29f, 0.31f);
    public static readonly ColorF Locked = new(0.08f, 0.04f, 0.18f, 0.78f);

    /// <summary>A graphic placed between fractions of its parent: left, bottom, right, top.</summary>
    public static T Place<T>(T graphic, float left, float bottom, float right, float top) where T : Component
    {
        var rect = (RectTransform)graphic.Transform;
        rect.SetAnchors(new Vector2(left, bottom), new Vector2(right, top));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return graphic;
    }

    public static Image Box(string name, Transform parent, ColorF color, float left, float bottom, float right, float top, bool raycast = false)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Color = color;
        image.RaycastTarget = raycast;
        return Place(image, left, bottom, right, top);
    }

    /// <summary>A box with a thin edge of <paramref name="edge"/> around it; the inner box is returned.</summary>
    public static Image EdgedBox(string name, Transform parent, ColorF edge, ColorF fill, float left, float bottom, float right, float top, float thickness = 6f)
    {
        var outer = Box(name + "Edge", parent, edge, left, bottom, right, top);
        var inner = Box(name, outer.Transform, fill, 0, 0, 1, 1);
        var rect = (RectTransform)inner.Transform;
        rect.OffsetMin = new Vector2(thickness, thickness);
        rect.OffsetMax = new Vector2(-thickness, -thickness);
        return inner;
    }

    public static Label Text(string name, Transform parent, string text, int size, ColorF color, TextAnchor alignment = TextAnchor.MiddleCenter,
        float left = 0, float bottom = 0, float right = 1, float top = 1, bool bold = false)
    {
        var label = UIFactory.Create<Label>(name, parent);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
        if (bold) label.FontStyle = FontStyle.Bold;
        return Place(label, left, bottom, right, top);
    }
}
