/*
 * Drives the running game through PlayerFixture: a test boots, waits for a question or pop-up,
 * taps by button name and then reads static pop-up state, the profile and the currency manager.
 * The offer's state sits in the statics RewardHiTierPopUp.settings and Shown and in the profile's
 * play counters, so tests set these by hand after booting and before the step that reads them. The
 * offer tests open the pop-up through the game's service, the bubble test reaches it by playing a
 * level, and the starter pack test lets it appear during boot.
 */
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Rewards.Offers;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Rewards.Offers;

/// <summary>The high-value offer and the starter pack in the real game, opened by alias over the first question.</summary>
public class OfferTests : PlayerFixture
{
    /// <summary>
    /// Looked up by alias at each use, so it works only after the game has booted and registered
    /// its pop-ups; before that the null or missing key throws.
    /// </summary>
    private static RewardHiTierPopUp Offer => (RewardHiTierPopUp)PopUp_Template.local!.AdvancedPopUps![RewardHiTierPopUp.Alias];

    private static bool OfferOpen => PopUp_Template.IsAdvancedPopUpActive(RewardHiTierPopUp.Alias);

    /// <summary>
    /// The model replaces the static settings after boot and before opening, because the bundle's
    /// amounts are taken from them when the pop-up opens. With null the settings already in place
    /// are used.
    /// </summary>
    private void OpensOffer(RewardHiTier_RCSettings? model = null)
    {
        Player.Boots();
        Player.WaitsForQuestion();
        if (model is not null) RewardHiTierPopUp.settings = model;
        Assert.True(GameServices.Current.PopUps.TryOpen(RewardHiTierPopUp.Alias));
    }

    [Fact]
    public void A_bundle_configured_with_nothing_still_holds_one_of_each()
    {
        // All three amounts are zero, so the expected 1s can come only from the lower limit of one
        // per reward. The comparison also fixes the order: money, energy, hints.
        OpensOffer(new RewardHiTier_RCSettings { money = 0, energy = 0, hintsDiscard = 0 });
        Assert.Equal(new[] { (RewardData.MONEY, 1), (RewardData.ENERGY, 1), (RewardData.HINT_DISCARD, 1) },
            Offer.rewards.Select(r => (r.ID, r.Amount)));
    }

    [Fact]
    public void The_back_key_waits_for_the_rewards_to_come_in_and_then_closes_the_offer()
    {
        OpensOffer();
        Player.Waits(0.1f);
        // Pressed 0.1 s after opening, while the entrance still runs. The second wait gives a
        // wrongly accepted press time to close the pop-up before the check.
        Player.PressesBack();
        Player.Waits(0.1f);
        Assert.True(OfferOpen, "the rewards are still coming in");
        // All three conditions must hold before the second press: an active take area, an
        // interactable card and a registered back key. A press made sooner could be ignored like
        // the first.
        Player.WaitsUntil(() => Offer.claimArea!.active && Offer.interactable && PopUpBackKey.IsListening(Offer), "the take button's area");
        Player.PressesBack();
        Player.WaitsUntil(() => !OfferOpen, "the back key to close the offer");
        // Closing with the back key leaves Shown true, while taking the bundle sets it to false;
        // the bubble and the later reminder depend on that difference.
        Assert.True(RewardHiTierPopUp.Shown, "closed without taking it, the offer stands");
    }

