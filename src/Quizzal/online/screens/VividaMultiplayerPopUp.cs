using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>
/// The multiplayer screen: the player's matches (invitations first), the search for an opponent, refresh, and
/// the tournament page. Each opening registers the player in the tournament, reads and settles the matches,
/// uploads the tournament score, draws the list and then shows the settled matches one by one. A failed read or
/// one that does not answer within <see cref="LoadWait"/> seconds ends the loading with a message.
/// </summary>
public sealed partial class VividaMultiplayerPopUp : AnimatedPopUp
{
    public const string Alias = "MultiplayerPopUp";
    public const float MATCH_HEIGHT = 170f;
    public const int OFFSET = 2;
    public const float OFFSET_HEIGHT = 102f;
    public const float LoadWait = 20f;

    /// <summary>Runs once the screen has closed: the accept and rematch paths set it to start the match.</summary>
    public static Action? DoOnClose;

    public RectTransform? matchesParent;
    public Label? remainingMatchesText, completedMatchesText;
    public readonly List<MatchUI> matchesUI = new();
    public GameObject? loadingScreen, matchesLayout;

    /// <summary>The empty list's note and its line naming the search button.</summary>
    public GameObject? noMatchesPanel;
    public Label? noMatchesText;
    public SearchScreenUI? searchingScreen;
    public ReclaimMatchesUI? reclaimMatchesUI;
    public RematchPanel? rematchPanel;
    public LeaderboardPanel? leaderboardPanel;
    public Image? matchesImg, leaderboardImg;
    public Label? matchesText, leaderboardText;
    public ColorF activeColor = PopUpLook.Gold, disableColor = PopUpLook.PurpleLight, buttonColor = PopUpLook.Ink;
    public readonly Board.Menu.TournamentUISerialized tournamentsUIMgr = new();
    public Action? DoOnInit;
    public Action? OnUpdateMatchesFinished;
    public bool bannerShown;

    private readonly LoadingWait _loading = new(LoadWait);
    private bool _closeWhenOpened;
    private int _opening;
    private bool _opened, _drawn;

    public bool Interactable { get; private set; }

    public bool Loading => _loading.Active;

    internal static void ResetRun() => DoOnClose = null;

    private static VividaMultiplayer? Module => VividaMultiplayer.i;

    private static Profile? PlayerProfile => GameFlow_Template.i?.Profile;

    // ---- opening ----

    protected override void OnOpening()
    {
        Interactable = false;
        _closeWhenOpened = false;
        _opened = _drawn = false;
        DoOnInit = null;
        int opening = ++_opening;
        GameServices.Current.Ads.AdCheck_SetScene("MP");
        searchingScreen?.SetActive(false);
        rematchPanel?.GameObject.SetActive(false);
        ShowLoadingLayout();
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        ShowMatchesLayout();
        OnUpdateMatchesFinished = StarEnterAnimation;
        Load(opening);
    }

    protected override void OnOpened()
    {
        _opened = true;
        if (_closeWhenOpened) ClosePopUp();
        else if (_drawn) Shown();
    }

    private void Load(int opening)
    {
        if (Module is not { } module)
        {
            Failed(opening);
            return;
        }
        module.CheckUserTournamentData(() => GetUserMatches(opening), () => Failed(opening));
    }

    private void GetUserMatches(int opening)
    {
        if (opening != _opening) return;
        Module?.GetUserMatches(matches => OnGetUserMatchesCompleted(matches, opening), () => Failed(opening));
    }

    private async void OnGetUserMatchesCompleted(List<MatchData> matches, int opening)
    {
        if (opening != _opening || Module is not { } module) return;
        var changes = new List<(MatchData, int)>();
        var settled = await module.CheckMatchesToReclaim(matches, (match, crowns) => changes.Add((match, crowns))).OnMain();
        if (opening != _opening) return;
        GetAllRematchUsers(settled, PlayerProfile?.RematchUsers);
        if (settled.Count > 0) PlayerProfile?.Save();
        DoOnInit = () => ReclaimMatches(changes);
        module.UpdateTournamentScore(() => UpdateMatchesData(matches, opening), () => Failed(opening));
    }

    /// <summary>Every opponent of a settled match may be asked for a rematch, each once.</summary>
    public static void GetAllRematchUsers(IEnumerable<MatchData> settled, List<string>? rematchUsers)
    {
        if (rematchUsers is null) return;
        foreach (var match in settled)
            if (match.HasOpponent && !rematchUsers.Contains(match.Opponent!.uid)) rematchUsers.Add(match.Opponent.uid);
    }

