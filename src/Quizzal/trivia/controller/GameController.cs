using Quizzal.Board;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Fades;

namespace Quizzal.Trivia.Controller;

/// <summary>
/// The level controller of a game scene: announces the level, runs the start-of-level check list, records the
/// answer, books it in the profile and leads through the level-end outcome to the next scene.
/// </summary>
public partial class GameController : GameController_Template
{
    /// <summary>Set when a map replay ends: the next level start shows the map of levels once.</summary>
    public static bool ShowLevelsMapOnInit;

    /// <summary>The session being finished, kept while the game flow moves on to a fresh one.</summary>
    public LevelSession? tempSession;

    /// <summary>Armed by <see cref="LevelFinished"/>; the answer button runs it when its feedback is over.</summary>
    public Action? OnLevelFinished;

    private GameFlow_Template? _backKeyFlow;

    /// <summary>Whether the play area took taps before the build frame's hold; given back when the level is announced.</summary>
    private bool _playAreaTook = true;

    /// <summary>Both players have answered; only the two-player controller takes turns.</summary>
    public virtual bool BothTurn => false;

    protected override void Start()
    {
        base.Start();
        HoldLevel();
        StartCoroutine(StartLevelNextFrame());
    }

    /// <summary>
    /// The level is announced (question and answers filled in, the opening fade started) and its check list run in
    /// the frame after the scene's build, the longest frame of a level's start. Until then the level is held as the
    /// announcement would leave it: the screen's cover opaque (as the previous screen's closing fade or the loading
    /// screen left the screen), the answers hidden, the play area deaf to taps.
    /// </summary>
    private System.Collections.IEnumerator StartLevelNextFrame()
    {
        yield return null;
        if (InGameUIController.i?.canvasGroup is { } playArea) playArea.BlocksRaycasts = _playAreaTook;
        FireEventInitGame();
        StartGameController();
    }

    private void HoldLevel()
    {
        if (FakeFadeCanvas.i is { FakeBackground: { } cover } fade)
        {
            cover.GameObject.SetActive(true);
            fade.alpha = 1f;
        }
        if (InGameUIController.i is not { } ui) return;
        foreach (var option in ui.options) option.GameObject.SetActive(false);
        if (ui.canvasGroup is { } playArea)
        {
            _playAreaTook = playArea.BlocksRaycasts;
            playArea.BlocksRaycasts = false;
        }
    }

    protected override void OnDisable() => StopBackKey();

    public virtual void StartGameController()
    {
        InitializeCheckList = new List<GCCheckListItem>
        {
            new("StarterKit", CheckStarterKit),
            new("Rate", CheckRatePopup),
            new("LevelsMap", CheckShowLevelsMap),
            new("RewardHiTier", CheckRewardHiTierPopup),
        };
        // An interstitial still up from the last level's end is closed before the start's pop-ups open under it.
        GameServices.Current.Ads.AfterFullScreenAd(this, () => LaunchCheckList(false, -1));
        if (Profile.gameMode is not (GameMode.MULTIPLAYER or GameMode.LOCAL_MULTIPLAYER))
            GameServices.Current.Ads.AdCheck_SetScene("GAME");
    }

    private static void Continue(GCCheckParameters p) => p.Callback?.Invoke(true, p.ID);

    public virtual void CheckStarterKit(GCCheckParameters p)
    {
        if (CurrentProfile is { StarterPackClaim: false }) GameServices.Current.PopUps.Open("StarterPackPopUp", () => Continue(p));
        else Continue(p);
    }

    public virtual void CheckRewardHiTierPopup(GCCheckParameters p) => Continue(p);

    public virtual void CheckRatePopup(GCCheckParameters p) => GameServices.Current.Rate.CheckRatePopup(shown => p.Callback?.Invoke(shown, p.ID));

    public virtual void CheckShowLevelsMap(GCCheckParameters p)
    {
        var profile = CurrentProfile;
        bool mapOpen = profile is { LevelsMapActive: true } && profile.IsUnlocked("LevelsMap");
        if (ShowLevelsMapOnInit)
        {
            ShowLevelsMapOnInit = false;
            if (mapOpen) ShowMapLevels(p);
            else Continue(p);
            return;
        }
        if (profile is not null && profile.CheckTilesCompletedToShowMapLevels(session?.Parameters?.ID ?? 0) && mapOpen) ShowMapLevels(p);
        else Continue(p);
    }

    /// <summary>The map of levels; its first close continues the list unless it starts a replay.</summary>
    public void ShowMapLevels(GCCheckParameters p)
    {
        bool continued = false;
        bool opened = InGameUIController.i?.ShowLevelsMap(retryLevel =>
        {
            if (continued || retryLevel) return;
            continued = true;
            Continue(p);
        }) ?? false;
        if (!opened && !continued) Continue(p);
    }

    public override void GameStart(GCCheckParameters p)
    {
        GameServices.Current.Ads.Banner_Show(false);
        StartBannerCloser();
        p.Callback?.Invoke(true, p.ID);
        ListenBackKey();
    }

