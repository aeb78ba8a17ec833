using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// The pieces the shop, the offers and the settings screen are built from: full-screen pages in the purple and
/// gold of the pop-ups, placed by fractions of the page's column so they keep their proportions in either
/// orientation. Every fixed text follows the selected language.
/// </summary>
public static class ShopLook
{
    /// <summary>A full-screen page on <paramref name="root"/>: an opaque background and the content column.</summary>
    public static RectTransform Page(GameObject root, string name)
    {
        PopUpLook.Canvas(root, 0);
        var background = UIFactory.Create<Image>(name + "Background", root.Transform);
        background.Color = PopUpLook.Purple;
        background.RectTransform.Stretch();
        return PopUpLook.Column(name + "Column", root.Transform);
    }

    /// <summary>A text showing the translation of <paramref name="key"/>, placed by fractions of its parent.</summary>
    public static Label Say(string name, Transform parent, string key, string fallback, int size, ColorF color,
        float left, float bottom, float right, float top, bool bold = false)
    {
        var label = Plain(name, parent, PopUpCard.Say(key, fallback), size, color, left, bottom, right, top);
        if (bold) label.FontStyle = FontStyle.Bold;
        var follows = label.AddComponent<FollowsLanguage>();
        follows.Key = key;
        follows.Fallback = fallback;
        return label;
    }

    /// <summary>A text that shows what it is given (numbers, names), shrinking to fit its place.</summary>
    public static Label Plain(string name, Transform parent, string text, int size, ColorF color, float left, float bottom, float right, float top)
    {
        var label = PopUpLook.Text(name, parent, text, size, color);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(12, size / 2);
        label.ResizeTextMaxSize = size;
        PopUpLook.Place(label.RectTransform, left, bottom, right, top);
        return label;
    }

    /// <summary>
    /// A rounded button with a translated caption, placed by fractions; its delayed click runs
    /// <paramref name="onClick"/> (none: the component that owns the button binds it).
    /// </summary>
    public static TButton Button(string name, Transform parent, string key, string fallback, bool gold,
        float left, float bottom, float right, float top, Action? onClick, int size = 52)
    {
        var image = PopUpLook.Panel(name, parent, gold ? PopUpLook.Gold : PopUpLook.PurpleLight);
        PopUpLook.Place(image.RectTransform, left, bottom, right, top);
        image.RaycastTarget = true;
        var caption = Say("Text", image.Transform, key, fallback, size, gold ? PopUpLook.Ink : PopUpLook.Gold, 0.06f, 0.1f, 0.94f, 0.9f, bold: true);
        caption.RaycastTarget = false;
        var button = image.AddComponent<TButton>();
        button.myImage = image;
        button.use_click = true;
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    /// <summary>The round close button "X" in the page's top left corner.</summary>
    public static TButton Close(string name, Transform column, Action onClick)
    {
        var button = Cross(name, column, onClick);
        PopUpLook.Place((RectTransform)button.Transform, 0.03f, 0.915f, 0.14f, 0.975f);
        return button;
    }

    /// <summary>A close button "X" whose delayed click runs <paramref name="onClick"/>; the caller places it.</summary>
    public static TButton Cross(string name, Transform parent, Action onClick)
    {
        var close = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        close.RaycastTarget = true;
        var cross = PopUpLook.Text("Text", close.Transform, "X", 60, PopUpLook.Gold);
        cross.FontStyle = FontStyle.Bold;
        cross.RectTransform.Stretch();
        var button = close.AddComponent<TButton>();
        button.myImage = close;
        button.use_click = true;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A card (a lighter rounded panel) placed by fractions of its parent.</summary>
    public static Image Card(string name, Transform parent, float left, float bottom, float right, float top)
    {
        var card = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        card.RaycastTarget = false;
        PopUpLook.Place(card.RectTransform, left, bottom, right, top);
        return card;
    }

    /// <summary>The picture of <paramref name="key"/> in the image dictionary (a gold disc while it has none), kept square.</summary>
    public static Image Icon(string name, Transform parent, string key, float left, float bottom, float right, float top)
    {
        var icon = UIFactory.Create<Image>(name, parent);
        icon.Sprite = ImageDictionary.GetImage(key);
        if (icon.Sprite is null)
        {
            icon.Sprite = PopUpLook.Rounded;
            icon.Color = PopUpLook.Gold;
        }
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        PopUpLook.Place(icon.RectTransform, left, bottom, right, top);
        return icon;
    }

    /// <summary>An empty point at the centre of a fraction box: where coins fly to.</summary>
    public static Transform Point(string name, Transform parent, float x, float y)
    {
        var point = UIFactory.CreateRect(name, parent);
        point.SetAnchors(new Vector2(x, y), new Vector2(x, y));
        point.SizeDelta = Vector2.Zero;
        return point.Transform;
    }
}
