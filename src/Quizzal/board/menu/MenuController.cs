using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.Board.Tutorials;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Screens;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Cookie;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;

namespace Quizzal.Board.Menu;

/// <summary>
/// The game's hub: starts the menu scene (experience, tournament skin and prizes, unlocks, ads), routes the play
/// buttons to the ways to play, opens the other features' pop-ups, keeps the online ones behind the network and a
/// sign-in, and shows and hides the group of game-mode buttons.
/// </summary>
public class MenuController : MenuController_Template
{
    public const string CategoriesAlias = "CategoriesPopUp";
    public const string QuestAlias = "QuestPopUp";
    public const string MarketAlias = "MarketPopUp";
    public const string SettingsAlias = "SettingsPopUp";
    public const string SendQuestionAlias = "SendYourQuestionPopUp";
    public const string LeaderboardAlias = "LeaderboardPopUp";
    public const string MultiplayerAlias = "MultiplayerPopUp";
    public const string EndTournamentAlias = "EndTournamentPopUp";

    /// <summary>The first visit's tutorial, which shows the game-mode button.</summary>
    public const string TutorialAlias = "MenuGameModesTutorial";

    public static bool MenuStarted;

    /// <summary>Set by another scene so that the next start of the menu opens the online matches.</summary>
    public static bool ShowMultiplayerPopUp;

    public GameObject? NewProfilePanel;
    public TopPanelUI? topPanelUI;
    public GameObject? menuParticlesGO;
    public TButton? showGroupBtn;
    public List<MenuButton> buttons = new();
    public LeaderboardMenuButton? leaderboardBtn;
    public MenuButton? shopBtn;
    public MenuButton? sendQuestionBtn;
    public MenuButton? questsBtn;
    public MultiplayerMenuButtonUI? multiplayerBtn;
    public TButton? closeGameModesBtn;
    public TournamentUISerialized tournamentsUIMgr = new();
    public CanvasGroup? groupButtonsPanel;
    public CanvasGroup? mainContent;
    public Tutorial? gameModesTutorial;

    private bool _profileWasNew;
    private bool _leaving;
    private Coroutine? _groupRoutine;

    public static MenuController? Instance => i as MenuController;

    private static Profile? Player => GameFlow_Template.i?.Profile;

    protected override void Awake()
    {
        _profileWasNew = Player?.NewProfile == true;
        MenuStarted = false;
        if (Player is not null) Profile.gameMode = GameMode.NORMAL;
        base.Awake();
        GameFlow_Template.i?.MenuLoaded();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GEvent_OptionClicked.UnregisterListener(OnOptionClicked);
        GEvent_ActiveMenuParticles.UnregisterListener(OnActiveMenuParticles);
        Online.Tournaments.TournamentsManager.OnTournamentChanged -= OnTournamentChanged;
    }

    protected override void Start()
    {
        if (Player is { } profile)
        {
            profile.GameplaysWithNoHiTierCounter = 0;
            profile.RewardHiTierShown = false;
        }
        topPanelUI?.InitializeExpUI();
        MenuStarted = true;
        sendQuestionBtn?.GameObject.SetActive(RemoteConfigManager.GamePlaySettings.SEND_QUESTION_ACTIVE);
        GEvent_OptionClicked.RegisterListener(OnOptionClicked);
        GEvent_ActiveMenuParticles.RegisterListener(OnActiveMenuParticles);
        if (ShowMultiplayerPopUp)
        {
            ShowMultiplayerPopUp = false;
            ShowKingContest();
        }
        else
        {
            CheckTournamentToReclaim();
        }
        OnTournamentChanged(Multiplayer?.CurrentTournament);
        Online.Tournaments.TournamentsManager.OnTournamentChanged += OnTournamentChanged;
        GameServices.Current.Ads.AdCheck_SetScene("HOME", 111);
        GameServices.Current.Ads.Banner_Hide();
        Player?.GenerateUnlockedData();
        foreach (var button in FeatureButtons()) if (button.GameObject.ActiveSelf) button.UpdateUI();
        NewProfilePanel?.SetActive(_profileWasNew);
        ShowTutorialOnFirstVisit();
    }

