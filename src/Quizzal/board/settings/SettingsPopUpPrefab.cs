using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using static Quizzal.Rewards.Shop.ShopLook;

namespace Quizzal.Board.Settings;

/// <summary>
/// Builds the settings page: a row per switch, the language list in a window with its arrows, and the buttons
/// below. Each language is written in its own language, so a player can find it whatever the screen's language.
/// </summary>
public static class SettingsPopUpPrefab
{
    public static readonly (SystemLanguage Language, string Name)[] Languages =
    {
        (SystemLanguage.English, "English"),
        (SystemLanguage.Spanish, "Español"),
        (SystemLanguage.French, "Français"),
        (SystemLanguage.German, "Deutsch"),
        (SystemLanguage.Italian, "Italiano"),
        (SystemLanguage.Portuguese, "Português"),
    };

    /// <summary>
    /// Height of the language list's window, in canvas units: the selected language in the middle with one whole
    /// language above and below it, and nothing cut at the edges.
    /// </summary>
    public const float WindowHeight = LangSlate.SelectedHeight + 2f * LangSlate.NormalHeight + 2f * SlateSpacing;

    private const float SlateSpacing = 12f;

    /// <summary>The window's top, as a share of the page's height: right under the list's title.</summary>
    private const float WindowTop = 0.525f;

    public static Prefab Template() => new(SettingsPanelController.Alias, root =>
    {
        var panel = root.AddComponent<SettingsPanelController>();
        var column = Page(root, "Settings");
        Say("SettingsTitle", column, "<SETTINGS>", "Settings", 96, PopUpLook.Gold, 0.16f, 0.9f, 0.84f, 0.98f, bold: true);
        Close("SettingsClose", column, panel.ClosePopUp);

        (panel.SoundObject, panel.SoundAnimator) = Row(column, "Sound", "<SETTINGS_SOUND>", "Sound", 0.8f, () => panel.Button_Sound(true));
        (panel.MusicObject, panel.MusicAnimator) = Row(column, "Music", "<SETTINGS_MUSIC>", "Music", 0.725f, () => panel.Button_Music(true));
        (panel.NotObject, panel.NotAnimator) = Row(column, "Notifications", "<SETTINGS_NOTIFICATIONS>", "Notifications", 0.65f, () => panel.Button_Not(true));
        (panel.NoAdsObject, panel.NoAdsController) = Row(column, "Ads", "<SETTINGS_ADS>", "Ads", 0.575f, panel.Button_NoAds);

        LanguageList(column, panel);

        panel.Privacy_GO = Button("PrivacyButton", column, "<SETTINGS_PRIVACY>", "Privacy", false, 0.06f, 0.13f, 0.48f, 0.2f, panel.UpdateGDPR, 44).GameObject;
        var share = Button("ShareButton", column, "<SHARE>", "Share", false, 0.52f, 0.13f, 0.94f, 0.2f, panel.OnShare, 44).GameObject;
        panel.logoutButton = Button("SignOutButton", column, "<SETTINGS_SIGN_OUT>", "Sign out", false, 0.06f, 0.04f, 0.48f, 0.11f, null, 44);
        panel.leaveButton = Button("LeaveGameButton", column, "<SETTINGS_LEAVE_GAME>", "Leave game", false, 0.52f, 0.04f, 0.94f, 0.11f, panel.BackToMenu, 44).GameObject;
        panel.bottomButtons = new[] { panel.Privacy_GO, share, panel.logoutButton.GameObject, panel.leaveButton };
    });

    private static (GameObject, SettingsSwitch) Row(Transform column, string name, string key, string fallback, float bottom, Action onTap)
    {
        var row = PopUpLook.Panel(name + "Setting", column, PopUpLook.PurpleLight);
        PopUpLook.Place(row.RectTransform, 0.06f, bottom, 0.94f, bottom + 0.065f);
        row.RaycastTarget = true;
        var button = row.AddComponent<TButton>();
        button.myImage = row;
        button.use_click = true;
        button.OnClick += onTap;
        var caption = Say(name + "Label", row.Transform, key, fallback, 50, PopUpLook.Gold, 0.05f, 0.1f, 0.7f, 0.9f);
        caption.Alignment = TextAnchor.MiddleLeft;

        var track = PopUpLook.Panel(name + "Switch", row.Transform, PopUpLook.Dim);
        track.RaycastTarget = false;
        PopUpLook.Place(track.RectTransform, 0.75f, 0.2f, 0.95f, 0.8f);
        var knob = PopUpLook.Panel("Knob", track.Transform, ColorF.White);
        knob.RaycastTarget = false;
        var toggle = track.AddComponent<SettingsSwitch>();
        toggle.track = track;
        toggle.knob = knob.RectTransform;
        return (row.GameObject, toggle);
    }

