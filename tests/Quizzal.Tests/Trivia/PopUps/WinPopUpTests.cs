/*
 * Drives the win pop-up through time and checks what it shows, when it pays and when it closes.
 * The constructor sets the remote values and hooks two static points, the bar-update event and the
 * close callback, and Cleanup unhooks both. A test calls Open, lets time pass with Wait, then
 * reads the pop-up, the money balance, _barAnimations and _closes. With these settings a plain win
 * takes about half a second of entry, half a second to the reward and bar update, one second of
 * waiting and a short fade.
 */
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using Quizzal.Trivia.Controller;

namespace Quizzal.Tests.Trivia.PopUps;

public class WinPopUpTests : TriviaPopUpFixture
{
    /// <summary>
    /// Counts calls of the close callback; tests compare exact numbers, so a pop-up that closed
    /// twice would fail.
    /// </summary>
    private int _closes;
    /// <summary>
    /// Holds the level-up flag of each bar request, so its length gives the number of requests and
    /// its values their kind.
    /// </summary>
    private readonly List<bool> _barAnimations = new();
    /// <summary>
    /// When false, OnUpdateExpUI records the request but leaves its completion callback uncalled.
    /// </summary>
    private bool _barAnswers = true;

    public WinPopUpTests()
    {
        // The figures to trace in the tests: 20 experience shows as "+20", or "+40" when doubled,
        // and one win pays 10 coins.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings
        {
            EXP_PER_LEVEL = 20, COINS_PER_LEVEL = 10, EXP_PER_LEVEL_LOSE = new[] { 5 },
            EXP_TO_NEXT_LEVEL = new[] { 100 }, CHECKPOINTS = new[] { 5 },
        };
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { WIN_WAIT_TIME = 1f, BOOST_ANIM_TIME = 1f };
        GEvent_UpdateExpUI.RegisterListener(OnUpdateExpUI);
        // The callback is static and captures this instance, so Cleanup has to clear it or it
        // would count closes for a finished test.
        WinPopUp.DoOnClose = () => _closes++;
    }

    /// <summary>
    /// Puts a plain test pop-up under the report alias, so ReportButton has something to open.
    /// </summary>
    protected override void RegisterMore() =>
        PopUpPrefabs.RegisterAdvanced(WinPopUp.ReportPopUpAlias, Quizzal.Tests.PopUps.TestPopUp.Template(WinPopUp.ReportPopUpAlias, animated: false));

    protected override void Cleanup()
    {
        GEvent_UpdateExpUI.UnregisterListener(OnUpdateExpUI);
        WinPopUp.DoOnClose = null;
    }

    // Stands in for the screen that animates the bar: it reports the animation over at once.
    private void OnUpdateExpUI(GEvent_UpdateExpUI data)
    {
        _barAnimations.Add(data.isNewLevel);
        if (_barAnswers) data.onCompletedAction?.Invoke();
    }

    /// <summary>
    /// Builds expected texts through the same localization as the game, so the assertion holds in
    /// whichever language is active.
    /// </summary>
    private static string Translated(string key) => Quizzal.UI.Localization.Localization.TranslateNoError(key);

    private int Money => Currencies.GetCurrency(CurrencyManager_Template.MONEY);

    /// <summary>
    /// Raises the answer data before showing the pop-up, then returns the live instance. The answer
    /// sits at position 1, which is the second slot because positions count from zero.
    /// </summary>
    private WinPopUp Open(bool boost = false)
    {
        AnswerCardPopUp.Raise(new GEvent_WinLosePopUpData { correct = true, position = 1, answerText = "Paris", percentageText = "72% of players", HasBoostExp = boost });
        PopUp_Template.ShowAdvancedPopUp(WinPopUp.Alias);
        return Instance<WinPopUp>(WinPopUp.Alias);
    }

