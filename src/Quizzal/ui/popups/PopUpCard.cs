using Engine;
using Engine.Animation;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The shared build of the level-end pop-ups: a dimmed full-screen canvas with one rounded purple card in the
/// middle that pops in and out, gold titles and rounded buttons. Sizes are canvas units at 1080x1920.
/// </summary>
public static class PopUpCard
{
    /// <summary>Builds the canvas on <paramref name="root"/> and the card; the card carries the panel animation.</summary>
    public static (RectTransform Card, Template_Animation_UIPanel Animation) Build(GameObject root, float width, float height)
    {
        PopUpLook.Canvas(root, 0);
        var dim = UIFactory.Create<Image>("Dim", root.Transform);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        var card = PopUpLook.Panel("Card", root.Transform, PopUpLook.Purple);
        card.RectTransform.SizeDelta = new Vector2(width, height);
        var border = PopUpLook.Panel("Border", card.Transform, PopUpLook.Gold.WithAlpha(0.9f));
        border.RaycastTarget = false;
        border.RectTransform.Stretch();
        border.RectTransform.SizeDelta = new Vector2(12f, 12f);
        border.Transform.SetSiblingIndex(0);
        var face = PopUpLook.Panel("Face", card.Transform, PopUpLook.Purple);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.Transform.SetSiblingIndex(1);
        card.AddComponent<CanvasGroup>();
        card.AddComponent<Animator>().Controller = PanelAnimations.PopInOut();
        var animation = card.AddComponent<Template_Animation_UIPanel>();
        return (card.RectTransform, animation);
    }

    /// <summary>The rewarded-video mark (a film camera) at <paramref name="position"/> on <paramref name="parent"/>, for the buttons a video pays for.</summary>
    public static GameObject VideoMark(Transform parent, Vector2 position, float width = 64f)
    {
        var mark = UIFactory.Create<Image>("VideoMark", parent);
        mark.Sprite = Resources.Load<Sprite>(VideoPicture);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        mark.RectTransform.SizeDelta = new Vector2(width, width * 0.75f);
        mark.RectTransform.AnchoredPosition = position;
        return mark.GameObject;
    }

    public const string VideoPicture = "Images/UI/video";

    /// <summary>A text placed by its centre's height above the card's centre.</summary>
    public static Label Text(string name, Transform parent, string text, int size, ColorF color, float y, float width = 860f, float height = 120f)
    {
        var label = PopUpLook.Text(name, parent, text, size, color);
        label.RectTransform.SizeDelta = new Vector2(width, height);
        label.RectTransform.AnchoredPosition = new Vector2(0f, y);
        return label;
    }

    /// <summary>A rounded custom button whose delayed click runs <paramref name="onClick"/>; gold is the main action.</summary>
    public static TButton Button(string name, Transform parent, string caption, bool gold, Vector2 position, Vector2 size, Action onClick)
    {
        var image = PopUpLook.Panel(name, parent, gold ? PopUpLook.Gold : PopUpLook.PurpleLight);
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
        var label = PopUpLook.Text("Text", image.Transform, caption, 50, gold ? PopUpLook.Ink : PopUpLook.Gold);
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.Stretch();
        var button = image.AddComponent<TButton>();
        button.myImage = image;
        button.use_click = true;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A text that shows the translation of <paramref name="key"/> and follows every change of language.</summary>
    public static Label SayText(string name, Transform parent, string key, string fallback, int size, ColorF color, float y, float width = 860f, float height = 120f)
    {
        var label = Text(name, parent, Say(key, fallback), size, color, y, width, height);
        Follow(label, key, fallback);
        return label;
    }

    /// <summary>A button whose caption shows the translation of <paramref name="key"/> and follows every change of language.</summary>
    public static TButton SayButton(string name, Transform parent, string key, string fallback, bool gold, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button(name, parent, Say(key, fallback), gold, position, size, onClick);
        if (button.GetComponentInChildren<Label>() is { } caption) Follow(caption, key, fallback);
        return button;
    }

    private static void Follow(Label label, string key, string fallback)
    {
        var follows = label.GameObject.AddComponent<FollowsLanguage>();
        follows.Key = key;
        follows.Fallback = fallback;
    }

    /// <summary>The translation of <paramref name="key"/>, or <paramref name="fallback"/> while the table has no row for it.</summary>
    public static string Say(string key, string fallback)
    {
        string text = Localization.Localization.TranslateNoError(key);
        return text == key || string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>Plays the card's enter animation, or reports it ended at once when the card has none.</summary>
    public static void Enter(Template_Animation_UIPanel? animation, Action ended)
    {
        if (animation is null || animation.myAnimator is null) ended();
        else animation.StartEnterAnimation(ended);
    }

    public static void Exit(Template_Animation_UIPanel? animation, Action ended)
    {
        if (animation is null || animation.myAnimator is null) ended();
        else animation.StartExitAnimation(ended);
    }
}