    private static void LanguageList(Transform column, SettingsPanelController panel)
    {
        Say("LanguageTitle", column, "<SETTINGS_LANGUAGE>", "Language", 50, PopUpLook.Gold, 0.1f, 0.53f, 0.9f, 0.57f, bold: true);
        var viewport = UIFactory.Create<Image>("LanguageList", column);
        viewport.Color = PopUpLook.Purple;
        PopUpLook.Place(viewport.RectTransform, 0.2f, WindowTop - WindowHeight / 1920f, 0.8f, WindowTop);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect("LanguageContent", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = SlateSpacing;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        // The spacers let the first and last languages come to the window's middle.
        float spacer = WindowHeight / 2f - LangSlate.NormalHeight / 2f - layout.Spacing;
        Spacer(content.Transform, "TopSpacer", spacer);
        foreach (var (language, name) in Languages) panel.lang_Dict[language] = Slate(content.Transform, language, name);
        Spacer(content.Transform, "BottomSpacer", spacer);

        var ensure = viewport.AddComponent<ScrollRectEnsureVisible>();
        ensure.mScrollRect = scroll;
        ensure.mContent = content;
        ensure._MaskTransform = viewport.RectTransform;
        // Neighbours of the middle language stay readable; the ends of the window fade out.
        ensure.alphaMaskSize = WindowHeight * 0.9f;
        panel.lang_scrollRect = scroll;
        panel.lang_ensureVisible = ensure;
        panel.languages_GO = viewport.GameObject;
        // The arrows beside the window's top and bottom edges move the list by one language.
        float bottom = WindowTop - WindowHeight / 1920f;
        panel.langTopArrow = Arrow("LanguageUp", column, "▲", WindowTop - 0.05f, WindowTop, () => panel.ScrollLanguages(-1));
        panel.langBottomArrow = Arrow("LanguageDown", column, "▼", bottom, bottom + 0.05f, () => panel.ScrollLanguages(1));
    }

    private static GameObject Arrow(string name, Transform column, string mark, float bottom, float top, Action onTap)
    {
        var hit = UIFactory.Create<Image>(name, column);
        hit.Color = ColorF.White.WithAlpha(0f);
        hit.RaycastTarget = true;
        PopUpLook.Place(hit.RectTransform, 0.82f, bottom, 0.94f, top);
        Plain("Mark", hit.Transform, mark, 48, PopUpLook.Gold, 0f, 0f, 1f, 1f);
        var button = hit.AddComponent<TButton>();
        button.myImage = null;
        button.use_click = true;
        button.OnClick += onTap;
        return hit.GameObject;
    }

    private static void Spacer(Transform content, string name, float height)
    {
        var spacer = UIFactory.CreateRect(name, content);
        var element = spacer.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
    }

    private static LangSlate Slate(Transform content, SystemLanguage language, string name)
    {
        var hit = UIFactory.Create<Image>("Language" + language, content);
        hit.Color = ColorF.White.WithAlpha(0f);
        hit.RaycastTarget = true;
        var slate = hit.AddComponent<LangSlate>();
        slate.myLE = hit.AddComponent<LayoutElement>();
        slate.myCG = hit.AddComponent<CanvasGroup>();
        var on = PopUpLook.Panel("Selected", hit.Transform, PopUpLook.Gold);
        on.RaycastTarget = false;
        on.RectTransform.Stretch();
        Plain("Name", on.Transform, name, 58, PopUpLook.Ink, 0.05f, 0.1f, 0.95f, 0.9f).FontStyle = FontStyle.Bold;
        var off = PopUpLook.Panel("Normal", hit.Transform, PopUpLook.PurpleLight);
        off.RaycastTarget = false;
        off.RectTransform.Stretch();
        Plain("Name", off.Transform, name, 46, PopUpLook.Gold, 0.05f, 0.1f, 0.95f, 0.9f);
        slate.ActiveGO = on.GameObject;
        slate.InactiveGO = off.GameObject;
        var button = hit.AddComponent<TButton>();
        button.myImage = null;
        button.use_click = true;
        slate.button = button;
        slate.SetTo(false);
        return slate;
    }
}