    private static IMultiplayerMenu? Multiplayer => GameServices.Current.OnlineMatches as IMultiplayerMenu;

    private IEnumerable<MenuButton> FeatureButtons()
    {
        foreach (var button in new MenuButton?[] { leaderboardBtn, shopBtn, sendQuestionBtn, questsBtn, multiplayerBtn })
            if (button is not null) yield return button;
    }

    /// <summary>The first visit points at the game modes; only that button takes taps until the tutorial ends.</summary>
    private void ShowTutorialOnFirstVisit()
    {
        if (gameModesTutorial is null || Player is not { } profile || profile.IsTutorialCompleted(TutorialAlias)) return;
        if (showGroupBtn is not null) gameModesTutorial.SetTarget_UIElement((RectTransform)showGroupBtn.Transform);
        gameModesTutorial.StartTutorial(null, null);
    }

    // ---- play routing ----

    public void PlayButtonClicked(int level_index) => LeaveFor(() =>
    {
        Profile.gameMode = GameMode.NORMAL;
        GameServices.Current.Analytics.LaunchPlayNormalPlay();
        // Sessions persist: the open level is resumed, not thrown away with the answers given in it.
        PlayButtonClicked(level_index, !GameFlow_Template.GB_SessionPersists);
    });

    public void PlayLocalGameButtonClicked() => LeaveFor(() =>
    {
        Profile.gameMode = GameMode.LOCAL_MULTIPLAYER;
        GameServices.Current.Analytics.LaunchPlay1vs1();
        GameFlow_Template.i?.GoToGame(-1, null);
    });

    public void PlayBoardButtonClicked() => LeaveFor(() =>
    {
        Cookies.i?.CloseCookies();
        if (GameFlow_Template.i is { } flow) flow.ChangeScene(flow.levelsMenuSceneName, LoadingMode.ASync, null);
        GameServices.Current.Analytics.LaunchAnalytic("custom_play_tablero");
    });

    public void LoadLevelsMenuDirectly()
    {
        Cookies.i?.CloseCookies();
        if (GameFlow_Template.i is { } flow) flow.ChangeScene(flow.levelsMenuSceneName, GameFlow_Template.MenuToMenuLevels_LoadingScreen, null);
    }

    /// <summary>Plays the menu out (the group, then everything else) and then <paramref name="go"/>; refused while a pop-up is open.</summary>
    private void LeaveFor(Action go)
    {
        if (GameServices.Current.PopUps.IsAnyPopUpActive())
        {
            ActiveAllButtons();
            return;
        }
        if (_leaving) return;
        _leaving = true;
        DisableAllButtons();
        StartCoroutine(Leave(go));
    }

    private IEnumerator Leave(Action go)
    {
        if (groupButtonsPanel is { } panel && panel.GameObject.ActiveSelf) yield return MenuLook.Fade(panel, panel.Alpha, 0f, 0.2f);
        groupButtonsPanel?.GameObject.SetActive(false);
        leaderboardBtn?.HideAnim();
        if (mainContent is not null) StartCoroutine(MenuLook.Fade(mainContent, mainContent.Alpha, 0f, 0.4f));
        yield return new WaitForSeconds(0.6f);
        go();
    }

    // ---- group of game modes ----

    public void ShowGroupButtons()
    {
        if (gameModesTutorial is { isActive: true } tutorial) tutorial.FinishTutorial(null);
        if (groupButtonsPanel is null || groupButtonsPanel.GameObject.ActiveSelf) return;
        SetParticlesVisible(false);
        StopCoroutine(_groupRoutine);
        _groupRoutine = StartCoroutine(OpenGroup());
    }

    private IEnumerator OpenGroup()
    {
        DisableAllButtons();
        yield return new WaitForSeconds(0.1f);
        foreach (var button in buttons) button.Hide();
        groupButtonsPanel!.GameObject.SetActive(true);
        yield return MenuLook.Fade(groupButtonsPanel, 0f, 1f, 0.2f);
        yield return new WaitForSeconds(0.05f);
        foreach (var button in buttons)
        {
            button.Show();
            yield return new WaitForSeconds(0.1f);
        }
        _groupRoutine = null;
        ActiveAllButtons();
    }

