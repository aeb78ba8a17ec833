using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>Building blocks of the levels map's pop-ups; positions are canvas units from the parent's centre.</summary>
public static class MapWidgets
{
    public static T At<T>(T component, float x, float y, float width, float height) where T : Component
    {
        var rect = (RectTransform)component.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return component;
    }

    /// <summary>A text that follows the selected language and shrinks to its place, down to half its size.</summary>
    public static LocalizationText Say(string name, Transform parent, string key, int size, ColorF color)
    {
        var text = UIFactory.Create<LocalizationText>(name, parent);
        text.Key = key;
        Shape(text, size, color);
        return text;
    }

    /// <summary>A text that is not translated (numbers).</summary>
    public static Label Plain(string name, Transform parent, string text, int size, ColorF color)
    {
        var label = UIFactory.Create<Label>(name, parent);
        label.Text = text;
        Shape(label, size, color);
        return label;
    }

    private static void Shape(Label label, int size, ColorF color)
    {
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontStyle = FontStyle.Bold;
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
    }

    /// <summary>A rounded button whose caption follows the language; it locks on the immediate click, its owner wires the rest.</summary>
    public static (TButton Button, LocalizationText Caption) Button(string name, Transform parent, string key, bool gold, float x, float y, float width, float height)
    {
        var image = At(PopUpLook.Panel(name, parent, gold ? PopUpLook.Gold : PopUpLook.PurpleLight), x, y, width, height);
        var caption = Say("Text", image.Transform, key, 50, gold ? PopUpLook.Ink : PopUpLook.Gold);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(16f, 6f);
        caption.RectTransform.OffsetMax = new Vector2(-16f, -6f);
        return (Handle(image), caption);
    }

    /// <summary>A round button with a symbol drawn on it.</summary>
    public static TButton Icon(string name, Transform parent, Sprite symbol, float x, float y, float size)
    {
        var image = At(PopUpLook.Panel(name, parent, PopUpLook.PurpleLight), x, y, size, size);
        var mark = MapLook.Picture("Symbol", image.Transform, symbol, PopUpLook.Gold);
        mark.RectTransform.Stretch();
        mark.RectTransform.OffsetMin = new Vector2(size * 0.2f, size * 0.2f);
        mark.RectTransform.OffsetMax = new Vector2(-size * 0.2f, -size * 0.2f);
        return Handle(image);
    }

    public static TButton Handle(Image image)
    {
        var button = image.AddComponent<TButton>();
        button.myImage = image;
        button.use_click = true;
        return button;
    }

    /// <summary>A <see cref="Card"/> with its title and a close button in its top row.</summary>
    public static (RectTransform Card, Quizzal.UI.Panels.Template_Animation_UIPanel Animation, TButton Close) TitledCard(
        GameObject root, float width, float height, string titleName, string titleKey, string closeName)
    {
        var (card, animation) = Card(root, width, height);
        float top = height / 2f - 100f;
        At(Say(titleName, card.Transform, titleKey, 64, PopUpLook.Gold), -40f, top, 760f, 120f);
        var close = Icon(closeName, card.Transform, MapLook.CrossMark, width / 2f - 80f, top + 5f, 110f);
        return (card, animation, close);
    }

    /// <summary>The shared pop-up card, inside a holder that shrinks it to fit the screen.</summary>
    public static (RectTransform Card, Quizzal.UI.Panels.Template_Animation_UIPanel Animation) Card(GameObject root, float width, float height)
    {
        var (card, animation) = PopUpCard.Build(root, width, height);
        var holder = new GameObject("Fit", root.Transform).AddComponent<RectTransform>();
        holder.SizeDelta = new Vector2(width, height);
        holder.AddComponent<FitInParent>();
        card.Transform.SetParent(holder.Transform, false);
        card.AnchoredPosition = Vector2.Zero;
        return (card, animation);
    }
}
