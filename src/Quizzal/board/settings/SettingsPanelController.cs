using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Ads.Manager;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Framework.Logging;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Sound;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Board.Settings;

/// <summary>
/// The settings pop-up "SettingsPopUp": sound, music and notification switches (and the ads switch of a player
/// without ads), the language list, and the privacy, share, sign-out and leave buttons. Every change is written
/// to the profile's settings at once and saved; a new language retranslates the screens at once, and a level
/// being played starts again in it when the panel closes.
/// </summary>
public sealed class SettingsPanelController : SettingsPanelController_Template
{
    public const string Alias = "SettingsPopUp";

    public bool autoCommit = true;
    public SettingsSwitch? SoundAnimator, MusicAnimator, NotAnimator, NoAdsController;
    public GameObject? SoundObject, MusicObject, NotObject, NoAdsObject;
    public GameObject? Privacy_GO;
    public GameObject? languages_GO, langTopArrow, langBottomArrow;
    public ScrollRect? lang_scrollRect;
    public ScrollRectEnsureVisible? lang_ensureVisible;
    public SettignsLanguageDictionary_LangSlate lang_Dict = new();
    public TButton? logoutButton;
    public GameObject? leaveButton;

    public bool Changed;
    public bool tempSound, tempMusic, tempNot;
    public bool LangChanged;
    public bool tempAds;
    public SystemLanguage tempLang = SystemLanguage.Spanish;
    public bool restoreSession;
    public Coroutine? arrowWatch;

    private bool _bound, _closing;

    private static Profile? Player => GameFlow_Template.i?.Profile;

    private static bool InGame => GameController_Template.i is { IsAlive: true };

    public override void Initialize()
    {
        Bind();
        _closing = false;
        GameServices.Current.Ads.AdCheck_SetScene("SETTINGS");
        LangChanged = Changed = Active = false;
        tempLang = CurrentLanguage;
        tempAds = !(Player?.NoAds ?? false);
        SoundObject?.SetActive(true);
        MusicObject?.SetActive(true);
        NotObject?.SetActive(true);
        tempSound = MasterSoundVol >= 0.5f;
        MasterSoundVol = tempSound ? 1f : 0f;
        tempMusic = MasterMusicVol >= 0.5f;
        MasterMusicVol = tempMusic ? 1f : 0f;
        tempNot = UseNotifications;
        restoreSession = false;
        ChangeMusicUI(tempMusic, true);
        ChangeSoundUI(tempSound, true);
        ChangeNotUI(tempNot, true);
        SelectLanguageUI(tempLang);
        // The ads switch means something only to a player without ads; the others do not see it.
        NoAdsObject?.SetActive(Player?.NoAds ?? false);
        ChangeNoAdsUI(tempAds, true);
        Privacy_GO?.SetActive(GameServices.Current.Consent.IsOnDemandPopUpAvalaible());
        ReadjustScrollRect();
        StartCoroutine(ReadjustAfterLayout());
        ActiveLangButtons(Profile.gameMode != GameMode.MULTIPLAYER);
        if (arrowWatch is not null) StopCoroutine(arrowWatch);
        arrowWatch = StartCoroutine(WatchLanguageList());
        logoutButton?.GameObject.SetActive(!VividaUser.IsAnonymous);
        leaveButton?.SetActive(InGame);
        PlaceButtons();
        ListenBackKey(OnBack);
    }

    /// <summary>The places of the buttons under the list, in reading order; the buttons shown fill them in order.</summary>
    public static readonly (float Left, float Bottom, float Right, float Top)[] ButtonSlots =
    {
        (0.06f, 0.13f, 0.48f, 0.2f), (0.52f, 0.13f, 0.94f, 0.2f), (0.06f, 0.04f, 0.48f, 0.11f), (0.52f, 0.04f, 0.94f, 0.11f),
    };

    /// <summary>The privacy, share, sign-out and leave buttons, in their order.</summary>
    public GameObject?[] bottomButtons = Array.Empty<GameObject?>();

    private void PlaceButtons()
    {
        int slot = 0;
        foreach (var button in bottomButtons)
        {
            if (button is not { ActiveSelf: true } || slot >= ButtonSlots.Length || button.GetComponent<RectTransform>() is not { } rect) continue;
            var (left, bottom, right, top) = ButtonSlots[slot++];
            UI.PopUps.PopUpLook.Place(rect, left, bottom, right, top);
        }
    }