    [Fact]
    public void With_everything_unlocked_the_card_closes_up_where_the_next_unlock_stood_and_opens_again_when_one_comes()
    {
        var withUnlock = Open();
        // The card found here is measured again after the later openings, so the test relies on
        // the same pop-up objects being reused. A height changed for one opening must therefore be
        // put back for the next.
        var card = (Engine.UI.RectTransform)withUnlock.reportBtn!.Transform.Parent!;
        float fullHeight = card.SizeDelta.Y;
        float reportY = ((Engine.UI.RectTransform)withUnlock.reportBtn.Transform).AnchoredPosition.Y;
        Wait(4f);
        Assert.False(withUnlock.IsOpen);

        // A count this high lies past the unlocks, so there is no next one to announce.
        Player.numCheckpointsCompleted = 1000;
        var popUp = Open();
        var unlock = popUp.descriptionText!.Transform.Parent!.GameObject;
        Assert.False(unlock.ActiveSelf);
        Assert.Equal(fullHeight - WinPopUp.UnlockSpace, card.SizeDelta.Y);
        // The report button comes up by half the panel's space, and the badges above come down by as much.
        var report = (Engine.UI.RectTransform)popUp.reportBtn!.Transform;
        Assert.Equal(reportY + WinPopUp.UnlockSpace / 2f, report.AnchoredPosition.Y);
        var badge = (Engine.UI.RectTransform)popUp.expText!.Transform.Parent!;
        // Lower edge of the badge minus upper edge of the report button; half of each height is
        // taken off or added because positions refer to the centres.
        float band = (badge.AnchoredPosition.Y - badge.SizeDelta.Y / 2f) - (report.AnchoredPosition.Y + report.SizeDelta.Y / 2f);
        Assert.True(band <= 140f, "an empty band of " + band + " units between the badges and the report button");
        Wait(4f);

        Player.numCheckpointsCompleted = 0;
        Open();
        Assert.True(unlock.ActiveSelf);
        Assert.Equal(fullHeight, card.SizeDelta.Y);
        Assert.Equal(reportY, report.AnchoredPosition.Y);
    }

    [Fact]
    public void A_win_shows_the_answer_and_what_it_brings_grants_the_coins_once_and_closes_after_the_wait()
    {
        var popUp = Open();
        Assert.Equal("+20", popUp.expText!.Text);
        Assert.Equal("+10", popUp.moneyText!.Text);
        Assert.False(popUp.boostText!.GameObject.ActiveSelf);
        // Only slot 1 is on, matching position = 1 in Open; the other three answers stay hidden.
        Assert.Equal(new[] { false, true, false, false }, popUp.answerAnims.Select(a => a.GameObject.ActiveSelf));
        Assert.Equal("PARIS", popUp.answerAnims[1].answerText!.Text);
        Assert.True(popUp.answerAnims[1].percentageText!.GameObject.ActiveSelf);
        Assert.Equal(AnswerAnimUI.RightColor, popUp.answerAnims[1].buttonImage!.Color);

        Wait(0.5f); // the entry is over, the half-second before the reward is not
        Assert.Equal(0, Money);
        Assert.True(popUp.Interactable);

        // This brings the total to one second, where the coins are paid and the bar is asked to
        // move, while the close callback has yet to run.
        Wait(0.5f);
        Assert.Equal(10, Money);
        Assert.Equal(new[] { false }, _barAnimations);
        Assert.Equal(0, _closes);

        Wait(1.1f); // the remote wait
        Assert.Equal(1, _closes);
        Wait(0.3f); // the fade
        Assert.False(popUp.IsOpen);
        Assert.Equal(10, Money);
        Assert.Equal(1, _closes);

        // A second opening pays again, 10 + 10 = 20, so the single grant holds per opening and not
        // for the life of the pop-up.
        Open();
        Wait(4f);
        Assert.Equal(20, Money);
        Assert.Equal(2, _closes);
    }

