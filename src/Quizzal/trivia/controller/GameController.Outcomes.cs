using Quizzal.Framework.Events;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;

namespace Quizzal.Trivia.Controller;

// What follows the answer's feedback: the win or loss road up to the after-level action.
public partial class GameController
{
    public void OnLevelAnimationsFinished(bool playerWon)
    {
        var finished = tempSession;
        if (finished is null) return;
        var gameplay = RemoteConfigManager.GamePlaySettings;
        if (playerWon)
        {
            GameplaySeams.Quest("validate GUESS_QUESTION, GUESS_QUESTION_ROW, experience and category conditions");
            SendWinLosePopUpData(true, PositionOfChoice(finished), finished.correctOption, finished.HasBoostExp);
            FadeOutThenPopUp("WinPopUp", () => CheckDataUnlocked(PlayerWon));
            return;
        }
        GameplaySeams.Quest("reset GUESS_QUESTION_ROW and GUESS_QUESTION_CATEGORY_ROW");
        var profile = CurrentProfile;
        int played = profile?.NumLevelsPlayed ?? 0;
        if (played < gameplay.LEVELS_WITHOUT_LOSE_POPUP && Profile.gameMode != GameMode.BOARD)
        {
            ShowCorrectAnswerAndContinueLevel();
            return;
        }
        if (!finished.HasRetry && !gameplay.SHOW_LOSE_POPUP_ON_RETRY)
        {
            if (profile is not null)
                CurrencyManager_Template.i?.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.EXP,
                    RemoteConfigManager.ExperienceSettings.GetExpPerLevelLose(profile.levelExp), true, 0.5f, null, Quizzal.UI.ParticleManager.EXP, onlyAnim: true);
            new GEvent_UpdateExpUI { Description = "GE: Update EXP UI", UserEvent = true, isNewLevel = false }.FireEvent();
            if (played < gameplay.LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER) ShowCorrectAnswerAndContinueLevel();
            else ContinueLevel();
            return;
        }
        string chosen = finished.options is { } options && options.TryGetValue(finished.selectedOption, out var text) ? text : "";
        SendWinLosePopUpData(false, PositionOfChoice(finished), chosen, false);
        // Until the lose pop-up offers its retry, the player takes the continue road it would offer.
        Action onContinue = played < gameplay.LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER
            ? () =>
            {
                ShowCorrectAnswerAndContinueLevel();
                InGameUIController.i?.FadeCanvasGroup(0, 1, 0.15f);
            }
            : ContinueLevel;
        FadeOutThenPopUp("LosePopUp", onContinue);
    }

    /// <summary>The chosen answer's slot among the answers still in the question.</summary>
    private static int PositionOfChoice(LevelSession finished) =>
        finished.options is { } options ? options.Keys.ToList().IndexOf(finished.selectedOption) : -1;

    private static void FadeOutThenPopUp(string alias, Action closed)
    {
        InGameUIController.i?.FadeCanvasGroup(1, 0, 0.25f);
        GameplaySeams.PopUp(alias, closed);
    }

    public void SendWinLosePopUpData(bool correct, int position, string answer, bool hasBoostExp) =>
        new GEvent_WinLosePopUpData
        {
            Description = "GE: Se envian los datos del popup para animación",
            correct = correct,
            position = position,
            answerText = answer,
            percentageText = tempSession?.PercentageText ?? "",
            HasBoostExp = hasBoostExp,
        }.FireEvent();

    public void ShowCorrectAnswerAndContinueLevel()
    {
        new GEvent_ActiveCorrectOption { Description = "GE: Show the right answer", UserEvent = true }.FireEvent();
        After(2f, ContinueLevel);
    }

    /// <summary>The loss is accepted: the lost level counts as passed and the game goes on.</summary>
    public void ContinueLevel()
    {
        var finished = tempSession;
        GameplaySeams.Analytics("LaunchPlayerContinueAnalytic " + (finished?.Parameters?.ID ?? 0));
        var profile = CurrentProfile;
        float threshold = GameFlow_Template.GB_LevelWonThreshold;
        if (profile is not null)
        {
            var history = Profile.gameMode switch
            {
                GameMode.NORMAL => profile.LevelHistory,
                GameMode.CATEGORY => profile.CategoryHistory(Profile.categorySelected),
                _ => null,
            };
            if (history is { Count: > 0 }) history[^1].Beated = threshold;
        }
        GameplaySeams.InterstitialCheck("GAME");
        FadeScreenOut(Post_LevelFinished);
    }

    /// <summary>The after-win chain once any unlocked content has been announced.</summary>
    public void PlayerWon()
    {
        var profile = CurrentProfile;
        if (profile is { HasRoulette: true })
        {
            GameplaySeams.InterstitialCheck("ROULETTE");
            FadeScreenOut(() => GameplaySeams.PopUp("RoulettePopUp", Post_LevelFinished));
            return;
        }
        if (profile is { isNewCheckpoint: true } && RemoteConfigManager.GamePlaySettings.COINS_IN_CHECKPOINT > 0)
        {
            GameplaySeams.PopUp("ChestPopUp", () => FadeScreenOut(Post_LevelFinished));
            return;
        }
        GameplaySeams.InterstitialCheck("GAME");
        FadeScreenOut(Post_LevelFinished);
    }

    /// <summary>One pop-up per content key this level unlocked, then <paramref name="onFinish"/>.</summary>
    public virtual void CheckDataUnlocked(Action onFinish) => ShowUnlockedDataPopUp(onFinish, CurrentProfile?.CheckIfSomeDataIsUnlocked() ?? new List<string>());

    public void ShowUnlockedDataPopUp(Action? onFinish, List<string> unlockedDataIDs)
    {
        if (unlockedDataIDs.Count == 0)
        {
            onFinish?.Invoke();
            return;
        }
        string key = unlockedDataIDs[0];
        unlockedDataIDs.RemoveAt(0);
        new GEvent_InitUnlockedPopUp { titleKey = key, descriptionKey = key, spriteKey = key, Description = "GE: Unlocked " + key, UserEvent = true }.FireEvent();
        GameplaySeams.PopUp("UnlockedPopUp", () => ShowUnlockedDataPopUp(onFinish, unlockedDataIDs));
    }

    private void FadeScreenOut(Action then)
    {
        if (FakeFadeCanvas.i is { } fade) fade.FadeTo(1, 0, RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME, then);
        else then();
    }

    /// <summary>Runs <paramref name="action"/> after game time passes; on this object when there is no time system.</summary>
    private void After(float seconds, Action action)
    {
        if (TimeSystem.i is { } time) time.WaitFor(seconds, action);
        else Invoke(action, seconds);
    }
}
