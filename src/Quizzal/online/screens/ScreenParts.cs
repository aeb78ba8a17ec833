using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using Quizzal.UI.Panels;
using Engine.Animation;
using QuizModule = Quizzal.GameFlow.Quiz.Quizzal;

namespace Quizzal.Online.Screens;

/// <summary>The pieces the online screens share: placed texts, pictures, the badge of a level and the placeholder face.</summary>
internal static class ScreenParts
{
    public const string PlaceholderPicture = "anonimo64";

    public static Label Text(string name, Transform parent, string text, int size, ColorF color, float left, float bottom, float right, float top, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = PopUpLook.Text(name, parent, text, size, color, alignment);
        PopUpLook.Place(label.RectTransform, left, bottom, right, top);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(12, size / 2);
        label.ResizeTextMaxSize = size;
        return label;
    }

    public static Image Picture(string name, Transform parent, float left, float bottom, float right, float top)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        PopUpLook.Place(image.RectTransform, left, bottom, right, top);
        return image;
    }

    public static TButton Button(string name, Transform parent, string key, string fallback, bool gold, float left, float bottom, float right, float top, Action onClick)
    {
        var button = PopUpCard.SayButton(name, parent, key, fallback, gold, Vector2.Zero, Vector2.Zero, onClick);
        PopUpLook.Place((RectTransform)button.Transform, left, bottom, right, top);
        return button;
    }

    /// <summary>Shows the badge of <paramref name="level"/>, or hides the picture when the level has none.</summary>
    public static void ShowBadge(Image? badge, int level)
    {
        if (badge is null) return;
        var sprite = QuizModule.i?.GetBadgetIcon(level);
        badge.Sprite = sprite;
        badge.GameObject.SetActive(sprite is not null);
    }

    /// <summary>The placeholder face; leaderboard rows load players' pictures through their own loader.</summary>
    public static void ShowFace(Image? picture)
    {
        if (picture is not null) picture.Sprite = ImageDictionary.GetImage(PlaceholderPicture);
    }

    /// <summary>Another player's name as it may be drawn: cleaned, shortened and unable to open a tag.</summary>
    public static string Name(VividaUser? user) => OnlineText.EscapeRichText(OnlineText.Clean(user?.Username, OnlineText.MaxNameLength));

    /// <summary>A vertical scrolling list inside the given anchors; rows are placed in the returned content by hand, from its top.</summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(string name, Transform parent, float left, float bottom, float right, float top)
    {
        var viewport = UIFactory.Create<Image>(name, parent);
        viewport.Color = PopUpLook.Purple;
        PopUpLook.Place(viewport.RectTransform, left, bottom, right, top);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect(name + "Content", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        return (scroll, content);
    }

    /// <summary>Puts a row of the list at <paramref name="index"/> rows of <paramref name="step"/> below the top (after <paramref name="top"/>).</summary>
    public static void PlaceRow(Transform row, int index, float step, float top = 0f)
    {
        var rect = (RectTransform)row;
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top - index * step);
    }

    /// <summary>
    /// A full-screen pop-up: the background on the whole window, a column with the title and a close cross at the
    /// top, animated in and out as one. Content goes in the column below 0.9 of its height.
    /// </summary>
    public static (RectTransform Column, Template_Animation_UIPanel Animation, TButton Close) Shell(GameObject root, string titleKey, string fallback, Action close)
    {
        PopUpLook.Canvas(root, 0);
        var background = UIFactory.Create<Image>("Background", root.Transform);
        background.Color = PopUpLook.Purple;
        background.RectTransform.Stretch();
        var column = PopUpLook.Column("Column", root.Transform);
        column.GameObject.AddComponent<CanvasGroup>();
        column.GameObject.AddComponent<Animator>().Controller = PanelAnimations.PopInOut();
        var animation = column.GameObject.AddComponent<Template_Animation_UIPanel>();
        var title = PopUpCard.SayText("Title", column, titleKey, fallback, 96, PopUpLook.Gold, 0f);
        title.FontStyle = FontStyle.Bold;
        PopUpLook.Place(title.RectTransform, 0.15f, 0.91f, 0.85f, 0.98f);
        var cross = Button("CloseButton", column, "", "X", false, 0.03f, 0.915f, 0.14f, 0.975f, close);
        return (column, animation, cross);
    }
}
