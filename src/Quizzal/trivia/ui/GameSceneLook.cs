using Engine;
using Engine.UI;
using Quizzal.UI.PopUps;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.UI;

/// <summary>
/// The question screen's colours and building blocks: the pop-ups' look (deep purple, gold, rounded panels),
/// with the answer colours of the screen.
/// </summary>
public static class GameSceneLook
{
    public static readonly ColorF Background = PopUpLook.Purple;
    public static readonly ColorF Panel = new(0.25f, 0.14f, 0.49f);
    public static readonly ColorF PanelEdge = PopUpLook.PurpleLight;
    public static readonly ColorF Gold = PopUpLook.Gold;
    public static readonly ColorF Answer = new(0.97f, 0.96f, 1f);
    public static readonly ColorF AnswerText = PopUpLook.Ink;
    public static readonly ColorF Right = new(0.27f, 0.74f, 0.42f);
    public static readonly ColorF Wrong = new(0.88f, 0.29f, 0.31f);
    public static readonly ColorF Locked = new(0.08f, 0.04f, 0.18f, 0.78f);

    public static T Place<T>(T graphic, float left, float bottom, float right, float top) where T : Component
    {
        PopUpLook.Place((RectTransform)graphic.Transform, left, bottom, right, top);
        return graphic;
    }

    /// <summary>A rounded panel between fractions of its parent (left, bottom, right, top); square when not <paramref name="rounded"/>.</summary>
    public static Image Box(string name, Transform parent, ColorF color, float left, float bottom, float right, float top,
        bool raycast = false, bool rounded = true)
    {
        var image = rounded ? PopUpLook.Panel(name, parent, color) : UIFactory.Create<Image>(name, parent);
        image.Color = color;
        image.RaycastTarget = raycast;
        return Place(image, left, bottom, right, top);
    }

    /// <summary>A panel with a thin edge of <paramref name="edge"/> around it; the inner panel is returned.</summary>
    public static Image EdgedBox(string name, Transform parent, ColorF edge, ColorF fill, float left, float bottom, float right, float top, float thickness = 6f)
    {
        var outer = Box(name + "Edge", parent, edge, left, bottom, right, top);
        var inner = Box(name, outer.Transform, fill, 0, 0, 1, 1);
        inner.RectTransform.OffsetMin = new Microsoft.Xna.Framework.Vector2(thickness, thickness);
        inner.RectTransform.OffsetMax = new Microsoft.Xna.Framework.Vector2(-thickness, -thickness);
        return inner;
    }

    /// <summary>A text that shrinks to fit its place, down to half its size.</summary>
    public static Label Text(string name, Transform parent, string text, int size, ColorF color, TextAnchor alignment = TextAnchor.MiddleCenter,
        float left = 0, float bottom = 0, float right = 1, float top = 1, bool bold = false)
    {
        var label = PopUpLook.Text(name, parent, text, size, color, alignment);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
        if (bold) label.FontStyle = FontStyle.Bold;
        return Place(label, left, bottom, right, top);
    }

    /// <summary>A text that translates <paramref name="key"/> now and again at every change of language.</summary>
    public static LocalizationText LocalText(string name, Transform parent, string key, int size, ColorF color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.Create<LocalizationText>(name, parent);
        label.Key = key;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.FontStyle = FontStyle.Bold;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.Text = Localization.TranslateNoError(key);
        return label;
    }

}
