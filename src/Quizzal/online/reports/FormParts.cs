using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.UI.Buttons;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Reports;

/// <summary>The pieces the online forms share: typed fields, tick boxes, the busy cover and the thank-you card.</summary>
public static class FormParts
{
    public static readonly ColorF FieldFill = new(0.96f, 0.94f, 1f);
    public static readonly ColorF Hint = new(0.45f, 0.4f, 0.6f);

    /// <summary>
    /// A box the player types into, with a hint shown while it is empty. What it shows is never read as rich text,
    /// and it takes at most <paramref name="limit"/> characters.
    /// </summary>
    public static InputField Field(string name, Transform parent, string hintKey, string hintFallback, Vector2 position, Vector2 size, int limit, bool multiLine = false)
    {
        var box = PopUpLook.Panel(name, parent, FieldFill);
        box.RectTransform.SizeDelta = size;
        box.RectTransform.AnchoredPosition = position;
        var text = PopUpLook.Text("Text", box.Transform, "", 40, PopUpLook.Ink, multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft);
        Inset(text.RectTransform);
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        var hint = PopUpCard.SayText("Hint", box.Transform, hintKey, hintFallback, 38, Hint, 0f);
        hint.Alignment = text.Alignment;
        hint.RaycastTarget = false;
        Inset(hint.RectTransform);
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.LineType = multiLine ? InputLineType.MultiLineNewline : InputLineType.SingleLine;
        return field;
    }

    private static void Inset(RectTransform rect)
    {
        rect.Stretch();
        rect.SizeDelta = new Vector2(-40f, -24f);
    }

    /// <summary>A row with a tick box and its caption; the whole row is the button.</summary>
    public static (Image Box, Image Tick) TickRow(string name, Transform parent, string key, string fallback, float y, Action onTap)
    {
        var row = PopUpCard.Button(name, parent, "", false, new Vector2(0f, y), new Vector2(820f, 104f), onTap);
        var caption = row.GetComponentInChildren<Label>()!;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.FontSize = 44;
        caption.RectTransform.SetAnchors(new Vector2(0.16f, 0f), Vector2.One);
        caption.RectTransform.SizeDelta = Vector2.Zero;
        caption.Text = PopUpCard.Say(key, fallback);
        var follows = caption.GameObject.AddComponent<FollowsLanguage>();
        follows.Key = key;
        follows.Fallback = fallback;
        var box = PopUpLook.Panel("Box", row.Transform, PopUpLook.Purple);
        box.RaycastTarget = false;
        box.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        box.RectTransform.SizeDelta = new Vector2(64f, 64f);
        box.RectTransform.AnchoredPosition = new Vector2(64f, 0f);
        var tick = PopUpLook.Panel("Tick", box.Transform, PopUpLook.Gold);
        tick.RaycastTarget = false;
        tick.RectTransform.SizeDelta = new Vector2(40f, 40f);
        return (box, tick);
    }

    /// <summary>The cover shown while a form is being sent: it takes every tap.</summary>
    public static GameObject Busy(Transform card)
    {
        var cover = PopUpLook.Panel("LoadingPanel", card, PopUpLook.Purple.WithAlpha(0.85f));
        cover.RectTransform.Stretch();
        var text = PopUpCard.SayText("LoadingText", cover.Transform, "<SENDING>", "Sending…", 56, PopUpLook.Gold, 0f);
        text.RaycastTarget = false;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>
    /// The thank-you sequence after a send: the form's card goes out, the thank-you card comes in, stays 2 seconds
    /// of game time and goes out; then <paramref name="done"/>.
    /// </summary>
    public static void ThankYou(Component form, Template_Animation_UIPanel? card, GameObject? thanks, Template_Animation_UIPanel? thanksAnimation, Action done) =>
        PopUpCard.Exit(card, () =>
        {
            thanks?.SetActive(true);
            PopUpCard.Enter(thanksAnimation, () => form.StartCoroutine(ThanksShown(thanks, thanksAnimation, done)));
        });

    private static System.Collections.IEnumerator ThanksShown(GameObject? thanks, Template_Animation_UIPanel? animation, Action done)
    {
        yield return new WaitForSeconds(2f);
        PopUpCard.Exit(animation, () =>
        {
            thanks?.SetActive(false);
            done();
        });
    }

    /// <summary>The thank-you card shown after a form was sent, with its own animation, hidden at first.</summary>
    public static (GameObject Card, Template_Animation_UIPanel Animation) Thanks(GameObject root, string key, string fallback)
    {
        var card = PopUpLook.Panel("CongratsPanel", root.Transform, PopUpLook.Gold);
        card.RectTransform.SizeDelta = new Vector2(860f, 420f);
        var face = PopUpLook.Panel("Face", card.Transform, PopUpLook.Purple);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.RectTransform.SizeDelta = new Vector2(-12f, -12f);
        PopUpCard.SayText("CongratsTitle", card.Transform, "<THANKS>", "Thank you!", 72, PopUpLook.Gold, 90f);
        PopUpCard.SayText("CongratsText", card.Transform, key, fallback, 44, ColorF.White, -70f, 780f, 160f);
        card.AddComponent<CanvasGroup>();
        card.AddComponent<Engine.Animation.Animator>().Controller = Quizzal.UI.Panels.PanelAnimations.PopInOut();
        var animation = card.AddComponent<Quizzal.UI.Panels.Template_Animation_UIPanel>();
        card.GameObject.SetActive(false);
        return (card.GameObject, animation);
    }
}
