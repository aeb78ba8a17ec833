using Quizzal.Board.Menu;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Online.Matches;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The level controller of an online match: one question per "MatchGame" scene, a point for each question won,
/// and at the end (or on quitting) the match completed, its score sent and the match-completed pop-up. No
/// experience, coins or level history: a match question is not a level of the player's own.
/// </summary>
public class MatchGameController : GameController
{
    public const string SceneName = "MatchGame";

    /// <summary>The opponent has still to hear that this player is done.</summary>
    public bool sendNotification;

    private GameFlow_Template? _backKeyFlow;
    private bool _questionEnded;

    private static MatchData? CurrentMatch => VividaMultiplayer.i?.CurrentMatch;

    protected override void Start()
    {
        GameServices.Current.Ads.AdCheck_SetScene("MP");
        if (GameFlow_Template.i is { } flow)
        {
            flow.NoAndroidBack = false;
            _backKeyFlow = flow;
            flow.OnAndroidBackButtonPress += OnAndroidBackButton;
        }
        sendNotification = true;
        Invoke(() => GameServices.Current.Ads.Banner_Show(false), 1f);
        FireEventInitGame();
    }

    protected override void OnDisable() => StopMatchBackKey();

    private void StopMatchBackKey()
    {
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress -= OnAndroidBackButton;
        _backKeyFlow = null;
    }

    /// <summary>Counts the question and arms the step that follows its feedback: the next question or the match's end.</summary>
    public override void LevelFinished()
    {
        var current = GameFlow_Template.i?.CurrentSession;
        if (_questionEnded || current is null) return;
        _questionEnded = true;
        isLevelFinished = true;
        if (current.PlayerWon() && CurrentMatch is { } match) match.SetUserScore(match.Score.user + 1);
        bool followed = false;
        OnLevelFinished = () =>
        {
            if (followed) return;
            followed = true;
            GameServices.Current.Ads.Banner_Hide();
            var levels = current.localLevels;
            if (levels is { Count: > 0 }) levels.RemoveAt(0);
            if (levels is not { Count: > 0 }) MatchGameFinished();
            else GoToNextQuestion(current);
        };
    }

    public void OnAndroidBackButton(bool anyPopUpOpen)
    {
        if (anyPopUpOpen || PopUp_Template.IsAnyPopUpActive()) return;
        QuitPopUp.DoOnClosed = BackToMenu;
        if (!GameServices.Current.PopUps.TryOpen(QuitPopUp.Alias)) BackToMenu(true);
    }

    /// <summary>The quit pop-up's answer: staying gives the answers back, leaving scores the questions won so far.</summary>
    public void BackToMenu(bool quit)
    {
        QuitPopUp.DoOnClosed = null;
        if (!quit)
        {
            FireActiveOptions();
            return;
        }
        // Back in the menu, the multiplayer screen opens again and lists the match just left.
        MenuController.ShowMultiplayerPopUp = true;
        StopMatchBackKey();
        GameServices.Current.Ads.Banner_Hide();
        PlayerBackToMenu();
    }

    /// <summary>Leaves the match: the session is dropped, which completes the match and sends its score.</summary>
    public override void PlayerBackToMenu()
    {
        StopMatchBackKey();
        sendNotification = false;
        GameServices.Current.Ads.Banner_Hide();
        FireOnBackToMenu();
        var flow = GameFlow_Template.i;
        flow?.SessionDiscard(false);
        flow?.BackToMenu(false);
    }

    /// <summary>The leave button of the screen: asks first, as the back key does.</summary>
    public void QuitMatch() => OnAndroidBackButton(false);

    /// <summary>The same session on the next question, scene loaded again behind a fade.</summary>
    public void GoToNextQuestion(LevelSession session)
    {
        var flow = GameFlow_Template.i;
        if (flow is null || session.localLevels is not { Count: > 0 } levels) return;
        session.StartSession(levels[0], levels[0], 0, false, levels);
        session.selectedOption = -1;
        session.optionsWrong?.Clear();
        session.FinishedSession = false;
        float fade = RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME;
        void Load() => flow.ChangeScene(SceneName, LoadingMode.ASync, null);
        if (FakeFadeCanvas.i is { } fader) fader.FadeTo(1, 0, fade, Load);
        else
        {
            InGameUIController.i?.FadeCanvasGroup(1, 0, fade);
            Invoke(Load, fade);
        }
    }

    /// <summary>The last question is over: the match completed, its score sent, the pop-up with the player's result.</summary>
    public void MatchGameFinished()
    {
        StopMatchBackKey();
        if (CurrentMatch is { } match)
        {
            // A copy taken from an opponent who had finished is completed from the start and holds their result.
            bool opponentPlayed = match.HasOpponent && match.State == MatchState.COMPLETED;
            match.SetState(MatchState.COMPLETED);
            if (opponentPlayed) Engine.GameObject.FindObjectOfType<TopPanelUIMatch>()?.ShowOpponentResult(match);
        }
        VividaMultiplayer.i?.UpdateMatchScore(SendGameFinishedNotification, null);
        sendNotification = false;
        MatchCompletedPopUp.DoOnClose = () => BackToMenu(true);
        if (!GameServices.Current.PopUps.TryOpen(MatchCompletedPopUp.Alias))
        {
            Trace.LogWarning("MP: the match-completed pop-up is missing; back to the menu.");
            BackToMenu(true);
        }
    }

    public void SendGameFinishedNotification()
    {
        if (CurrentMatch is { HasOpponent: true } match) VividaMultiplayer.i?.SendGameFinishedNotification(match, null);
    }
}
