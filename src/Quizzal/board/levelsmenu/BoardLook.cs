using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.LevelsMenu;

/// <summary>Small builders the board's screens share: pictures and texts placed by fractions of their parent.</summary>
public static class BoardLook
{
    public static Image Picture(string name, Transform parent, string? picture, float left, float bottom, float right, float top)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Sprite = picture is null ? null : BoardArt.Picture(picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        PopUpLook.Place(image.RectTransform, left, bottom, right, top);
        return image;
    }

    /// <summary>A text fitted to its box; a text written as a table key ("&lt;BOARD&gt;") follows the player's language (see <see cref="UI.Placeholders.PlaceholderView.AddText"/>).</summary>
    public static Label Text(string name, Transform parent, string text, int size, ColorF color, float left, float bottom, float right, float top)
    {
        var label = UI.Placeholders.PlaceholderView.AddText(parent, name, text, size, 0f, 1f);
        label.Color = color;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMaxSize = size;
        label.ResizeTextMinSize = Math.Max(10, size / 3);
        PopUpLook.Place(label.RectTransform, left, bottom, right, top);
        return label;
    }

    /// <summary>A rounded button placed by fractions, its caption fitted inside.</summary>
    public static Engine.UI.Widgets.Button Button(string name, Transform parent, string caption, ColorF fill, ColorF ink,
        float left, float bottom, float right, float top, Action onClick)
    {
        var image = PopUpLook.Panel(name, parent, fill);
        PopUpLook.Place(image.RectTransform, left, bottom, right, top);
        var label = Text("Text", image.Transform, caption, 54, ink, 0.06f, 0.08f, 0.94f, 0.92f);
        label.FontStyle = FontStyle.Bold;
        return Tappable(image, onClick);
    }

    /// <summary>Makes <paramref name="image"/> a button running <paramref name="onClick"/>.</summary>
    public static Engine.UI.Widgets.Button Tappable(Image image, Action onClick)
    {
        var button = image.AddComponent<Engine.UI.Widgets.Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static Vector2 Center => new(0.5f, 0.5f);
}