    /// <summary>Draws the list: invitations under their title, then every other match under the completed title.</summary>
    public void UpdateMatchesData(List<MatchData> matches, int opening)
    {
        if (opening != _opening || !IsOpen) return;
        ClearMatchesData();
        var remaining = matches.Where(match => match.IsPlayable).ToList();
        remainingMatchesText?.GameObject.SetActive(remaining.Count > 0);
        completedMatchesText?.GameObject.SetActive(matches.Count > 0);
        ShowNoMatches(matches.Count == 0);
        int slot = 0;
        if (remaining.Count > 0 && remainingMatchesText is not null) ScreenParts.PlaceRow(remainingMatchesText.Transform, slot++, MATCH_HEIGHT, 20f);
        foreach (var match in remaining) AddRow(match, remaining, slot++);
        if (completedMatchesText is not null && matches.Count > remaining.Count) ScreenParts.PlaceRow(completedMatchesText.Transform, slot++, MATCH_HEIGHT, 20f);
        else completedMatchesText?.GameObject.SetActive(false);
        foreach (var match in matches.Where(match => !match.IsPlayable)) AddRow(match, remaining, slot++);
        if (matchesParent is not null)
        {
            matchesParent.SizeDelta = new Vector2(0f, OFFSET_HEIGHT + MATCH_HEIGHT * (matches.Count + OFFSET));
            matchesParent.AnchoredPosition = Vector2.Zero;
        }
        SetLoading(false);
        OnUpdateMatchesFinished?.Invoke();
    }

    /// <summary>The empty list's note, naming the search button as it reads in the player's language.</summary>
    private void ShowNoMatches(bool shown)
    {
        if (noMatchesPanel is null) return;
        noMatchesPanel.SetActive(shown);
        if (shown && noMatchesText is not null)
            noMatchesText.Text = Localization.Translate("<NO_MATCHES_DESC>", Localization.Translate("<FIND_OPPONENT>"));
    }

    private void AddRow(MatchData match, List<MatchData> remaining, int slot)
    {
        var row = GetMatch();
        ScreenParts.PlaceRow(row.Transform, slot, MATCH_HEIGHT, 20f);
        row.Initialize(match, () =>
        {
            if (Interactable) rematchPanel?.Initialize(match, HasRemaining(match, remaining));
        });
    }

    /// <summary>The opponent of <paramref name="match"/> has an invitation waiting for the player.</summary>
    public static bool HasRemaining(MatchData match, IEnumerable<MatchData> remaining) =>
        match.HasOpponent && remaining.Any(other => other.HasOpponent && other.Opponent!.uid == match.Opponent!.uid);

    public MatchUI GetMatch()
    {
        var row = matchesUI.FirstOrDefault(candidate => !candidate.InUse);
        if (row is null)
        {
            row = MatchUI.Build("MatchRow", matchesParent!);
            matchesUI.Add(row);
        }
        row.InUse = true;
        row.GameObject.SetActive(true);
        return row;
    }

    private void StarEnterAnimation()
    {
        SetTournamentUI(Module?.CurrentTournament);
        _drawn = true;
        if (_opened) Shown();
    }

    private void Shown()
    {
        Interactable = true;
        DoOnInit?.Invoke();
    }

    private void ReclaimMatches(List<(MatchData, int)> changes)
    {
        if (changes.Count > 0) reclaimMatchesUI?.Initialize(changes);
        Interactable = true;
    }

    /// <summary>A read failed or never answered: the loading ends with a message and the screen closes.</summary>
    private void Failed(int opening)
    {
        if (opening != _opening || !IsOpen) return;
        SetLoading(false);
        Toast.ShowToast(Localization.Translate("<ERR_LOADING_DATA>"));
        Interactable = true;
        // A close started while the enter animation has yet to play would be undone by it.
        if (ButtonsEnabled) ClosePopUp();
        else _closeWhenOpened = true;
    }

    // ---- buttons ----

