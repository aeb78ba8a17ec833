using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.UI.Localization;

namespace Quizzal.UI.Placeholders;

/// <summary>
/// The plain look of the scenes that stand in until their real screens come: the splash colours, the scene's
/// name as a title, texts and buttons in bands across the screen.
/// </summary>
public static class PlaceholderView
{
    private static readonly ColorF Background = new(0.17f, 0.09f, 0.36f);
    private static readonly ColorF ButtonColor = new(0.29f, 0.16f, 0.55f);
    private static readonly ColorF Title = new(1f, 0.84f, 0.25f);

    /// <summary>A canvas with the background and <paramref name="title"/> at the top.</summary>
    public static Canvas Build(string title)
    {
        var canvas = UIFactory.CreateCanvas(title + "Canvas");
        var background = UIFactory.Create<Image>(title + "Background", canvas.Transform);
        background.Color = Background;
        ((RectTransform)background.Transform).Stretch();
        var key = "<" + title.ToUpperInvariant() + ">";
        var label = AddText(Column(canvas), title + "Title", Localization.Localization.KeyExists(key) ? key : title, 110, 0.86f, 0.96f);
        label.Color = Title;
        label.FontStyle = FontStyle.Bold;
        return canvas;
    }

    /// <summary>
    /// A wrapped, centred text across the screen between two fractions of its height. A text written as a table key
    /// ("&lt;PLAY&gt;") shows that key in the player's language and follows language changes.
    /// </summary>
    public static Label AddText(Transform parent, string name, string text, int size, float bottom, float top)
    {
        Label label;
        if (IsKey(text))
        {
            var localized = UIFactory.Create<LocalizationText>(name, parent);
            localized.Key = text;
            label = localized;
        }
        else
        {
            label = UIFactory.Create<Label>(name, parent);
            label.Text = text;
        }
        label.FontSize = size;
        label.Color = ColorF.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        Band(label, bottom, top);
        return label;
    }

    /// <summary>A button with a text on it; taps on the text reach the button.</summary>
    public static Button AddButton(Transform parent, string name, string text, float bottom, float top, Action onClick)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Color = ButtonColor;
        Band(image, bottom, top, inset: 0.1f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = AddText(image.Transform, name + "Text", text, 60, 0f, 1f);
        ((RectTransform)label.Transform).Stretch();
        return button;
    }

    /// <summary>The screen's centred content column (see <see cref="Quizzal.UI.PopUps.PopUpLook.Column"/>), made once.</summary>
    public static Transform Column(Canvas canvas) =>
        canvas.Transform.Find(canvas.GameObject.Name + "Column") ?? Quizzal.UI.PopUps.PopUpLook.Column(canvas.GameObject.Name + "Column", canvas.Transform);

    private static bool IsKey(string text) => text.Length > 2 && text[0] == '<' && text[^1] == '>';

    private static void Band(Component graphic, float bottom, float top, float inset = 0.05f)
    {
        var rect = (RectTransform)graphic.Transform;
        rect.SetAnchors(new Vector2(inset, bottom), new Vector2(1 - inset, top));
        rect.SizeDelta = Vector2.Zero;
    }
}
