using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;
using Quizzal.GameFlow.Seams;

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
            ValidateWonLevelQuests(finished);
            SendWinLosePopUpData(true, PositionOfChoice(finished), finished.correctOption, finished.HasBoostExp);
            Action next = ReachedNewBadgedLevel() ? PlayerWonAndReachNewLevel : () => CheckDataUnlocked(PlayerWon);
            WinPopUp.DoOnClose = next;
            FadeOutThenPopUp(WinPopUp.Alias, () =>
            {
                WinPopUp.DoOnClose = null;
                next();
            });
            return;
        }
        GameServices.Current.Quests.ResetAllConditions("GUESS_QUESTION_ROW");
        GameServices.Current.Quests.ResetAllConditions("GUESS_QUESTION_CATEGORY_ROW");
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
        LosePopUp.OnRetryLevel = RetryLevel;
        LosePopUp.OnContinueLevel = ContinueLevel;
        LosePopUp.HasRetry = finished.HasRetry;
        string chosen = finished.options is { } options && options.TryGetValue(finished.selectedOption, out var text) ? text : "";
        if (played < gameplay.LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER)
            LosePopUp.OnContinueLevel = () =>
            {
                ShowCorrectAnswerAndContinueLevel();
                InGameUIController.i?.FadeCanvasGroup(0, 1, 0.15f);
            };
        LosePopUp.OnCompleteRewarded = () => GameServices.Current.Analytics.LaunchRewardedLoseRetry();
        SendWinLosePopUpData(false, PositionOfChoice(finished), chosen, false);
        // Without the lose pop-up the player takes the continue road it would offer.
        var onContinue = LosePopUp.OnContinueLevel;
        FadeOutThenPopUp(LosePopUp.Alias, () => onContinue());
    }

    private static void ValidateWonLevelQuests(LevelSession finished)
    {
        var quests = GameServices.Current.Quests;
        int exp = RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL;
        int category = (int)(finished.Parameters?.category ?? QuestionCategory.RANDOM);
        quests.ValidateAllConditions("GUESS_QUESTION");
        quests.ValidateAllConditions("GUESS_QUESTION_ROW");
        quests.ValidateExpQuests(finished.HasBoostExp ? 2 * exp : exp);
        quests.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY", category);
        quests.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY_ROW", category);
    }

    /// <summary>The chosen answer's slot among the answers still in the question.</summary>
    private static int PositionOfChoice(LevelSession finished) =>
        finished.options is { } options ? options.Keys.ToList().IndexOf(finished.selectedOption) : -1;

    /// <summary>Fades the screen out and opens the pop-up; without it, <paramref name="closedWithout"/> runs at once.</summary>
    private static void FadeOutThenPopUp(string alias, Action closedWithout)
    {
        InGameUIController.i?.FadeCanvasGroup(1, 0, 0.25f);
        if (!GameServices.Current.PopUps.TryOpen(alias))
        {
            InGameUIController.i?.FadeCanvasGroup(0, 1, 0.15f);
            closedWithout();
        }
    }

    /// <summary>The same question again in the same screen; the answers already known wrong stay locked.</summary>
    public virtual void RetryLevel()
    {
        var finished = tempSession;
        var flow = GameFlow_Template.i;
        if (finished is null || flow is null) return;
        GameServices.Current.Analytics.LaunchPlayerRetry(finished.Parameters?.ID ?? 0);
        InGameUIController.i?.FadeCanvasGroup(0, 1, 0.25f);
        var profile = CurrentProfile;
        if (profile is not null && Profile.gameMode is GameMode.NORMAL or GameMode.CATEGORY)
        {
            ResetSessionData(finished);
            var history = Profile.gameMode == GameMode.NORMAL ? profile.LevelHistory : profile.CategoryHistory(Profile.categorySelected);
            if (history is { Count: > 0 }) history.RemoveAt(history.Count - 1);
        }
        finished.NewSession = false;
        finished.FinishedSession = false;
        finished.HasRetry = false;
        flow.CurrentSession = finished;
        isLevelFinished = false;
        // The level's end stopped the back key; the question is open again, and so is the way out.
        ListenBackKey();
        FireActiveOptions();
    }

    /// <summary>Undoes the session's effect on the profile's experience and boost.</summary>
    public void ResetSessionData(LevelSession finished)
    {
        if (CurrentProfile is not { } profile) return;
        profile.ResetSessionExp(finished.currentExp);
        if (finished.HasBoostExp) profile.BoostExpRemaining++;
    }

    public void SendWinLosePopUpData(bool correct, int position, string answer, bool hasBoostExp) =>
        AnswerCardPopUp.Raise(new GEvent_WinLosePopUpData
        {
            Description = "GE: Se envian los datos del popup para animación",
            correct = correct,
            position = position,
            answerText = answer,
            percentageText = ShareLine(tempSession),
            HasBoostExp = hasBoostExp,
        });

    /// <summary>
    /// The right answer's figure on the level-end card, labelled with what it counts: the audience's vote when the
    /// player asked it, else the share of players who got it right.
    /// </summary>
    private static string ShareLine(LevelSession? session) => session switch
    {
        { AudienceShare: { Length: > 0 } vote } => Quizzal.UI.Localization.Localization.Translate("<AUDIENCE_PERC>", vote),
        { PercentageText: { Length: > 0 } share } => Quizzal.UI.Localization.Localization.Translate("<PLAYERS_PERC>", share),
        _ => "",
    };

    public void ShowCorrectAnswerAndContinueLevel()
    {
        new GEvent_ActiveCorrectOption { Description = "GE: Show the right answer", UserEvent = true }.FireEvent();
        After(2f, ContinueLevel);
    }

    /// <summary>The loss is accepted: the lost level counts as passed and the game goes on.</summary>
    public void ContinueLevel()
    {
        var finished = tempSession;
        GameServices.Current.Analytics.LaunchPlayerContinueAnalytic(finished?.Parameters?.ID ?? 0);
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
        GameServices.Current.Ads.AdCheck_SetScene("GAME");
        FadeScreenOut(Post_LevelFinished);
    }

    /// <summary>The after-win chain once any unlocked content has been announced.</summary>
    public void PlayerWon()
    {
        var profile = CurrentProfile;
        if (profile is { HasRoulette: true })
        {
            GameServices.Current.Ads.AdCheck_SetScene("ROULETTE");
            // The wheel comes once the interstitial before it has closed, never under it.
            GameServices.Current.Ads.AfterFullScreenAd(this, () => FadeScreenOut(OpenRoulette));
            return;
        }
        if (profile is { isNewCheckpoint: true } && RemoteConfigManager.GamePlaySettings.COINS_IN_CHECKPOINT > 0)
        {
            GameServices.Current.Chest.Open(() => FadeScreenOut(Post_LevelFinished));
            return;
        }
        GameAdCheckAfterWin();
        FadeScreenOut(Post_LevelFinished);
    }

    /// <summary>A new player level that has a badge of its own: the new-level pop-up leads the after-win chain.</summary>
    private static bool ReachedNewBadgedLevel() =>
        CurrentProfile is { isNewLevel: true } profile && profile.levelExp <= (Quizzal.GameFlow.Quiz.Quizzal.i?.GetNumBadgets() ?? 0);

    /// <summary>
    /// The after-win chain of a new player level: the new-level pop-up, the content the level unlocked, then the
    /// roulette once it is unlocked, else the coin chest when checkpoints bring coins.
    /// </summary>
    public void PlayerWonAndReachNewLevel()
    {
        NewLevelPopUp.DoOnClose = () => CheckDataUnlocked(AfterNewLevel);
        FadeScreenOut(() =>
        {
            if (GameServices.Current.PopUps.TryOpen(NewLevelPopUp.Alias)) return;
            NewLevelPopUp.DoOnClose = null;
            CheckDataUnlocked(AfterNewLevel);
        });
    }

    private void AfterNewLevel()
    {
        if (CurrentProfile is { HasRoulette: true })
        {
            FadeScreenOut(OpenRoulette);
            return;
        }
        if (RemoteConfigManager.GamePlaySettings.COINS_IN_CHECKPOINT <= 0)
        {
            Post_LevelFinished();
            return;
        }
        GameServices.Current.Chest.Open(Post_LevelFinished);
    }

    /// <summary>
    /// The wheel after a win. Its experience prize can raise the player level: that level-up is celebrated as one
    /// reached by answering is, with the new-level pop-up and what the new level unlocked, before the next level.
    /// </summary>
    private void OpenRoulette()
    {
        int levelBefore = CurrentProfile?.levelExp ?? 0;
        GameServices.Current.Roulette.Open(() =>
        {
            if (CurrentProfile is { } profile && profile.levelExp > levelBefore && ReachedNewBadgedLevel())
            {
                NewLevelPopUp.DoOnClose = () => CheckDataUnlocked(Post_LevelFinished);
                if (GameServices.Current.PopUps.TryOpen(NewLevelPopUp.Alias)) return;
                NewLevelPopUp.DoOnClose = null;
                CheckDataUnlocked(Post_LevelFinished);
                return;
            }
            Post_LevelFinished();
        });
    }

    /// <summary>The after-win interstitial check, held back while a high-value reward waits for its own interstitial.</summary>
    private static void GameAdCheckAfterWin()
    {
        var ads = GameServices.Current.Ads;
        if (!ads.HiTierInterstitialPending) ads.AdCheck_SetScene("GAME");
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
        // Online matches have a pop-up of their own; the key opens once, so the pop-up shows once.
        if (key == Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS && GameServices.Current.PopUps.Has(Quizzal.UI.PopUps.PopUp.MULTIPLAYER_UNLOCKED_POPUP))
        {
            GameServices.Current.PopUps.Open(Quizzal.UI.PopUps.PopUp.MULTIPLAYER_UNLOCKED_POPUP, () => ShowUnlockedDataPopUp(onFinish, unlockedDataIDs));
            return;
        }
        UnlockedPopUp.Announce(new GEvent_InitUnlockedPopUp { titleKey = key, descriptionKey = key, spriteKey = key, Description = "GE: Unlocked " + key, UserEvent = true });
        GameServices.Current.PopUps.Open(UnlockedPopUp.Alias, () => ShowUnlockedDataPopUp(onFinish, unlockedDataIDs));
    }

    private void FadeScreenOut(Action then)
    {
        if (FakeFadeCanvas.i is { } fade) fade.FadeTo(1, 0, RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME, then);
        else then();
    }

    /// <summary>Runs <paramref name="action"/> after game time passes, while this controller is still there.</summary>
    private void After(float seconds, Action action)
    {
        // The time system outlives the scene: a wait that ends after the level was left does nothing.
        void IfStillHere()
        {
            if (IsAlive) action();
        }
        if (TimeSystem.i is { } time) time.WaitFor(seconds, IfStillHere);
        else Invoke(IfStillHere, seconds);
    }
}