    public void RefreshMatches()
    {
        if (!Interactable || Loading) return;
        if (!OnlineScreens.NetworkReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        ShowLoadingLayout();
        OnUpdateMatchesFinished = RefrestData;
        Load(++_opening);
        SetTournamentUI(Module?.CurrentTournament);
    }

    /// <summary>The tournament's skin, with its title on the tournament page.</summary>
    public void SetTournamentUI(GameFlow.RemoteConfig.Models.TournamentData? tournament) =>
        tournamentsUIMgr.Apply(tournament, tournament is null ? null : OnlineText.EscapeRichText(OnlineText.Clean(tournament.Title, 60)));

    private void RefrestData()
    {
        leaderboardPanel?.Initialize(Module?.TournamentLeaderboard ?? new List<VividaUser>());
        DoOnInit?.Invoke();
    }

    public void SearchMatch()
    {
        if (!Interactable || Loading || searchingScreen is null) return;
        if (!OnlineScreens.NetworkReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        if (Module is not { } module) return;
        int opening = _opening;
        searchingScreen.SetActive(true);
        searchingScreen.Initialize(PlayerProfile?.User);
        module.SearchMatch(match =>
        {
            if (opening == _opening && searchingScreen.GameObject.ActiveSelf) searchingScreen.OnSearchCompleted(match);
        }, () => Failed(opening));
    }

    /// <summary>Plays the match found; before the search has answered there is none, so nothing happens.</summary>
    public void AcceptButtonClicked()
    {
        if (searchingScreen is not { SearchCompleted: true } || Module?.CurrentMatch is null) return;
        DoOnClose = GoToGame;
        ClosePopUp();
    }

    public static void GoToGame()
    {
        DoOnClose = null;
        if (GameFlow_Template.i is not { Profile: not null } flow) return;
        Profile.gameMode = GameMode.MULTIPLAYER;
        flow.GoToMultiplayerGame();
    }

    public void RematchButtonClicked()
    {
        if (rematchPanel is null) return;
        rematchPanel.DoOnClose = () =>
        {
            DoOnClose = GoToGame;
            ClosePopUp();
        };
        rematchPanel.Rematch();
    }

    public void DeclineButtonClicked()
    {
        if (rematchPanel is null) return;
        int opening = _opening;
        rematchPanel.DoOnClose = () =>
        {
            ShowLoadingLayout();
            OnUpdateMatchesFinished = null;
            Module?.GetUserMatches(matches => UpdateMatchesData(matches, opening), () => Failed(opening));
        };
        rematchPanel.DeclineRematch();
    }

    public void CloseBtnClicked()
    {
        if (!Interactable && !Loading) return;
        if (OnlineScreens.NetworkReachable && Module?.CheckShowInterstitialAtClosePopUp() == true) GameServices.Current.Ads.AdCheck_SetScene("HOME");
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!Interactable && !Loading) return;
        Interactable = false;
        _opening++;
        searchingScreen?.SetActive(false);
        rematchPanel?.GameObject.SetActive(false);
        SetLoading(false);
        ClearData();
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        var then = DoOnClose;
        DoOnClose = null;
        then?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    // ---- tabs and overlays ----

    public void ShowLeaderboard()
    {
        matchesLayout?.SetActive(false);
        leaderboardPanel?.GameObject.SetActive(true);
        SetMatchesActive(false);
        SetLeaderboardActive(true);
        leaderboardPanel?.Initialize(Module?.TournamentLeaderboard ?? new List<VividaUser>());
    }

    public void ShowMatchesLayout()
    {
        matchesLayout?.SetActive(true);
        leaderboardPanel?.GameObject.SetActive(false);
        SetMatchesActive(true);
        SetLeaderboardActive(false);
    }

    public void ShowLoadingLayout() => SetLoading(true);

    public void SetMatchesActive(bool active) => SetTab(matchesImg, matchesText, active);

    public void SetLeaderboardActive(bool active) => SetTab(leaderboardImg, leaderboardText, active);

    private void SetTab(Image? image, Label? text, bool active)
    {
        if (image is not null) image.Color = active ? activeColor : disableColor;
        if (text is not null) text.Color = active ? buttonColor : ColorF.White;
    }

    public void ClearData()
    {
        ClearMatchesData();
        leaderboardPanel?.ClearData();
        reclaimMatchesUI?.ClearData();
        reclaimMatchesUI?.GameObject.SetActive(false);
    }

    public void ClearMatchesData()
    {
        foreach (var row in matchesUI) row.Clear();
        noMatchesPanel?.SetActive(false);
    }

    private void SetLoading(bool loading)
    {
        _loading.Overlay = loadingScreen;
        _loading.Set(loading);
    }

    protected override void Update()
    {
        base.Update();
        if (_loading.TimedOut(Time.DeltaTime)) Failed(_opening);
    }
}
