using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Push;

/// <summary>
/// One push banner at the top of the screen: the sender's picture, the localized title and body. Taken from the
/// pool, shown for 2 seconds of game time once its picture is there, then given back.
/// </summary>
public sealed class NotificationUI : Component
{
    public const string TemplateName = "NotificationUI";
    public const float ShownSeconds = 2f;

    public Template_Animation_UIPanel? animator;
    public Label? titleText;
    public Label? bodyText;
    public Image? iconImg;
    public bool InUse;

    /// <summary>A banner under <paramref name="pool"/>, switched off and free.</summary>
    public static NotificationUI Build(Transform pool, int index)
    {
        var card = PopUpLook.Panel("Notification" + index, pool, PopUpLook.Gold);
        card.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        card.RectTransform.Pivot = new Vector2(0.5f, 1f);
        card.RectTransform.SizeDelta = new Vector2(1000f, 230f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        var face = PopUpLook.Panel("Face", card.Transform, PopUpLook.Purple);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.RectTransform.SizeDelta = new Vector2(-10f, -10f);
        var banner = card.AddComponent<NotificationUI>();
        banner.iconImg = UIFactory.Create<Image>("Icon", card.Transform);
        banner.iconImg.PreserveAspect = true;
        banner.iconImg.RaycastTarget = false;
        PopUpLook.Place(banner.iconImg.RectTransform, 0.03f, 0.14f, 0.19f, 0.86f);
        banner.titleText = Line("Title", card.Transform, 46, PopUpLook.Gold, 0.52f, 0.92f);
        banner.titleText.FontStyle = FontStyle.Bold;
        banner.bodyText = Line("Body", card.Transform, 38, ColorF.White, 0.08f, 0.54f);
        card.AddComponent<CanvasGroup>();
        card.AddComponent<Animator>().Controller = PanelAnimations.PopInOut();
        banner.animator = card.AddComponent<Template_Animation_UIPanel>();
        card.GameObject.SetActive(false);
        return banner;
    }

    private static Label Line(string name, Transform parent, int size, ColorF color, float bottom, float top)
    {
        var label = PopUpLook.Text(name, parent, "", size, color, TextAnchor.MiddleLeft);
        PopUpLook.Place(label.RectTransform, 0.22f, bottom, 0.97f, top);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 24;
        label.ResizeTextMaxSize = size;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The banner's place from the top: the first under the screen's top edge, each next one under it.</summary>
    public void Place(int slot)
    {
        if (GameObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0f, -24f - (slot % 6) * 250f);
    }

    /// <summary>
    /// Fills and shows the banner. <paramref name="bodyArgs"/> come from another player: they are cleaned and
    /// escaped before they reach the rich text.
    /// </summary>
    public void Initialize(string? title, string? body, string? icon, IEnumerable<string>? bodyArgs)
    {
        if (titleText is not null) titleText.Text = string.IsNullOrEmpty(title) ? "" : Localization.Translate("<" + title + ">");
        var arguments = (bodyArgs ?? []).Select(arg => (string?)OnlineText.EscapeRichText(OnlineText.Clean(arg, OnlineText.MaxNameLength))).ToList();
        if (bodyText is not null) bodyText.Text = string.IsNullOrEmpty(body) ? "" : Localization.Translate("<" + body + ">", arguments);
        StartCoroutine(Show(icon ?? ""));
    }

    private IEnumerator Show(string icon)
    {
        var picture = BannerPicture.Load(icon);
        while (!picture.IsCompleted) yield return null;
        if (iconImg is not null)
        {
            var bytes = picture.IsCompletedSuccessfully ? picture.Result : null;
            iconImg.Sprite = (bytes is null ? null : Quizzal.UI.Images.DownloadImageManager.GetSpriteFromBytes(bytes, Quizzal.UI.Images.PictureSize.MaxPhotoPixels)) ?? BannerPicture.Default();
            iconImg.Color = iconImg.Sprite is null ? PopUpLook.Gold : ColorF.White;
        }
        bool entered = false;
        if (animator?.myAnimator is null) entered = true;
        else animator.StartEnterAnimation(() => entered = true);
        while (!entered) yield return null;
        yield return new WaitForSeconds(ShownSeconds);
        Close();
    }

    public void Close()
    {
        if (animator?.myAnimator is null) Free();
        else animator.StartExitAnimation(Free);
    }

    private void Free()
    {
        InUse = false;
        GameObject.SetActive(false);
    }
}