    public void HideGroupButtons()
    {
        if (groupButtonsPanel is null || !groupButtonsPanel.GameObject.ActiveSelf) return;
        SetParticlesVisible(true);
        StopCoroutine(_groupRoutine);
        _groupRoutine = StartCoroutine(CloseGroup());
    }

    private IEnumerator CloseGroup()
    {
        yield return MenuLook.Fade(groupButtonsPanel!, groupButtonsPanel!.Alpha, 0f, 0.2f);
        foreach (var button in buttons) button.Hide();
        groupButtonsPanel.GameObject.SetActive(false);
        _groupRoutine = null;
        ActiveAllButtons();
    }

    private bool GroupOpen => groupButtonsPanel is { GameObject.ActiveSelf: true };

    /// <summary>The back key closes the open group first; otherwise it counts towards leaving the game.</summary>
    protected override void OnBackButton(bool popUpOpen)
    {
        if (!popUpOpen && GroupOpen) HideGroupButtons();
        else BackToExit_method(popUpOpen);
    }

    // ---- feature entries ----

    public void PlayCategoryButtonClicked(int level_index)
    {
        if (GameServices.Current.PopUps.IsAnyPopUpActive())
        {
            ActiveAllButtons();
            return;
        }
        HideGroupButtons();
        SetParticlesVisible(false);
        OpenMenuPopUp(CategoriesAlias);
    }

    public void ShowQuestUI()
    {
        Cookies.i?.CloseCookies();
        if (GameServices.Current.PopUps.IsAnyPopUpActive())
        {
            ActiveAllButtons();
            return;
        }
        HideGroupButtons();
        SetParticlesVisible(false);
        OpenMenuPopUp(QuestAlias);
    }

    public void ShowMarketUI()
    {
        Cookies.i?.CloseCookies();
        GameServices.Current.Analytics.LaunchOpenShop();
        OpenMenuPopUp(MarketAlias);
    }

    public void ShowSettings()
    {
        Cookies.i?.CloseCookies();
        OpenMenuPopUp(SettingsAlias);
    }

    public void ShowAchivementsUI() => Cookies.i?.CloseCookies();

    public void ShowSendYourQuestion()
    {
        if (GameServices.Current.PopUps.IsAnyPopUpActive()) return;
        Cookies.i?.CloseCookies();
        if (!NetworkReachable)
        {
            FailedSignIn();
            return;
        }
        SetParticlesVisible(false);
        OpenMenuPopUp(SendQuestionAlias);
    }

    public void ShowLeaderboard() => OnlineEntry(LeaderboardAlias, () => GameServices.Current.Analytics.LaunchOpenLeaderboard(), closeGroup: false);

    public void ShowKingContest() => OnlineEntry(MultiplayerAlias, () => GameServices.Current.Analytics.LaunchPlayMultiplayer(), closeGroup: true);

    /// <summary>An online feature: offline it fails at once; a player not signed in is signed in first.</summary>
    private void OnlineEntry(string alias, Action analytics, bool closeGroup)
    {
        if (GameServices.Current.PopUps.IsAnyPopUpActive()) return;
        Cookies.i?.CloseCookies();
        if (!NetworkReachable)
        {
            FailedSignIn();
            return;
        }
        void Open()
        {
            if (closeGroup) HideGroupButtons();
            SetParticlesVisible(false);
            analytics();
            // Until the multiplayer screen lists matches, "1 vs 1" goes straight to the opponent search.
            if (alias == MultiplayerAlias && !GameServices.Current.PopUps.Has(alias) && Multiplayer is { } matches)
            {
                matches.PlayOnlineMatch();
                return;
            }
            OpenMenuPopUp(alias == LeaderboardAlias ? LeaderboardAnimPopUp.AliasFor(Experience) : alias);
        }
        if (IsSignedIn(Player)) Open();
        else if (Multiplayer is { } multiplayer) multiplayer.SignIn(Open, alias == LeaderboardAlias ? LeaderboardAsGuest(analytics) : FailedSignIn);
        else FailedSignIn();
    }