    [Fact]
    public void With_a_boost_the_doubled_experience_shows_and_the_reward_waits_for_the_boost_animation()
    {
        var popUp = Open(boost: true);
        var rocket = popUp.rocketAnim!.rocketTransform!;
        Assert.False(rocket.GameObject.ActiveSelf);
        // A plain win would have paid at one second. At 1.2 seconds the balance is still 0, which
        // shows that the boost animation holds the reward back.
        Wait(1.2f);
        Assert.True(popUp.boostText!.GameObject.ActiveSelf);
        Assert.Equal("+40", popUp.boostText.Text);
        // The XP box says what is won: the doubled figure stands in it, in place of the plain one.
        var badge = (Engine.UI.RectTransform)popUp.expText!.Transform.Parent!;
        var box = badge.WorldRect;
        var centre = popUp.boostText.RectTransform.WorldRect.Center;
        Assert.True(box.Contains(centre), $"the boost figure at {centre} lies outside the XP box {box}");
        var (width, height) = TextBounds.Size(popUp.boostText);
        // The text is measured unscaled, so its size is multiplied by the current swell before it
        // is compared with the box.
        float swell = popUp.boostText.Transform.LocalScale.X;
        Assert.True(width * swell <= badge.Rect.Width && height * swell <= badge.Rect.Height, $"the boost figure ({width * swell:0} x {height * swell:0}) overflows the XP box");
        Assert.False(popUp.expText.GameObject.ActiveSelf);
        Assert.Equal(0, Money);
        // The rocket is on its way from the experience won, and the doubled figure swells.
        Assert.True(rocket.GameObject.ActiveSelf);
        Assert.NotEqual(popUp.expText!.Transform.Position, rocket.Position);
        Assert.True(popUp.boostText.Transform.LocalScale.X > 1.01f);
        Wait(0.6f);
        Assert.False(rocket.GameObject.ActiveSelf);

        // Now 2.2 seconds in: one second to the usual reward point plus the one second of
        // BOOST_ANIM_TIME have passed, so the coins are there.
        Wait(0.4f);
        Assert.Equal(10, Money);
        Wait(2f);
        Assert.False(popUp.IsOpen);
        Assert.False(popUp.boostText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_up_asks_the_bar_for_its_level_up_sequence()
    {
        // Set before opening, so that the bar request carries true instead of the false of an
        // ordinary win.
        Player.isNewLevel = true;
        Open();
        Wait(1.5f);
        Assert.Equal(new[] { true }, _barAnimations);
    }

    [Fact]
    public void Without_any_screen_to_animate_the_bar_the_pop_up_still_closes()
    {
        _barAnswers = false;
        var popUp = Open();
        // One second to the bar request, the whole timeout because no answer comes, then 1.5
        // seconds for the one-second wait and the fade.
        Wait(1f + ExpBarRequest.Timeout + 1.5f);
        Assert.False(popUp.IsOpen);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void With_no_wait_the_pop_up_closes_one_frame_after_the_bar()
    {
        // Replaces the constructor's settings before the pop-up opens, leaving no closing wait.
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { WIN_WAIT_TIME = 0f };
        Open();
        // Stops on the frame in which the bar is asked, so the single frame that follows measures
        // the delay exactly.
        Assert.True(Host.StepUntil(() => _barAnimations.Count == 1, 2f));
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void The_next_unlock_panel_names_the_category_and_the_checkpoint_that_brings_it()
    {
        var popUp = Open();
        popUp.SetUnlockNameText("Category_7");
        // The key's number is read as a QuestionCategory value, and the enum name in angle
        // brackets is the translation key.
        Assert.Equal(Translated("<CATEGORY>") + " " + Translated("<" + Enum.GetName((Quizzal.GameFlow.QuestionCategory)7) + ">"),
            popUp.unlockNameText!.Text);
        popUp.SetIconImage("Category_7");
        Assert.True(popUp.iconImage!.GameObject.ActiveSelf);
        // A key that is not a category has no picture here, so the image left from Category_7 must
        // be switched off.
        popUp.SetIconImage("Roulette");
        Assert.False(popUp.iconImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_report_opened_during_the_closing_wait_stops_the_countdown_until_it_closes()
    {
        var popUp = Open();
        Wait(1.1f); // reward given, bar done, countdown running
        popUp.ReportButton();
        Assert.True(PopUp_Template.IsAdvancedPopUpActive(WinPopUp.ReportPopUpAlias));
        Assert.False(popUp.Interactable);
        // Three seconds is well beyond the one-second wait, so only a stopped countdown can leave
        // the pop-up open.
        Wait(3f);
        Assert.True(popUp.IsOpen);
        Assert.Equal(0, _closes);

        popUp.OnReportClosed();
        // Long enough for a full one-second wait, so the check holds whether the countdown resumes
        // or starts over.
        Wait(1.5f);
        Assert.Equal(1, _closes);
    }
}