    [Fact]
    public void The_rewards_and_the_take_button_come_in_with_the_card_over_soft_rays()
    {
        OpensOffer();
        Player.WaitsUntil(() => Offer.interactable, "the card's entrance");
        var elements = Offer.rewardSlates.Cast<RevealAnimation>().Append(Offer.claimArea!).ToList();
        // Only 0.1 s is allowed after the card becomes interactable, so slates or a take button
        // that started their own entrance after the card would still be below full scale here.
        Player.Waits(0.1f);
        Assert.All(elements, element => Assert.True(element.Transform.LocalScale.X >= 0.999f, element.GameObject.Name + " is not in with the card"));
        // Amounts gained read "+N", as everywhere else in the game ("x" is for multipliers).
        Assert.All(Offer.rewardSlates, slate => Assert.Matches("^\\+[0-9]+$", slate.amountText!.Text));
        // The light turning behind them is the rays picture, whose edge fades out, not a plain square.
        var rays = Engine.Resources.Load<Engine.Sprite>(OfferPopUpsPrefab.LightRaysPicture)!;
        var light = Offer.lightbackImage!.Sprite!;
        // Compares size and the pixel at (256, 256) instead of references, so the check holds even
        // if the pop-up has its own sprite object for the same picture.
        Assert.Equal((rays.Texture.Width, rays.Texture.Height, rays.Texture.GetPixel(256, 256)), (light.Texture.Width, light.Texture.Height, light.Texture.GetPixel(256, 256)));
    }

    [Fact]
    public void A_player_without_ads_takes_the_bundle_at_once_saved_and_the_offer_no_longer_stands()
    {
        var model = new RewardHiTier_RCSettings { money = 40, energy = 2, hintsDiscard = 3 };
        OpensOffer(model);
        var profile = GameFlow_Template.i!.Profile!;
        // Set before the tap, so that the claim goes through with no ad to wait for.
        profile.noAds = true;
        int coins = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);
        // When the profile has no entry for this hint, TryGetValue leaves hints at 0 and the
        // expected total is simply 3.
        profile.HintDiscountRemaining.TryGetValue(RewardData.HINT_DISCARD, out int hints);
        bool purchased = false;
        GEvent_SpecialOfferPurchased_Listener(() => purchased = true);

        Player.Taps("SpecialOfferTake");
        Player.WaitsUntil(() => !OfferOpen, "the offer to close");
        Assert.Equal(coins + 40, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        // The live balance alone would not prove a save, so the same total is read again from the
        // saved profile.
        var saved = Player.Saved();
        Assert.Equal(coins + 40, saved.Currency[CurrencyManager_Template.MONEY]);
        // Free hints are not capped by the bundle.
        Assert.Equal(hints + 3, saved.HintDiscountRemaining[RewardData.HINT_DISCARD]);
        Assert.False(RewardHiTierPopUp.Shown);
        Assert.Equal(0, profile.GameplaysWithNoHiTierCounter);
        Assert.True(purchased);
    }

    /// <summary>
    /// Drops the event's argument so that a test can pass a plain action. It has to be registered
    /// before the tap that raises the event.
    /// </summary>
    private static void GEvent_SpecialOfferPurchased_Listener(Action heard) =>
        Quizzal.Trivia.TopPanel.GEvent_SpecialOfferPurchased.RegisterListener(_ => heard());

    [Fact]
    public void A_standing_offer_is_due_again_after_its_plays_but_not_over_another_pop_up()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var profile = GameFlow_Template.i!.Profile!;
        RewardHiTierPopUp.Shown = true;
        // One play short of the limit: with gameplays at 3, a counter of 2 is not due and the
        // increment to 3 makes it due.
        profile.GameplayHiTierCounter = RewardHiTierPopUp.settings!.gameplays - 1;
        Assert.False(RewardHiTierPopUp.MustShow);
        profile.GameplayHiTierCounter++;
        Assert.True(RewardHiTierPopUp.MustShow);
        // The counter stays at the limit and Shown stays true, so the open settings pop-up is what
        // turns MustShow to false.
        Player.Taps("SettingsButton");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive("SettingsPopUp"), "the settings");
        Assert.False(RewardHiTierPopUp.MustShow);
    }
}