    // The list is laid out with the pop-up's first frame; centring again then puts the language in the middle.
    private IEnumerator ReadjustAfterLayout()
    {
        yield return null;
        ReadjustScrollRect();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (logoutButton is not null) logoutButton.OnClick_zero += LogoutUser;
        foreach (var pair in lang_Dict)
        {
            var slate = pair.Value;
            if (slate.button is not null) slate.button.OnClick += () => Button_ChangeLanguage(slate);
        }
    }

    private void OnBack()
    {
        StopListeningBackKey();
        ClosePopUp();
    }

    public void Button_Sound(bool on)
    {
        if (!Active) return;
        ChangeSoundUI(!tempSound, false);
        tempSound = !tempSound;
        Changed = true;
        if (autoCommit) CommitChanges();
    }

    public void Button_Music(bool on)
    {
        if (!Active) return;
        ChangeMusicUI(!tempMusic, false);
        tempMusic = !tempMusic;
        Changed = true;
        if (autoCommit) CommitChanges();
    }

    public void Button_Not(bool on)
    {
        if (!Active) return;
        NotificationSettingChanged(!tempNot, finalOn =>
        {
            ChangeNotUI(finalOn, false);
            tempNot = finalOn;
            Changed = true;
            if (autoCommit) CommitChanges();
        });
    }

    /// <summary>
    /// The notification switch. The desktop asks no permission, so the answer is the wish; the choice lives in the
    /// profile's settings (<see cref="PlayerConfig_Template.UseNotifications"/>), which the notification service reads.
    /// </summary>
    /// <summary>Asks for the permission when turned on; <paramref name="callback"/> gets what holds now.</summary>
    public static void NotificationSettingChanged(bool active, Action<bool> callback) =>
        Services.Notifications.NotificationController_Template.NotificationSettingChanged(active, callback);

    public void Button_NoAds()
    {
        if (!Active || !(Player?.NoAds ?? false)) return;
        Changed = true;
        tempAds = false;
        ChangeNoAdsUI(false, true);
        if (autoCommit) CommitChanges();
    }

    public void Button_ChangeLanguage(LangSlate sl)
    {
        if (!Active) return;
        foreach (var pair in lang_Dict)
        {
            if (!ReferenceEquals(pair.Value, sl)) continue;
            if (pair.Key == tempLang) return;
            restoreSession = true;
            LangChanged = true;
            tempLang = pair.Key;
            SelectLanguageUI(pair.Key);
            // The new choice comes to the middle of the window, drawn in full, once its new height is laid out.
            if (IsAlive && GameObject.ActiveInHierarchy) StartCoroutine(ReadjustAfterLayout());
            if (autoCommit) CommitChanges();
            return;
        }
    }

    public void CommitChanges()
    {
        if (LangChanged) CurrentLanguage = tempLang;
        if (Changed)
        {
            MasterMusicVol = tempMusic ? 1f : 0f;
            MasterSoundVol = tempSound ? 1f : 0f;
            UseNotifications = tempNot;
            if (Player is { NoAds: true } && Config is { } config)
            {
                config.NoAdsConfig = tempAds;
                new GEvent_AdsSettingsChanged { adsActive = tempAds, UserEvent = true, Description = "GE: Ads active" }.FireEvent();
            }
            GameServices.Current.Sounds.SetVolumes(MasterSoundVol, MasterMusicVol);
        }
        // A choice must outlive a quit right after it.
        if (LangChanged || Changed) Player?.Save();
    }

    /// <summary>The privacy button: the consent question again; a changed answer is saved at once, so a withdrawal survives a quit.</summary>
    public void UpdateGDPR() => GameServices.Current.Consent.OnDemandRuleUpdate(_ => Player?.Save());

    public void OnShare() => GameServices.Current.Share.DoShareTEXT(SHARE_SCREENS.SETTINGS);

    public void LogoutUser()
    {
        if (Player is not { } profile || VividaUser.IsAnonymous) return;
        if (VividaMultiplayer.i is not { } multiplayer)
        {
            Trace.LogError("Settings: no multiplayer module to sign out of");
            return;
        }
        multiplayer.SignOut();
        profile.Save();
        logoutButton?.GameObject.SetActive(false);
        Toast.ShowToast(Localization.TranslateNoError("<LOGOUT_TOAST>"));
    }

    public void BackToMenu()
    {
        if (!Active) return;
        if (Profile.gameMode == GameMode.MULTIPLAYER)
        {
            QuitPopUp.DoOnClosed = quit =>
            {
                if (!quit) return;
                Menu.MenuController.ShowMultiplayerPopUp = true;
                if (InGame) GameController_Template.i!.PlayerBackToMenu();
            };
            GameServices.Current.PopUps.TryOpen(QuitPopUp.Alias);
            ClosePopUp();
            return;
        }
        restoreSession = false;
        ClosePopUp();
        if (InGame) GameController_Template.i!.PlayerBackToMenu();
    }