    private void ListenBackKey()
    {
        StopBackKey();
        _backKeyFlow = GameFlow_Template.i;
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress += OnAndroidBack_Listener;
    }

    protected void StopBackKey()
    {
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress -= OnAndroidBack_Listener;
        _backKeyFlow = null;
    }

    public void OnAndroidBack_Listener(bool anyPopUpOpen)
    {
        if (anyPopUpOpen || Quizzal.UI.PopUps.PopUp_Template.IsAnyPopUpActive()) return;
        StopBackKey();
        PlayerBackToMenu();
    }

    /// <summary>Asks before leaving; without the quit pop-up the player is taken as having confirmed.</summary>
    public override void PlayerBackToMenu()
    {
        if (isLevelFinished) return;
        if (GameServices.Current.PopUps.Has(QuitPopUp.Alias))
        {
            QuitPopUp.DoOnClosed = QuitDecision;
            GameServices.Current.PopUps.TryOpen(QuitPopUp.Alias);
        }
        else GameServices.Current.PopUps.Open(QuitPopUp.Alias, () => QuitDecision(true));
    }

    public void QuitDecision(bool quit)
    {
        if (!quit)
        {
            FireActiveOptions();
            // A player who stays can ask to leave with the back key again.
            if (!isLevelFinished) ListenBackKey();
            return;
        }
        FireOnBackToMenu();
        GameServices.Current.Ads.Banner_Hide();
        StopBackKey();
        var flow = GameFlow_Template.i;
        var current = session;
        if (Profile.gameMode == GameMode.BOARD && flow is not null && current is not null && CurrentProfile is { } profile)
        {
            profile.NumBoardLevelsPlayed++;
            profile.SetLevelQuestionState(current.Tile, current.Level, GameFlow_Template.BoardQuestionPosition(current), LevelStateEnum.CompletedWithErrors);
            profile.UpdateLevelState(current.Tile, current.Level);
            Board.PopUp.PopUpPanel_MenuLevel.AnimateLastContainer = true;
            int tile = current.Tile;
            flow.ChangeScene(flow.levelsMenuSceneName, LoadingMode.ASync, () =>
            {
                new GEvent_OpenTileLevelsMenu { tileID = tile, Description = "GE: Open tile", UserEvent = true }.FireEvent();
                flow.SessionDiscard(false);
            });
        }
        else base.PlayerBackToMenu();
        if (Profile.gameMode != GameMode.MULTIPLAYER) GameServices.Current.Ads.AdCheck_SetScene("HOME");
    }

    /// <summary>Records the answer with key <paramref name="id"/>; true when it wins the level.</summary>
    public virtual bool SelectOption(int id)
    {
        var current = session;
        if (current is null) return true;
        current.selectedOption = id;
        if (current.PlayerWon()) return true;
        (current.optionsWrong ??= new List<int>()).Add(id);
        return false;
    }

    public override void LevelFinished()
    {
        StopBackKey();
        tempSession = GameFlow_Template.i?.CurrentSession;
        var current = session;
        if (current is null) return;
        bool won = current.PlayerWon();
        if (won) GameServices.Current.Analytics.LaunchPlayerWin();
        new GEvent_UpdateReportData { levelID = current.Parameters?.level_id ?? 0, Description = "GE: Update report data", UserEvent = true }.FireEvent();
        UpdateSessionData();
        base.LevelFinished();
        OnLevelFinished = () => OnLevelAnimationsFinished(won);
    }

    /// <summary>Books the level's experience, map and board progress in the profile.</summary>
    public void UpdateSessionData()
    {
        var current = session;
        if (current is null || CurrentProfile is not { } profile) return;
        var finished = tempSession ?? current;
        current.HasBoostExp = profile.HasBoostExp;
        bool won = current.PlayerWon();
        var mode = Profile.gameMode;
        if (won)
        {
            profile.CalculateExpPlayerWin();
            if (mode is GameMode.NORMAL or GameMode.MAP_LEVELS && finished.Parameters is { } parameters) profile.LevelsBeated.Add(parameters.ID);
            if (profile.GameBeated && profile.IsAllLevelMapPagesReclaimed() && mode == GameMode.NORMAL) profile.AddEndGameLevelsCounter();
        }
        else profile.CalculateExpPlayerLose();
        if (mode == GameMode.NORMAL) profile.AddFirstsLevelsResult(won);
        if (mode == GameMode.BOARD)
        {
            LevelStateEnum state;
            if (finished.HasRetry)
            {
                profile.NumBoardLevelsPlayed++;
                state = won ? LevelStateEnum.Completed : LevelStateEnum.CompletedWithErrors;
            }
            else state = won ? LevelStateEnum.CompletedWithRetries : LevelStateEnum.CompletedWithErrors;
            profile.SetLevelQuestionState(finished.Tile, finished.Level, GameFlow_Template.BoardQuestionPosition(finished), state);
        }
    }
}
