using Engine;
using Quizzal.Ads.Manager;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using Quizzal.Rewards.Offers;

using Quizzal.Driving;

namespace ScreenTour;

/// <summary>The stops of the tour, as a player reaches them; each yields the name of the picture to take there.</summary>
public sealed class Route
{
    private const float MaxSeconds = 40f;
    private readonly HeadlessHost _host;

    private readonly bool _consentOnly;

    /// <summary>Days of the daily gift claimed up to yesterday; the tour then shows today's as the next one.</summary>
    public int GiftDaysClaimed { get; init; }

    /// <param name="consentOnly">Stops at the consent question alone (the system's region must be one that asks it).</param>
    /// <summary>The scene is <paramref name="scene"/> and its loading screen is gone.</summary>
    public static bool Shows(string scene) => SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading;

    public Route(HeadlessHost host, bool consentOnly = false)
    {
        _host = host;
        _consentOnly = consentOnly;
    }

    internal void Until(Func<bool> condition, string what)
    {
        if (!_host.StepUntil(condition, MaxSeconds))
            throw new InvalidOperationException("never came: " + what + Environment.NewLine + ScreenReport.Describe());
    }

    private static bool InGame() => Shows("Game");

    private static OptionUI? Answer(bool right) => AnswerButtons.Option(right);

    private void WaitQuestion(string what)
    {
        Until(() => !ClaimsUnlocked() && InGame() && Answer(true) is not null, what);
        _host.Step(1f);
    }

    /// <summary>A won level may announce what it unlocked: the tour claims it once it takes the tap. True while it is up.</summary>
    private bool ClaimsUnlocked() => ClaimsStartOffers() || Announcements.Claims(_host, Announced.Unlocks);

    /// <summary>A start in a region that asks consent shows the privacy question; the tour accepts. True while it is up.</summary>
    internal bool AnswersConsent() => Announcements.Claims(_host, Announced.Consent);

    /// <summary>A first start offers the daily gift; its claim shows the chest, which closes by itself. True while one is up.</summary>
    internal bool ClaimsGift() => Announcements.Claims(_host, Announced.DailyGift);

    /// <summary>
    /// A start may offer the daily gift (claimed), a level's start the starter pack (taken) or the high-value offer
    /// (closed). True while one is up.
    /// </summary>
    internal bool ClaimsStartOffers() => Announcements.Claims(_host, Announced.Consent | Announced.DailyGift | Announced.StartOffers);

    private void Tap(GameObject target) { if (!_host.TapUI(target)) throw new InvalidOperationException("not on screen: " + target.Name); }

    internal void Tap(string name) { if (!_host.TapUI(name)) throw new InvalidOperationException("not on screen: " + name); }

    /// <summary>From a first start's first question (consent given where the region asks) to the menu, by the leave dialog.</summary>
    internal void LeavesFirstQuestionForMenu()
    {
        Until(() =>
        {
            if (PopUp_Template.IsAdvancedPopUpActive("CMPPopUp") && _host.FindUI("Button1")?.GetComponent<TButton>() is { Interactable: true })
                _host.TapUI("Button1");
            return !ClaimsStartOffers() && Shows("Game") && _host.FindUI("BackButton") is not null && !PopUp_Template.IsAdvancedPopUpActive("CMPPopUp");
        }, "the first question");
        _host.Step(1f);
        Tap("BackButton");
        Until(() => _host.FindUI("YesButton") is not null, "the leave dialog");
        _host.Step(1f);
        Tap("YesButton");
        Until(() => Shows("Menu"), "the menu");
        _host.Step(0.5f);
    }

