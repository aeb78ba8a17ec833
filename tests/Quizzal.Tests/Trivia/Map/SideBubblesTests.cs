/*
 * Drives the two bubbles at the side of the question screen without the screen itself. BuildScreen
 * unlocks the features a test names, builds the bubbles on a new canvas and keeps both components
 * for the asserts. Money, game mode, history and session are shared state that the bubbles read,
 * so a test sets whatever affects the first look before building. Later changes show only after an
 * action on a bubble or a call to UpdateUIData.
 */
using Quizzal.Framework.Images;
using Quizzal.UI;
using Engine;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Map;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Trivia.Map;

/// <summary>The question screen's side bubbles on a screen of their own: the experience boost and the map.</summary>
public class SideBubblesTests : MapFixture
{
    private BoostExpBubbleButton Boost { get; set; } = null!;
    private LevelsMapBubbleButton MapBubble { get; set; } = null!;

    /// <summary>
    /// Unlocks come before the build, so the bubbles start with them in place. The search includes
    /// inactive objects because a locked or wrong-mode map bubble is hidden and would otherwise not
    /// be found.
    /// </summary>
    private void BuildScreen(params string[] unlocked)
    {
        foreach (var key in unlocked) Player.UnlockDataFromReward(key);
        var canvas = UIFactory.CreateCanvas("BubbleCanvas");
        SideBubbles.Build(canvas.Transform);
        Wait(0.05f);
        Boost = GameObject.FindObjectOfType<BoostExpBubbleButton>(includeInactive: true)!;
        MapBubble = GameObject.FindObjectOfType<LevelsMapBubbleButton>(includeInactive: true)!;
    }

    /// <summary>
    /// Read from the settings in use, so the tests at the price and one coin below it hold for
    /// whatever cost is configured.
    /// </summary>
    private static int Cost => RemoteConfigManager.GamePlaySettings.BOOST_EXP_COST;

    [Fact]
    public void Exactly_the_price_buys_the_boosts_and_the_bubble_then_shows_them_running()
    {
        BuildScreen("BoostExp", "LevelsMap");
        Currencies.SetCurrency(CurrencyManager_Template.MONEY, Cost);
        // The price text sits two levels below the object that is switched on and off, hence the
        // double Parent here and in the later checks.
        Assert.True(Boost.priceText!.Transform.Parent!.Parent!.GameObject.ActiveSelf);

        // The press handler and the purchase are called one after the other by hand; the button
        // has to be off already before the purchase starts.
        Boost.button!.OnPointerDown_Event_zero!.Invoke();
        Assert.False(Boost.button.Interactable);
        Boost.BuyBoosterExp();
        // The boosts and the new look are checked once the rocket's flight time has passed, with
        // half a second to spare.
        Wait(BoostExpBubbleButton.RocketSeconds + 0.5f);

        Assert.Equal(0, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(RemoteConfigManager.GamePlaySettings.BOOST_EXP_AMOUNT, Player.BoostExpRemaining);
        Assert.False(Boost.button.Interactable);
        // Falls back to the drawn bubble when the image dictionary has no such picture, so the
        // check holds with or without the art.
        Assert.Same(ImageDictionary.GetImage(BoostExpBubbleButton.BoostOnPicture) ?? MapLook.BubbleOn, Boost.bubbleImage!.Sprite);
        Assert.False(Boost.priceText.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.True(Boost.totalBoostersText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(MapBubble.button!.Interactable);
    }

    [Fact]
    public void Too_few_coins_offer_coins_for_a_video_and_take_nothing()
    {
        BuildScreen("BoostExp");
        // One coin short is the nearest case to the exact price, which does buy.
        Currencies.SetCurrency(CurrencyManager_Template.MONEY, Cost - 1);

        Boost.BuyBoosterExp();

        Assert.True(PopUp_Template.IsAdvancedPopUpActive(VideoRewardedPopUp.Alias));
        Assert.Equal(Cost - 1, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(0, Player.BoostExpRemaining);
        Assert.True(Boost.button!.Interactable);
    }

    [Fact]
    public void A_locked_boost_shows_its_lock_hides_its_price_and_cannot_be_pressed_and_a_locked_map_bubble_is_hidden()
    {
        BuildScreen();

        Assert.True(Boost.lockedGO!.ActiveSelf);
        Assert.False(Boost.priceText!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.False(Boost.button!.Interactable);
        Assert.False(MapBubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switched_off_buttons_grey_the_boost_out()
    {
        BuildScreen("BoostExp");

        // The boost is unlocked in this test, so the grey picture and the dead button come from
        // the event and not from the lock.
        Boost.FireEventButtonClicked(false);

        Assert.Same(MapLook.BubbleOff, Boost.bubbleImage!.Sprite);
        Assert.False(Boost.button!.Interactable);
    }

    [Fact]
    public void The_map_bubble_is_hidden_outside_the_normal_mode()
    {
        // LevelsMap is unlocked below, which leaves the mode as the only reason for the bubble to
        // be hidden.
        Profile.gameMode = GameMode.CATEGORY;
        BuildScreen("LevelsMap");

        Assert.False(MapBubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_page_to_claim_keeps_the_alert_on_after_the_bubble_was_pressed()
    {
        // Level 90 divides by the fixture's advice step of 5, so two reasons for the alert hold at
        // once: the advice and the unclaimed pages. Pressing the bubble settles only the advice.
        Played(89);
        Flow.CurrentSession = new LevelSession(false, 90);
        BuildScreen("LevelsMap");
        Assert.True(MapBubble.alertGO!.ActiveSelf);

        MapBubble.OnLevelsMapClickListener();
        PopUp_Template.i!.CloseAllAdvancedPopUps();
        MapBubble.UpdateUIData();

        Assert.True(MapBubble.adviceShowed);
        Assert.True(MapBubble.alertGO.ActiveSelf);
        // Pages 0 and 1 are the ones left to claim after 89 played levels. With both claimed and
        // the advice already shown, nothing keeps the alert on.
        Player.ReclaimPage(0);
        Player.ReclaimPage(1);
        MapBubble.UpdateUIData();
        Assert.False(MapBubble.alertGO.ActiveSelf, "the every-fifth-level advice stays off once pressed");
    }
}