/// <summary>The offer's side bubble on the question screen.</summary>
public class OfferBubbleTests : PlayerFixture
{
    [Fact]
    public void While_the_offer_stands_its_bubble_counts_the_plays_and_a_tap_reopens_it_then_gives_the_buttons_back()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Assert.Null(Player.Button("RewardHiTierBubbleButton"));
        RewardHiTierPopUp.Shown = true;
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        // The old level may still be current just after the answer, so the wait asks for a
        // different level ID, a session that is no longer new and a bubble that can be tapped.
        Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != level
            && Player.Button("RewardHiTierBubbleButton") is { Ready: true }, "the bubble at the next level");
        var profile = GameFlow_Template.i!.Profile!;
        Assert.Equal(1, profile.GameplayHiTierCounter);

        Player.Taps("RewardHiTierBubbleButton");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(RewardHiTierPopUp.Alias), "the offer from its bubble");
        // Reopening from the bubble puts the count of 1 back to 0, so the next reminder is a full
        // round of plays away.
        Assert.Equal(0, profile.GameplayHiTierCounter);
        Player.Taps("SpecialOfferClose");
        Player.WaitsUntil(() => !PopUp_Template.IsAdvancedPopUpActive(RewardHiTierPopUp.Alias), "the offer to close");
        // Answering again is the check that the question's buttons take input once the offer has
        // closed.
        Player.Answers(right: true);
    }
}

/// <summary>A new player's first level: the starter pack, and no offer bubble before it is taken.</summary>
public class StarterPackTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// The flag is static and is read during boot, so it is cleared here, before any test calls
    /// Boots, and set back to true on disposal for the tests that follow.
    /// </summary>
    public StarterPackTests() => StarterPackTaken.BeforeFirstLevel = false;

    /// <summary>
    /// Implemented explicitly, so xUnit's call through IDisposable lands here first. The plain
    /// Dispose() inside binds to the inherited public method, not to this one, so it does not
    /// recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        StarterPackTaken.BeforeFirstLevel = true;
        Dispose();
    }

    [Fact]
    public void The_pack_replaces_the_free_hints_adds_energy_and_coins_once_and_shows_its_button_after_half_a_second()
    {
        Player.Boots();
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(StarterPackPopUp.Alias), "the starter pack");
        var popUp = (StarterPackPopUp)PopUp_Template.local!.AdvancedPopUps![StarterPackPopUp.Alias];
        Assert.False(popUp.claimBtn!.GameObject.ActiveSelf);
        // The extra 0.1 s puts the check past the delay's end instead of on its boundary.
        Player.Waits(StarterPackPopUp.ClaimDelay + 0.1f);
        Assert.True(popUp.claimBtn.GameObject.ActiveSelf);
        Assert.Null(Player.Button("RewardHiTierBubbleButton"));
        var profile = GameFlow_Template.i!.Profile!;
        Assert.Equal(0, profile.GameplaysWithNoHiTierCounter);
        // A non-zero count tells replacing from adding: added hints would give 5 plus
        // FREE_INITIAL_DISCARD, while the check below expects FREE_INITIAL_DISCARD alone.
        profile.HintDiscountRemaining[RewardData.HINT_DISCARD] = 5;
        var gameplay = GameFlow.RemoteConfig.RemoteConfigManager.GamePlaySettings;
        int energy = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY);

        Player.Taps("StarterPackClaim");
        Player.WaitsUntil(() => profile.StarterPackClaim, "the pack taken");
        popUp.Boom();
        Player.WaitsUntil(() => !PopUp_Template.IsAdvancedPopUpActive(StarterPackPopUp.Alias), "the pack to close");
        Assert.Equal(gameplay.FREE_INITIAL_DISCARD, profile.HintDiscountRemaining[RewardData.HINT_DISCARD]);
        Assert.Equal(energy + gameplay.INITIAL_ENERGY, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY));
        // Coins are compared with INITIAL_COINS alone, without an earlier balance as for energy,
        // so this expects a new player to hold none before the pack.
        Assert.Equal(gameplay.INITIAL_COINS, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
    }
}