    private static bool PopUpOpen(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    public IEnumerable<string> Stops()
    {
        _host.Step(0.3f);
        yield return "00-splash";
        if (_consentOnly)
        {
            Until(() => PopUpOpen("CMPPopUp"), "the consent question");
            _host.Step(1f);
            yield return "00-consent";
            yield break;
        }
        if (GiftDaysClaimed > 0)
        {
            Until(() => Profile.Current is not null, "the profile");
            var profile = Profile.Current!;
            profile.NewProfile = false;
            profile.nextDailyGiftIndex = GiftDaysClaimed;
            profile.lastDailyGiftTime = Quizzal.Rewards.DailyGift.DailyGiftDays.ToStored(DateTime.UtcNow.AddDays(-1));
        }
        // Where the region asks it, the privacy question comes first; the tour accepts it.
        if (_host.StepUntil(() => PopUpOpen("CMPPopUp"), 6f))
        {
            _host.Step(1f);
            yield return "00-consent";
            Tap("Button1");
            _host.Step(1f);
            yield return "00-consent-answered";
        }
        // A new player's first start offers the daily gift; its claim opens the chest.
        // Where the region asks it, the privacy question comes over it: the tour accepts first.
        Until(() =>
        {
            if (PopUpOpen("CMPPopUp"))
            {
                if (_host.FindUI("Button1") is not null) _host.TapUI("Button1");
                return false;
            }
            return PopUpOpen("DailyGiftPopUp") && _host.FindUI("InputBlocker") is null;
        }, "the daily gift");
        _host.Step(0.5f);
        yield return "00a-daily-gift";
        Tap("ClaimButton");
        Until(() => PopUpOpen("ChestPopUp"), "the chest");
        _host.Step(0.3f);
        yield return "00b-chest-opening";
        _host.Step(1.5f);
        yield return "00c-chest";
        // A returning player's start goes on to the menu, not along this route.
        if (GiftDaysClaimed > 0) yield break;
        Until(() => LoadingScreenManager_Template.isLoading, "the loading screen");
        _host.Step(0.3f);
        yield return "01-loading";
        WaitQuestion("level 1");
        yield return "02-question";

        // A player without coins or free hints: the paid hint offers coins for a video.
        Profile.Current!.HintDiscountRemaining[HintTags.HINT_DISCARD] = 0;
        ((CurrencyManager)CurrencyManager_Template.i!).RemoveCurrency(CurrencyManager_Template.MONEY, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        new Quizzal.Rewards.GEvent_StarterPack().FireEvent();
        _host.Step(0.5f);
        Tap("Hint_" + HintTags.HINT_DISCARD);
        Until(() => PopUpOpen("VideoRewardedPopUp") && _host.FindUI("YesButton") is { } yes && yes.GetComponent<TButton>() is { Interactable: true }, "the coins offer");
        _host.Step(0.5f);
        yield return "03-coins-offer";
        Tap("YesButton");
        Until(() => _host.FindUI("HouseAdCountdown") is not null, "the house rewarded video");
        _host.Step(1.5f);
        yield return "03a-rewarded-video";
        Until(() => _host.FindUI("HouseAdFullScreen") is null, "the video's end");
        _host.Step(1.8f);
        yield return "03b-coins-flying";
        Until(() => !PopUp_Template.IsAnyPopUpActive(), "the offer closing");
        _host.Step(1f);
        yield return "03c-after-video";
        Tap("Hint_" + HintTags.HINT_PUBLIC);
        _host.Step(0.3f);
        yield return "03d-locked-hint-tapped";
        _host.Step(3f);

        // The house ads as the game draws them (the game shows them only past their level thresholds).
        Quizzal.GameFlow.RemoteConfig.RemoteConfigManager.AdsSettings.THRLVL_BANNER = 0;
        AdManager_Template.Banner_Show(force: true);
        _host.Step(0.3f);
        yield return "03e-banner";
        AdManager_Template.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck)?.Show();
        Until(() => _host.FindUI("HouseAdFullScreen") is not null, "the interstitial");
        _host.Step(0.5f);
        yield return "03f-interstitial";
        _host.Step(3f);
        yield return "03g-interstitial-closable";
        Tap("HouseAdClose");
        AdManager_Template.Banner_Hide();
        _host.Step(0.5f);

        Tap(Answer(true)!.GameObject);
        Until(() => PopUpOpen("WinPopUp"), "the win pop-up");
        _host.Step(1.2f);
        yield return "04-win";
        _host.Step(2.5f);
        yield return "05-win-later";

        for (int level = 2; level <= 3; level++)
        {
            WaitQuestion("level " + level);
            if (level == 3) yield return "05a-question-before-new-level";
            Tap(Answer(true)!.GameObject);
            Until(() => PopUpOpen("WinPopUp"), "the win pop-up");
        }
        // The third win reaches player level 2: the bar fills, then the new-level pop-up congratulates.
        _host.Step(2.2f);
        yield return "05b-bar-filling";
        Until(() => PopUpOpen(NewLevelPopUp.Alias), "the new-level pop-up");
        _host.Step(0.7f);
        yield return "05c-new-level";
        Tap("ContinueButton");
        // The roulette, unlocked by this level, follows its announcement.
        Until(() => !ClaimsUnlocked() && PopUpOpen("RoulettePopUp") && _host.FindUI("SpinButton")?.GetComponent<TButton>() is { Interactable: true }, "the roulette");
        _host.Step(0.5f);
        yield return "05d-roulette";
        Tap("SpinButton");
        _host.Step(1.5f);
        yield return "05e-roulette-spinning";
        // The wheel turns endlessly until the second tap stops it.
        Tap("SpinButton");
        _host.Step(1.2f);
        yield return "05e2-roulette-stopping";
        Until(() => _host.FindUI("ClaimPrizeButton") is not null, "the roulette's prize");
        _host.Step(0.5f);
        yield return "05f-roulette-prize";
        Tap("ClaimPrizeButton");
        _host.Step(0.6f);
        yield return "05g-roulette-paid";
        WaitQuestion("level 4");
        ((CurrencyManager)CurrencyManager_Template.i!).AddCurrency(CurrencyManager_Template.ENERGY, 3);
        Tap(Answer(false)!.GameObject);
        Until(() => PopUpOpen("LosePopUp"), "the lose pop-up");
        _host.Step(1.5f);
        yield return "06-lose";
        if (_host.FindUI("RetryButton") is { } retry)
        {
            Tap(retry);
            WaitQuestion("the retried question");
            yield return "07-retry";
            Tap(Answer(false)!.GameObject);
            _host.Step(4f);
            yield return "08-lost-after-retry";
            _host.Step(4f);
        }

        // Back to the menu.
        Until(() => InGame() && !PopUp_Template.IsAnyPopUpActive() || SceneManager.ActiveScene.Name == "Menu", "a screen to leave");
        if (SceneManager.ActiveScene.Name != "Menu")
        {
            _host.Key(Keys.Escape);
            Until(() => _host.FindUI("YesButton") is { } yes && yes.GetComponent<TButton>() is { Interactable: true }, "the leave dialog");
            yield return "09-leave";
            Tap("YesButton");
        }
        Until(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, "the menu");
        _host.Step(0.5f);
        yield return "10-menu-tutorial";
        Tap("GameModesButton");
        _host.Step(1.5f);
        yield return "10a-game-modes";
        Tap("CloseGameModes");
        _host.Step(1f);
        yield return "10b-menu";

        // The quests come with a later checkpoint than the tour reaches.
        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_QUESTS);
        Tap("QuestsButton");
        Until(() => PopUpOpen("QuestPopUp") && _host.FindUI("QuestClaimButton") is not null, "the quests pop-up");
        _host.Step(1.5f);
        yield return "10-quests";
        Tap("QuestClose");
        Until(() => !PopUpOpen("QuestPopUp"), "the quests pop-up to close");

        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_CATEGORY + (int)QuestionCategory.FLAGS);
        Tap("GameModesButton");
        _host.Step(1f);
        Tap("CategoriesButton");
        Until(() => PopUpOpen("CategoriesPopUp"), "the category picker");
        _host.Step(2.5f);
        yield return "11-categories";
        Tap("Category_" + QuestionCategory.FLAGS);
        WaitQuestion("a flag question");
        yield return "12-flag-question";
        Tap(Answer(true)!.GameObject);
        Until(() => PopUpOpen("WinPopUp"), "the win pop-up in category play");
        _host.Step(1.5f);
        yield return "13-win-category";
    }
}
