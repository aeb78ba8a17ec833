using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The look the built-in pop-ups, dialogs and toasts share with the splash: deep purple panels with rounded
/// corners, gold for titles and main buttons. The rounded panel is a small texture made once and drawn sliced.
/// </summary>
public static class PopUpLook
{
    public static readonly ColorF Purple = new(0.17f, 0.09f, 0.36f);
    public static readonly ColorF PurpleLight = new(0.29f, 0.16f, 0.55f);
    public static readonly ColorF Gold = new(1f, 0.84f, 0.25f);
    public static readonly ColorF Ink = new(0.17f, 0.09f, 0.36f);
    public static readonly ColorF Dim = new(0.05f, 0.02f, 0.12f, 0.6f);

    /// <summary>Corner radius, in pixels of the panel texture (and canvas units at the reference resolution).</summary>
    public const float Radius = 28f;

    private static Sprite? _rounded;

    /// <summary>A white rounded square with a soft edge, sliced at the corner radius; tint it with the image's colour.</summary>
    public static Sprite Rounded => _rounded ??= MakeRounded();

    /// <summary>Width of a screen's content column, in canvas units: the reference resolution's width.</summary>
    public const float ColumnWidth = 1080f;

    /// <summary>
    /// A full-height column of the reference width in the middle of <paramref name="parent"/>. Screens lay their
    /// content out in it by fractions, so a window wider than tall shows the portrait layout centred at its own
    /// proportions instead of stretched across the width; backgrounds stay on the whole screen.
    /// </summary>
    public static RectTransform Column(string name, Transform parent)
    {
        var column = UIFactory.CreateRect(name, parent);
        column.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        column.SizeDelta = new Vector2(ColumnWidth, 0f);
        return column;
    }

    public static Image Panel(string name, Transform parent, ColorF color)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Sprite = Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Label Text(string name, Transform parent, string text, int size, ColorF color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.Create<Label>(name, parent);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption label is the button's child "Text".</summary>
    public static (Button Button, Label Caption) Button(string name, Transform parent, string caption, ColorF fill, ColorF ink)
    {
        var image = Panel(name, parent, fill);
        var label = Text("Text", image.Transform, caption, 54, ink);
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.Stretch();
        var button = image.AddComponent<Button>();
        return (button, label);
    }

    /// <summary>Places a rectangle by anchors (fractions of its parent) with no extra size.</summary>
    public static void Place(RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.SetAnchors(new Vector2(left, bottom), new Vector2(right, top));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An overlay canvas at the reference resolution, drawn above the screens at <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(GameObject root, int sortingOrder)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static Sprite MakeRounded()
    {
        const int size = 64;
        const float radius = Radius;
        var texture = new Texture(size, size) { Name = "PopUp Panel" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius));
                float dy = MathF.Max(0, MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius));
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                texture.SetPixel(x, y, ColorF.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        texture.Apply();
        return Sprite.FromTexture(texture, border: new Vector4(radius));
    }
}