    public override void ClosePopUp()
    {
        if (!Active || _closing || !IsOpen) return;
        _closing = true;
        CommitChanges();
        StopListeningBackKey();
        // A level asked again in a new language checks its return from the settings as it starts.
        if (!(InGame && restoreSession)) GameServices.Current.Ads.AdCheck_SetToLastScene();
        Active = false;
        if (UI_Animator?.myAnimator is null) Closed();
        else UI_Animator.StartExitAnimation(Closed);
    }

    private void Closed()
    {
        _closing = false;
        ActiveButtons(true);
        GameObject.SetActive(false);
        if (!InGame) return;
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
        if (restoreSession) GameFlow_Template.i?.RestoreSession(true);
    }

    public void ChangeSoundUI(bool active, bool instant) => Flip(SoundAnimator, active, instant);

    public void ChangeMusicUI(bool active, bool instant) => Flip(MusicAnimator, active, instant);

    public void ChangeNoAdsUI(bool active, bool instant) => Flip(NoAdsController, active, instant);

    public void ChangeNotUI(bool active, bool instant) => Flip(NotAnimator, active, instant);

    private static void Flip(SettingsSwitch? toggle, bool active, bool instant)
    {
        if (toggle is null) return;
        toggle.SetInstant(instant);
        toggle.SetActive(active);
    }

    public void SelectLanguageUI(SystemLanguage language)
    {
        if (!lang_Dict.ContainsKey(language)) return;
        foreach (var pair in lang_Dict) pair.Value.SetTo(pair.Key == language);
    }

    public void ReadjustScrollRect()
    {
        if (lang_ensureVisible is null || !lang_Dict.TryGetValue(tempLang, out var slate)) return;
        if (slate.Transform is RectTransform rect) lang_ensureVisible.CenterOnItem(rect);
    }

    /// <summary>
    /// The arrows: centres the list on the language <paramref name="step"/> places after (or, negative, before)
    /// the one now nearest the window's middle.
    /// </summary>
    public void ScrollLanguages(int step)
    {
        if (lang_ensureVisible?._MaskTransform is not { } window || lang_scrollRect?.Content is not { } content) return;
        var slates = Enumerable.Range(0, content.ChildCount).Select(i => slateOnChildPos(content, i)).OfType<LangSlate>().ToList();
        if (slates.Count == 0) return;
        float middle = window.WorldRect.Center.Y;
        int nearest = slates.Select((slate, i) => (i, d: MathF.Abs(((RectTransform)slate.Transform).WorldRect.Center.Y - middle)))
            .OrderBy(x => x.d).First().i;
        int target = Math.Clamp(nearest + step, 0, slates.Count - 1);
        if (target != nearest) lang_ensureVisible.CenterOnItem((RectTransform)slates[target].Transform);
    }

    public void ActiveLangButtons(bool interactable)
    {
        foreach (var pair in lang_Dict) pair.Value.SetInteractable(interactable);
    }

    private IEnumerator WatchLanguageList()
    {
        while (true)
        {
            if (lang_scrollRect is not null)
            {
                float position = lang_scrollRect.VerticalNormalizedPosition;
                langTopArrow?.SetActive(position < 0.9f);
                langBottomArrow?.SetActive(position > 0.1f);
            }
            lang_ensureVisible?.CheckAlpha(checkLangSlateTransparencies);
            yield return null;
        }
    }

    public void checkLangSlateTransparencies(int childIndex, Transform child, float alpha)
    {
        var slate = slateOnChildPos(child.Parent, childIndex);
        if (slate is null) return;
        if (slate.myCG is { } group)
        {
            group.Alpha = alpha;
            group.Interactable = alpha > 0.05f;
            group.BlocksRaycasts = alpha > 0.05f;
        }
        float scale = 0.9f + 0.1f * alpha;
        slate.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(scale, scale, 1f);
    }

    public LangSlate? slateOnChildPos(Transform? parent, int pos)
    {
        if (parent is null || pos < 0 || pos >= parent.ChildCount) return null;
        var child = parent.GetChild(pos);
        foreach (var pair in lang_Dict)
            if (pair.Value.Transform == child) return pair.Value;
        return null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (arrowWatch is not null) StopCoroutine(arrowWatch);
        arrowWatch = null;
    }
}
