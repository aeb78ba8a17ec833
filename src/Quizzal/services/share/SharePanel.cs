using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Images;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Share;

/// <summary>
/// The share sheet drawn in the game: the text (and the picture, for a screenshot share) with a button that
/// copies the text to the clipboard, one that saves the picture into the user's pictures folder and one that
/// writes an e-mail with the text.
/// </summary>
public sealed class SharePanel : Component
{
    public const string ObjectName = "SharePanel";

    /// <summary>The text box's width and the margin kept on each side of its text, in canvas units.</summary>
    private const float BoxWidth = 820f, TextMargin = 30f;

    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";

    /// <summary>The screenshot in the cache folder; none for a text share.</summary>
    public string? PictureFile { get; private set; }

    /// <summary>Where "Save picture" put it.</summary>
    public string? SavedPicture { get; private set; }

    public Label? Status { get; private set; }

    /// <summary>The share panel that is open, if any.</summary>
    public static SharePanel? Open => GameObject.FindObjectOfType<SharePanel>();

    public static SharePanel Show(string? pictureFile, string subject, string title, string text)
    {
        Open?.Close();
        var root = new GameObject(ObjectName);
        // Built inactive: the texts that follow the language read their keys when the panel is shown.
        root.SetActive(false);
        bool withPicture = pictureFile is not null && File.Exists(pictureFile);
        var (card, _) = PopUpCard.Build(root, 940f, withPicture ? 1500f : 1000f);
        if (card.GetComponent<Engine.Animation.Animator>() is { } animator) animator.Enabled = false;
        if (card.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        root.GetComponent<Canvas>()!.SortingOrder = 850;
        var panel = root.AddComponent<SharePanel>();
        panel.Subject = subject;
        panel.Text = text;
        panel.PictureFile = withPicture ? pictureFile : null;
        var t = card.Transform;
        float top = withPicture ? 650f : 400f;
        PopUpCard.SayText("ShareTitle", t, "<SHARE>", "Share", 72, PopUpLook.Gold, top);
        float y = top - 120f;
        if (withPicture && Picture(pictureFile!) is { } sprite)
        {
            var frame = PopUpLook.Panel("SharePictureFrame", t, PopUpLook.PurpleLight);
            frame.RaycastTarget = false;
            frame.RectTransform.SizeDelta = new Vector2(520f, 520f);
            frame.RectTransform.AnchoredPosition = new Vector2(0f, y - 260f);
            var image = UIFactory.Create<Image>("SharePicture", frame.Transform);
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.Stretch();
            image.RectTransform.SizeDelta = new Vector2(-24f, -24f);
            y -= 560f;
        }
        var box = PopUpLook.Panel("ShareTextBox", t, PopUpLook.PurpleLight);
        box.RaycastTarget = false;
        box.RectTransform.SizeDelta = new Vector2(BoxWidth, 230f);
        box.RectTransform.AnchoredPosition = new Vector2(0f, y - 115f);
        var body = PopUpLook.Text("ShareText", box.Transform, "", 38, ColorF.White);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        body.ResizeTextForBestFit = true;
        body.ResizeTextMinSize = 26;
        body.ResizeTextMaxSize = 38;
        body.RectTransform.Stretch();
        body.RectTransform.SizeDelta = new Vector2(-2f * TextMargin, -30f);
        body.Text = ShareTextBreaks.Breakable(text, body, BoxWidth - 2f * TextMargin);
        y -= 260f;
        panel.Status = PopUpLook.Text("ShareStatus", t, "", 34, PopUpLook.Gold);
        panel.Status.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel.Status.ResizeTextForBestFit = true;
        panel.Status.ResizeTextMinSize = 20;
        panel.Status.ResizeTextMaxSize = 34;
        panel.Status.RectTransform.SizeDelta = new Vector2(840f, 80f);
        panel.Status.RectTransform.AnchoredPosition = new Vector2(0f, y - 45f);
        y -= 170f;
        var size = new Vector2(420f, 130f);
        PopUpCard.SayButton("ShareCopy", t, "<SHARE_COPY>", "Copy text", true, new Vector2(-220f, y), size, panel.CopyText);
        if (withPicture) PopUpCard.SayButton("ShareSavePicture", t, "<SHARE_SAVE_PICTURE>", "Save picture", true, new Vector2(220f, y), size, panel.SavePicture);
        else PopUpCard.SayButton("ShareEmail", t, "<SHARE_EMAIL>", "E-mail", true, new Vector2(220f, y), size, panel.Email);
        y -= 160f;
        if (withPicture)
        {
            PopUpCard.SayButton("ShareEmail", t, "<SHARE_EMAIL>", "E-mail", false, new Vector2(-220f, y), size, panel.Email);
            PopUpCard.SayButton("ShareClose", t, "<CLOSE>", "Close", false, new Vector2(220f, y), size, panel.Close);
        }
        else PopUpCard.SayButton("ShareClose", t, "<CLOSE>", "Close", false, new Vector2(0f, y), size, panel.Close);
        root.AddComponent<Quizzal.Services.Share.BackKeyCloses>().Close = panel.Close;
        root.SetActive(true);
        return panel;
    }

    private static Sprite? Picture(string file)
    {
        try
        {
            return DownloadImageManager.GetSpriteFromBytes(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void CopyText()
    {
        bool copied = Share_Template.Clipboard.SetText(Text);
        SetStatus(copied ? Localization.Translate("<SHARE_COPIED>") : "");
    }

    public void SavePicture()
    {
        if (PictureFile is null) return;
        SavedPicture = SharedPicture.SaveToPictures(PictureFile, GameServices.Current.Clock.LocalNow());
        SetStatus(SavedPicture is null ? Localization.Translate("<SHARE_SAVE_FAILED>") : Localization.Translate("<SHARE_SAVED>", SavedPicture));
    }

    public void Email() => Application.OpenURL(SharedPicture.MailLink(Subject, Text));

    public void Close() => GameObject.Destroy(GameObject);

    private void SetStatus(string text)
    {
        if (Status is not null) Status.Text = text;
    }
}