    /// <summary>
    /// A player who does not sign in from the leaderboard still sees where their experience puts them, in the
    /// animated leaderboard, which then offers the sign-in again; offline it fails as any sign-in.
    /// </summary>
    private Action LeaderboardAsGuest(Action analytics) => () =>
    {
        if (!IsAlive) return;
        if (!NetworkReachable || !GameServices.Current.PopUps.Has(LeaderboardAnimPopUp.Alias) || GameServices.Current.PopUps.IsAnyPopUpActive())
        {
            FailedSignIn();
            return;
        }
        SetParticlesVisible(false);
        analytics();
        OpenMenuPopUp(LeaderboardAnimPopUp.Alias);
    };

    private static int Experience => Quizzal.GameFlow.Currency.CurrencyManager_Template.i?.GetCurrency(Quizzal.GameFlow.Currency.CurrencyManager_Template.EXP) ?? 0;

    /// <summary>
    /// An online feature that could not open: offline, or a sign-in the server did not take (down, hanging, an
    /// error or a reply it could not read). The player is told which, and the buttons take a new try; a player
    /// who closed the sign-in dialog is told nothing.
    /// </summary>
    private void FailedSignIn()
    {
        if (!NetworkReachable) Toast.ShowToast(Localization.TranslateNoError("<NOINTERNET>"));
        else if (Quizzal.Online.SignIn.AuthManager_Template.i is not { LastSignInCancelled: true }) Toast.ShowToast(Localization.TranslateNoError(SignInFailedKey));
        ActiveAllButtons();
    }

    public const string SignInFailedKey = "<SIGN_IN_FAILED>";

    private static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Signed in: an id, a user record, and the record is that id's.</summary>
    public static bool IsSignedIn(Profile? profile) =>
        profile is { UserID: { Length: > 0 } id, User: { } user } && user.uid == id;

    /// <summary>
    /// Opens a pop-up over the menu; when it closes, the menu's buttons and particles come back (a pop-up not in
    /// the game yet closes at once).
    /// </summary>
    private void OpenMenuPopUp(string alias) => GameServices.Current.PopUps.Open(alias, () =>
    {
        if (!IsAlive) return;
        ActiveAllButtons();
        SetParticlesVisible(!GroupOpen);
    });

    public void CloseShowNewProfile() => NewProfilePanel?.SetActive(false);

    // ---- tournaments ----

    public void OnTournamentChanged(TournamentData? data) => tournamentsUIMgr.Apply(data);

    public void CheckTournamentToReclaim()
    {
        if (Player is not { UserID: { Length: > 0 } } || Multiplayer is not { } multiplayer) return;
        if (multiplayer.GetTournamentsToReclaim().Count > 0) TimeSystem.i?.WaitFor(1f, () => GameServices.Current.PopUps.TryOpen(EndTournamentAlias));
    }

    // ---- buttons and particles ----

    public void SetParticlesVisible(bool visible) => menuParticlesGO?.SetActive(visible);

    public void DisableAllButtons() => FireButtons(false);

    public void ActiveAllButtons() => FireButtons(true);

    private static void FireButtons(bool active) =>
        new GEvent_OptionClicked { active = active, Description = "GE: Disable buttons", UserEvent = true }.FireEvent();

    private void OnOptionClicked(GEvent_OptionClicked data)
    {
        bool active = data.active && !_leaving;
        foreach (var button in buttons) button.SetInteractable(active);
        if (showGroupBtn is not null) showGroupBtn.Interactable = active;
        if (closeGameModesBtn is not null) closeGameModesBtn.Interactable = active;
        foreach (var button in FeatureButtons()) button.SetInteractable(active);
    }

    private void OnActiveMenuParticles(GEvent_ActiveMenuParticles data) => SetParticlesVisible(data.active && !GroupOpen);

    internal static new void ResetRun()
    {
        MenuStarted = false;
        ShowMultiplayerPopUp = false;
    }
}
