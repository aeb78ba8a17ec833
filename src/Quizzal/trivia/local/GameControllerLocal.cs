using Quizzal.GameFlow.Seams;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Local;

/// <summary>
/// The level controller of the two-player game on one device. Each question is one "LocalGame" scene: the first
/// player to pick the right answer wins it, a wrong pick hands the turn to the other player; the session carries
/// the questions still to play and who won each one from scene to scene. No experience, coins, history or
/// level-end pop-ups: after the last question the result pop-up offers a rematch or the way back to the menu.
/// </summary>
public class GameControllerLocal : GameController
{
    /// <summary>True at a question's start and again whenever both players have answered once more.</summary>
    private static bool _bothTurn;

    private GameFlow_Template? _backKeyFlow;

    public override bool BothTurn => _bothTurn;

    /// <summary>No check list, banner or start-of-level interstitial: the question starts and the back key is heard.</summary>
    protected override void Start()
    {
        _bothTurn = true;
        if (GameFlow_Template.i is { } flow)
        {
            flow.NoAndroidBack = false;
            _backKeyFlow = flow;
            flow.OnAndroidBackButtonPress += OnAndroidBackButton;
        }
        FireEventInitGame();
    }

    /// <summary>The scene goes with each question; a listener left on the game flow would ask to quit once per question played.</summary>
    protected override void OnDisable() => StopLocalBackKey();

    private void StopLocalBackKey()
    {
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress -= OnAndroidBackButton;
        _backKeyFlow = null;
    }

    public override bool SelectOption(int id)
    {
        _bothTurn = !_bothTurn;
        return base.SelectOption(id);
    }

    /// <summary>Only arms what follows the right answer's feedback; the session is neither booked nor finished.</summary>
    public override void LevelFinished()
    {
        var current = GameFlow_Template.i?.CurrentSession;
        bool done = false;
        OnLevelFinished = () =>
        {
            // The answer button and a late timer may both hand over; the question ends once.
            if (done) return;
            GameServices.Current.Ads.Banner_Hide();
            if (current is null || !current.PlayerWon()) return;
            done = true;
            var levels = current.localLevels;
            if (levels is { Count: > 0 }) levels.RemoveAt(0);
            if (levels is not { Count: > 0 }) LocalGameFinished();
            else GoToNextQuestion(current);
        };
    }

    /// <summary>Leaves the game without asking: the session is dropped, never stored in a history.</summary>
    public override void PlayerBackToMenu()
    {
        StopLocalBackKey();
        GameServices.Current.Ads.Banner_Hide();
        FireOnBackToMenu();
        var flow = GameFlow_Template.i;
        flow?.SessionDiscard(false);
        GameServices.Current.Ads.AdCheck_SetScene("HOME");
        flow?.BackToMenu(false);
    }

    /// <summary>The screen's quit button: asks first; without the quit pop-up the player is taken as having confirmed.</summary>
    public void QuitLocalGame()
    {
        if (PopUp_Template.IsAnyPopUpActive()) return;
        QuitPopUp.DoOnClosed = BackToMenu;
        if (!GameServices.Current.PopUps.TryOpen(QuitPopUp.Alias)) BackToMenu(true);
    }

    public void OnAndroidBackButton(bool anyPopUpOpen)
    {
        if (!anyPopUpOpen) QuitLocalGame();
    }

    /// <summary>The quit pop-up's answer. Leaving drops the session too: a two-player question has no place in the player's history.</summary>
    public void BackToMenu(bool quit)
    {
        QuitPopUp.DoOnClosed = null;
        if (quit) PlayerBackToMenu();
    }

    /// <summary>The same session on the next question, keeping who won the earlier ones; the scene is loaded again for it.</summary>
    public void GoToNextQuestion(LevelSession session)
    {
        var flow = GameFlow_Template.i;
        if (flow is null || session.localLevels is not { Count: > 0 } levels) return;
        var wins = session.playersWins;
        session.StartSession(levels[0], levels[0], 0, false, levels);
        session.SetPlayerWins(wins);
        // The session object is reused: the last question's choice and wrong answers are not this one's.
        session.selectedOption = -1;
        session.optionsWrong?.Clear();
        float fade = RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME;
        void Load() => flow.ChangeScene(flow.LocalGameSceneName, LoadingMode.ASync, null);
        if (FakeFadeCanvas.i is { } fader) fader.FadeTo(1, 0, fade, Load);
        else
        {
            InGameUIController.i?.FadeCanvasGroup(1, 0, fade);
            Invoke(Load, fade);
        }
    }

    /// <summary>The match is over: the result pop-up, or the menu when there is no pop-up to show it in.</summary>
    public void LocalGameFinished()
    {
        WinLocalPopUp.OnQuit = PlayerBackToMenu;
        WinLocalPopUp.OnRematch = Rematch;
        if (!GameServices.Current.PopUps.TryOpen(WinLocalPopUp.Alias))
        {
            Trace.LogWarning("GC: the two-player result pop-up is missing; back to the menu.");
            PlayerBackToMenu();
            return;
        }
        InGameUIController.i?.ResetWaitPanels();
    }

    /// <summary>A new match of new questions, from empty scores.</summary>
    public void Rematch()
    {
        GameServices.Current.Ads.AdCheck_SetScene("LOCAL");
        Profile.gameMode = GameMode.LOCAL_MULTIPLAYER;
        GameFlow_Template.i?.GoToGame(-1, null);
    }

    /// <summary>Starts a two-player match from a menu.</summary>
    public static void StartMatch()
    {
        if (GameFlow_Template.i is not { Profile: not null } flow) return;
        Profile.gameMode = GameMode.LOCAL_MULTIPLAYER;
        flow.GoToGame(-1, null);
    }

    internal static new void ResetRun() => _bothTurn = true;
}
