using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;

using Quizzal.Tests.Services;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Trivia.PopUps;

public class LosePopUpTests : TriviaPopUpFixture
{
    private readonly List<string> _journal = new();

    public LosePopUpTests()
    {
        // These numbers return in the asserts: a loss of 5 shows as "-5" on the badge, and
        // retryRewarded of 2 is the energy a paid video leaves.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings { EXP_PER_LEVEL_LOSE = new[] { 5 }, EXP_TO_NEXT_LEVEL = new[] { 100 } };
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER = 10 };
        Remote.RC_AdsSettings = new AdsRCSettings { retryRewarded = 2 };
        GEvent_UpdateExpUI.RegisterListener(OnUpdateExpUI);
        LosePopUp.OnRetryLevel = () => _journal.Add("retry");
        LosePopUp.OnContinueLevel = () => _journal.Add("continue");
        LosePopUp.OnCompleteRewarded = () => _journal.Add("rewarded");
        // On by default here because most tests retry; the test of the missing retry turns it off
        // again before opening.
        LosePopUp.HasRetry = true;
    }

    private static RewardedVideoStandIn Video => (RewardedVideoStandIn)GameServices.Current.RewardedVideo;

    protected override void Cleanup()
    {
        // The listener, callbacks and reachability override are all static, so they would reach
        // into later tests if they stayed.
        GEvent_UpdateExpUI.UnregisterListener(OnUpdateExpUI);
        LosePopUp.OnRetryLevel = LosePopUp.OnContinueLevel = LosePopUp.OnCompleteRewarded = null;
        LosePopUp.HasRetry = false;
        Application.ReachabilityOverride = null;
    }

    /// <summary>
    /// Stands in for the experience bar and reports completion at once. The entry is written before
    /// the action is invoked, so "bar" comes ahead of whatever the action adds.
    /// </summary>
    private void OnUpdateExpUI(GEvent_UpdateExpUI data)
    {
        _journal.Add("bar");
        data.onCompletedAction?.Invoke();
    }

    /// <summary>
    /// Reads through the currency manager, as the game does, but writes straight into the profile,
    /// so a test can set values such as -1 for unlimited.
    /// </summary>
    private int Energy
    {
        get => Currencies.GetCurrency(CurrencyManager_Template.ENERGY);
        set => Player.Currency[CurrencyManager_Template.ENERGY] = value;
    }

    /// <summary>Opens after a wrong pick of "Rome" in slot 2 and waits for the entry to end.</summary>
    private LosePopUp Open()
    {
        AnswerCardPopUp.Raise(new GEvent_WinLosePopUpData { correct = false, position = 2, answerText = "Rome", percentageText = "72%" });
        PopUp_Template.ShowAdvancedPopUp(LosePopUp.Alias);
        var popUp = Instance<LosePopUp>(LosePopUp.Alias);
        // Right after the show the entry is still running, so the pop-up must be locked; half a
        // second later it is ready for the test's presses.
        Assert.False(popUp.Interactable);
        Wait(0.5f);
        return popUp;
    }

    [Fact]
    public void The_card_shows_the_wrong_answer_without_the_share_and_the_loss_badge_the_loss()
    {
        var popUp = Open();
        // Index 2 is the position sent with the event. The text "Rome" comes out in capitals, and
        // the 72% that was sent stays hidden.
        var card = popUp.answerAnims[2];
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal("ROME", card.answerText!.Text);
        Assert.Equal(AnswerAnimUI.WrongColor, card.buttonImage!.Color);
        Assert.False(card.percentageText!.GameObject.ActiveSelf);
        Assert.Equal("-5", popUp.expText!.Text);
        Assert.True(popUp.expText.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loss_of_nothing_hides_the_loss_badge()
    {
        // Replaces the constructor's loss of 5 before the pop-up opens, so the badge is worked out
        // from 0.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings { EXP_PER_LEVEL_LOSE = new[] { 0 } };
        var popUp = Open();
        Assert.False(popUp.expText!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_retry_cost_shows_the_energy_icon_beside_its_minus_one_inside_the_button()
    {
        Energy = 3;
        var popUp = Open();
        // Looked up by object name because the cost mark may hold other images; a missing icon
        // gives null and fails the next assert instead of throwing.
        var icon = popUp.energyGO!.GetComponentsInChildren<Engine.UI.Image>().SingleOrDefault(i => i.GameObject.Name == "EnergyIcon");
        Assert.NotNull(icon?.Sprite);
        Assert.Same(Quizzal.Framework.Images.ImageDictionary.GetImage("Energy"), icon!.Sprite);
        var cost = popUp.energyGO.GetComponentsInChildren<Engine.UI.Label>().Single();
        Assert.Equal("-1", cost.Text);
        var button = ((Engine.UI.RectTransform)popUp.restartButton!.Transform).Rect;
        var mark = (Engine.UI.RectTransform)popUp.energyGO.Transform;
        // Compares right edges measured from the button's centre: a mark 40 wide at x 50 reaches
        // 70, so the button would have to be at least 140 wide.
        Assert.True(mark.AnchoredPosition.X + mark.SizeDelta.X / 2f <= button.Width / 2f, "the cost mark stays inside the button");
    }

    [Theory]
    [InlineData(-1, -1)] // unlimited: the point is only shown being taken
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_retry_with_energy_takes_one_point_unless_unlimited_and_retries(int energy, int after)
    {
        Energy = energy;
        var popUp = Open();
        Assert.True(popUp.energyGO!.ActiveSelf);
        Assert.False(popUp.videoAdGO!.ActiveSelf);

        popUp.RestartLevel();
        // Cost and callback are both settled within the press itself; only the closing takes until
        // after the wait.
        Assert.Equal(after, Energy);
        Assert.Equal(new[] { "retry" }, _journal);
        Wait(0.5f);
        Assert.False(popUp.IsOpen);
    }

    [Fact]
    public void Without_energy_and_network_a_retry_only_tells_the_player()
    {
        Energy = 0;
        // With neither energy nor a network there is no way to pay, so the pop-up has to stay open
        // and usable and the callbacks silent.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        var popUp = Open();
        popUp.RestartLevel();
        Assert.True(popUp.IsOpen);
        Assert.True(popUp.Interactable);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Without_energy_a_no_ads_player_retries_for_free()
    {
        Energy = 0;
        // NoAds takes the place of the video: no video mark is shown, the retry comes at once and
        // the energy stays at 0 instead of dropping below it.
        Player.NoAds = true;
        var popUp = Open();
        Assert.False(popUp.videoAdGO!.ActiveSelf);
        popUp.RestartLevel();
        Assert.Equal(new[] { "retry" }, _journal);
        Assert.Equal(0, Energy);
    }

    /// <summary>
    /// In the paid row energy goes from 0 to retryRewarded, 2, and the retry itself takes none of
    /// it. The reward callback must come before the retry.
    /// </summary>
    [Theory]
    [InlineData(true, 2, new[] { "rewarded", "retry" })]
    [InlineData(false, 0, new[] { "retry" })] // a video closed without paying still retries, with no energy
    public void Without_energy_a_video_pays_the_retry_and_grants_energy(bool paysOut, int energyAfter, string[] journal)
    {
        Energy = 0;
        Video.PaysOut = () => paysOut;
        var popUp = Open();
        Assert.True(popUp.videoAdGO!.ActiveSelf);
        popUp.RestartLevel();
        // Expects the translated loading text, or the plain word "Loading" when the lookup hands
        // back the key itself.
        Assert.Equal(Quizzal.UI.Localization.Localization.TranslateNoError(LosePopUp.LoadingKey) is var t && t != LosePopUp.LoadingKey ? t : "Loading", popUp.retryText!.Text);
        Assert.Empty(_journal);

        Wait(RewardedVideoStandIn.Seconds + 0.5f);
        Assert.Equal(journal, _journal);
        Assert.Equal(energyAfter, Energy);
        Assert.False(popUp.IsOpen);
    }

    [Theory]
    [InlineData(RewardedLoadResult.NotInialziedError)]
    [InlineData(RewardedLoadResult.NoAds)]
    [InlineData(RewardedLoadResult.Error)]
    public void With_no_video_to_show_the_pop_up_unlocks_again(RewardedLoadResult answer)
    {
        Energy = 0;
        // Each answer means that no video will play, and all three must give the buttons back at
        // once. The later wait shows that no delayed callback follows.
        Video.LoadAnswer = () => answer;
        var popUp = Open();
        popUp.RestartLevel();
        Assert.True(popUp.Interactable);
        Assert.True(popUp.IsOpen);
        Wait(2f);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Without_its_retry_the_retry_button_is_off_and_unmarked()
    {
        LosePopUp.HasRetry = false;
        // Energy is available, so the missing marks and the dead button can only come from
        // HasRetry being off.
        Energy = 3;
        var popUp = Open();
        Assert.False(popUp.restartButton!.Interactable);
        Assert.False(popUp.energyGO!.ActiveSelf);
        Assert.False(popUp.videoAdGO!.ActiveSelf);
        // Entry 1 of retryButtonSprites is compared with the image's colour, whatever its name
        // suggests, and is the look of the switched-off button.
        Assert.Equal(popUp.retryButtonSprites[1], popUp.restartButton.myImage!.Color);
        Assert.True(popUp.continueButton!.Interactable);
    }

    [Theory]
    [InlineData(10, true)] // a beginner sees the right answer next: the pop-up animates out
    [InlineData(0, false)] // later the pop-up vanishes at once
    public void Continue_drops_the_bar_then_goes_on(int levelsShowingAnswer, bool animatesOut)
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER = levelsShowingAnswer };
        var popUp = Open();
        popUp.ContinueLevel();
        Assert.Equal(new[] { "bar", "continue" }, _journal);
        // Read straight after the press, when the callbacks have already run in both rows. With 10
        // the pop-up is still animating out; with 0 it is already gone.
        Assert.Equal(animatesOut, popUp.IsOpen);
        Wait(0.5f);
        Assert.False(popUp.IsOpen);
    }

    [Fact]
    public void The_back_key_continues_and_a_later_press_does_nothing()
    {
        Open();
        Host.Key(Keys.Escape);
        Wait(0.5f);
        // The pop-up has closed by now, so a second Escape must not add another "bar" and
        // "continue".
        Host.Key(Keys.Escape);
        Assert.Equal(new[] { "bar", "continue" }, _journal);
    }

    [Fact]
    public void Actions_are_refused_during_the_entry()
    {
        // Shown without Open, whose wait would let the entry finish; both presses therefore fall
        // inside it.
        PopUp_Template.ShowAdvancedPopUp(LosePopUp.Alias);
        var popUp = Instance<LosePopUp>(LosePopUp.Alias);
        popUp.ContinueLevel();
        popUp.RestartLevel();
        Assert.Empty(_journal);
    }
}
