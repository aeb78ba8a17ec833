/*
 * Drives the places where a player gains coins or changes settings: starter pack, shop, rewarded
 * videos, sharing, the high-value offer, language, sound and privacy. Each test boots a game, taps
 * its way to a pop-up and then compares the balance in CurrencyManager_Template with the one in
 * the save. The helpers Coins, IsOpen and Shop read static game state, so they mean something only
 * after a boot. The constructor turns on the new player's path, and Dispose restores the shared
 * switches for other tests.
 */
using Engine;
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Board.Settings;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards.Offers;
using Quizzal.Rewards.Shop;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The shop, the starter pack, the high-value offer and the settings in the real game, reached from the question
/// screen's top panel through taps.
/// </summary>
public class ShopSettingsTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// Reads the live balance, which can differ from the counter on screen while coins are still
    /// being counted up; the tests compare it with the save separately.
    /// </summary>
    private static int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    private static bool IsOpen(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    /// <summary>
    /// The indexer throws if the shop pop-up was never registered, so use this only after
    /// OpensShop.
    /// </summary>
    private static IAPMarketManager Shop => (IAPMarketManager)PopUp_Template.local!.AdvancedPopUps![IAPMarketManager.Alias];

    /// <summary>These players come to the starter pack and the offer as a new player does.</summary>
    public ShopSettingsTests() => StarterPackTaken.BeforeFirstLevel = false;

    /// <summary>
    /// Disposal through the interface enters here, since the class lists IDisposable again. The
    /// static switch and the process-wide LC_ALL would otherwise leak into later tests; the final
    /// call runs the base class's own cleanup.
    /// </summary>
    void IDisposable.Dispose()
    {
        StarterPackTaken.BeforeFirstLevel = true;
        Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        Dispose();
    }

    /// <summary>Boots online and waits until the ads are up with a video loaded, then for the first question.</summary>
    private void BootsWithAds()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => AdManager_Template.Initialized && AdManager_Template.Rewarded_isLoaded, "the ads to start and a video to load");
        Player.WaitsForQuestion();
    }

    /// <summary>
    /// Waiting for the close button to take taps, and not just for the pop-up to exist, means the
    /// shop is ready for the next step.
    /// </summary>
    private void OpensShop()
    {
        Player.Taps("MarketButton");
        Player.SeesTappable("MarketClose");
        Assert.True(IsOpen(IAPMarketManager.Alias));
    }

    [Fact]
    public void A_new_player_takes_the_starter_pack_once_and_is_never_offered_it_again()
    {
        // Expected amounts are read from the configuration, so a change of the starting coins does
        // not break the test.
        var gameplay = RemoteConfigManager.GamePlaySettings;
        Player.Boots();
        Player.Sees("Starter pack");
        Assert.Equal(0, Coins);
        Player.Taps("StarterPackClaim");
        // Claimed and paid in the same save, before the pop-up has even closed.
        Player.WaitsUntil(() => Player.Saved().StarterPackClaim, "the claim to be saved");
        Assert.True(IsOpen(StarterPackPopUp.Alias));
        var saved = Player.Saved();
        Assert.Equal(gameplay.INITIAL_COINS, saved.Currency[CurrencyManager_Template.MONEY]);
        Assert.Equal(gameplay.FREE_INITIAL_DISCARD, saved.HintDiscountRemaining["HintDiscard"]);
        Player.WaitsUntil(() => !IsOpen(StarterPackPopUp.Alias), "the starter pack to close");
        Player.SeesCounter("CoinsText", gameplay.INITIAL_COINS);
        Assert.Equal(gameplay.INITIAL_COINS, Coins);

        // Only what was saved survives this, so the pack's absence afterwards rests on the stored
        // claim.
        Player.Restarts();
        // The menu's first visit points at its game modes first.
        Player.Taps("TutorialGotIt");
        Player.Taps("PlayButton");
        Player.WaitsForQuestion();
        // That something does not appear can be checked only after giving it time; without the
        // pause the check could pass before the pack had its chance.
        Player.Waits(2f);
        Assert.False(IsOpen(StarterPackPopUp.Alias));
        Assert.Equal(gameplay.INITIAL_COINS, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shop_s_balance_offers_coins_for_a_video_through_the_reward_panel_which_pay_only_when_watched()
    {
        BootsWithAds();
        OpensShop();
        // Taken once at the start: both the refused offer and the watched video are measured
        // against it, so the refusal must leave exactly this sum.
        int coins = Coins;
        int amount = Quizzal.Ads.Coins.CurrencyAdsPopUp.CURRENCY_ADS_AMOUNT;
        Player.Sees("+");

        // "No thanks" is the reward panel's claim: it closes the offer without coins.
        Player.Taps("ShopCoinsPanel");
        Player.Sees("Free coins");
        var offer = (Quizzal.Ads.Coins.CurrencyAdsPopUp)PopUp_Template.local!.AdvancedPopUps![Quizzal.Ads.Coins.CurrencyAdsPopUp.Alias];
        Assert.Equal(Quizzal.Ads.Coins.CurrencyAdsPopUp.MARKET, Quizzal.Ads.Coins.CurrencyAdsPopUp.TYPE);
        Assert.NotNull(offer.rewardPanel!.callback);
        Player.Taps("ClaimButton");
        Player.NoLongerSees("Free coins");
        Assert.Equal(coins, Coins);
        Assert.True(IsOpen(IAPMarketManager.Alias), "the shop stays under the offer");

        // The video, watched to its end, pays the offer's coins through the chest.
        Player.Taps("ShopCoinsPanel");
        Player.Sees("Free coins");
        Player.Taps("VideoButton");
        // The countdown is awaited first. Otherwise the next line could succeed before the video
        // had opened, and the wait for coins would start too early.
        Player.Sees("HouseAdCountdown");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => Coins == coins + amount, "the offer's coins");
        Player.NoLongerSees("Free coins");
        Player.WaitsUntil(() => Player.Saved().Currency[CurrencyManager_Template.MONEY] == coins + amount, "the coins saved");
        Assert.True(IsOpen(IAPMarketManager.Alias));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shop_video_pays_its_coins_once_and_the_item_works_again()
    {
        BootsWithAds();
        OpensShop();
        int coins = Coins;
        // The same configured amount is expected on the item's label and in the balance, so the
        // shop pays what it promises.
        int amount = RemoteConfigManager.IAPSettings.IAP_REWARDED_AMOUNT;
        Assert.Equal("+" + amount, Shop.Rewarded_Slate!.AmountText!.Text);

        Player.Taps("VideoItem");
        Player.Sees("HouseAdCountdown");
        // Checked between the start and the end of the video, the only time when the close button
        // must be blocked.
        Assert.False(Shop.CloseButton!.Interactable, "the shop cannot close while its video plays");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => Coins == coins + amount, "the video's coins");
        // The coins have arrived already; these two seconds leave room for a second payment, which
        // the next check would catch.
        Player.Waits(2f);
        Assert.Equal(coins + amount, Coins);
        Assert.Equal(coins + amount, Player.Saved().Currency[CurrencyManager_Template.MONEY]);
        Player.SeesTappable("VideoItem");
        Player.Taps("MarketClose");
        Player.WaitsUntil(() => !IsOpen(IAPMarketManager.Alias), "the shop to close");
        Player.WaitsForQuestion();
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_first_share_pays_once_saved_at_once_and_later_shares_pay_nothing()
    {
        BootsWithAds();
        OpensShop();
        int coins = Coins;
        int amount = RemoteConfigManager.IAPSettings.IAP_SHARE_AMOUNT;
        // Not sold out yet, so the payment below is the first one on this profile.
        Assert.False(Shop.Share_Slate!.SoldOutGO!.ActiveSelf);

        Player.Taps("ShareItem");
        Player.WaitsUntil(() => Coins == coins + amount, "the share's coins");
        // Read with no further wait once the balance has changed: the flag and the coins must
        // already be saved together, or quitting at this moment could lose the reward or let it be
        // earned twice.
        var saved = Player.Saved();
        Assert.True(saved.FirstTimeShare);
        Assert.Equal(coins + amount, saved.Currency[CurrencyManager_Template.MONEY]);
        Player.Sees("Reward taken");
        // The share panel is over the shop; the player closes it.
        Player.Taps("ShareClose");
        Player.NoLongerSees("Copy text");

        // The item still opens the share panel after its reward is taken; only the coins stay
        // away, so the balance is compared after a pause.
        Player.Taps("ShareItem");
        Player.Waits(1f);
        Assert.Equal(coins + amount, Coins);
        Player.Taps("ShareClose");
        Player.SeesTappable("MarketClose");
    }

    [Fact]
    public void A_video_that_cannot_be_shown_leaves_the_shop_closable_by_button_and_back_key()
    {
        // Set before the boot, so that the game starts without a connection and the ads do not
        // come up.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Player.Boots();
        Player.WaitsForQuestion();
        // Online now, but the ads never started: no video can be shown.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.False(SmartRewardedVideo.isLoaded);
        OpensShop();
        Player.Taps("VideoItem");
        Player.Waits(0.5f);
        // A video that fails to start must release the item; if Busy stayed on or the close button
        // stayed blocked, the player would be caught in the shop.
        Assert.False(Shop.Rewarded_Slate!.Busy);
        Assert.True(Shop.CloseButton!.Interactable);
        Player.SeesTappable("VideoItem");
        Player.PressesBack();
        Player.WaitsUntil(() => !IsOpen(IAPMarketManager.Alias), "the back key to close the shop");
        Player.WaitsForQuestion();
    }

    [Fact]
    public void The_back_key_refused_while_an_item_works_closes_the_shop_once_it_is_done()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        OpensShop();
        // Raises the shop's own signal by hand: false stands for an item at work, true for one
        // that is done. No purchase runs, so the test decides exactly when the shop is busy.
        IAPManager.FireButtonClicked(false);
        Player.PressesBack();
        Player.Waits(0.5f);
        Assert.True(IsOpen(IAPMarketManager.Alias), "an item works: the shop stays");
        IAPManager.FireButtonClicked(true);
        Player.PressesBack();
        Player.WaitsUntil(() => !IsOpen(IAPMarketManager.Alias), "the back key to close the shop");
        Player.WaitsForQuestion();
    }

    [Fact]
    public void The_offer_take_button_works_again_after_an_unrewarded_video_and_the_watched_one_pays_saved()
    {
        BootsWithAds();
        // A separate wait, because BootsWithAds looks only at the ordinary rewarded video while
        // this offer depends on its own Loaded flag.
        Player.WaitsUntil(() => RewardHiTierPopUp.Loaded, "a high-value video to load");
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        // The next level's start finds the offer due: the video is loaded and it was not shown since the menu.
        Player.WaitsUntil(() => IsOpen(RewardHiTierPopUp.Alias), "the offer at the next level's start");
        Player.Sees("Special offer");
        var model = RemoteConfigManager.RewardHiTier;
        int coins = Coins;

        Player.Taps("SpecialOfferTake");
        Player.Sees("HouseAdCountdown");
        // Closing the video before its end earns nothing, and the offer must stay open for another
        // try.
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        // One second longer than a full video, so a reward timer still running after the early
        // close would show up in the balance.
        Player.Waits(AdNetwork.Settings.RewardedSeconds + 1);
        Assert.Equal(coins, Coins);
        Assert.True(IsOpen(RewardHiTierPopUp.Alias));
        Assert.True(RewardHiTierPopUp.Shown);

        // The first video is used up, so the button can work again only when another has loaded.
        Player.WaitsUntil(() => SmartRewardedVideo.isLoaded, "another video to load");
        Player.Taps("SpecialOfferTake");
        Player.Sees("HouseAdCountdown");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => !IsOpen(RewardHiTierPopUp.Alias), "the offer to close once granted");
        Assert.Equal(coins + model.money, Coins);
        var saved = Player.Saved();
        Assert.Equal(coins + model.money, saved.Currency[CurrencyManager_Template.MONEY]);
        // Shown was still true after the unrewarded video; it is cleared once the offer has been
        // granted.
        Assert.False(RewardHiTierPopUp.Shown);
        // The offer came up at the start of the next level, so that level's question must still
        // follow after it closes.
        Player.WaitsForQuestionAfter(level);
    }

    [Fact]
    public void Changing_the_language_in_settings_retranslates_at_once_and_survives_a_restart()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Player.Sees("Shop");
        Player.Taps("SettingsButton");
        Player.SeesTappable("Español");
        Player.Taps("Español");
        Player.Sees("Ajustes");
        Player.Sees("Tienda");
        // The choice is saved while the settings are still open, so it does not depend on how they
        // are closed.
        Assert.Equal(SystemLanguage.Spanish, Player.Saved().Settings.ChosenLanguage);
        // Kept so that the wait after closing can insist on this same level and not accept another
        // one.
        int level = Player.Level.Parameters!.ID;
        Player.Taps("SettingsClose");
        // The level being played starts again, asked in the new language.
        Player.WaitsUntil(() => !IsOpen(SettingsPanelController.Alias), "the settings to close");
        Player.WaitsForQuestion(level);
        Assert.Equal(SystemLanguage.Spanish, GameServices_SelectedLanguage());

        Player.Restarts();
        // The menu speaks Spanish straight after the restart, with no visit to the settings: the
        // language came from the save.
        Player.Sees("Jugar");
        Assert.Equal(SystemLanguage.Spanish, UI.Localization.Localization.SelectedLanguage);
        Player.Taps("Entendido");
        Player.Taps("Jugar");
        Player.WaitsForQuestion();
        Player.Sees("Tienda");
        Assert.Empty(Errors);
    }

    private static SystemLanguage GameServices_SelectedLanguage() => UI.Localization.Localization.SelectedLanguage;

    /// <summary>
    /// Assert.Single fails both when no shop button is visible and when there are two. Call it
    /// again after a level restarts or the scene changes, because an earlier result may belong to a
    /// screen that is gone.
    /// </summary>
    private static UI.Buttons.ShopButton ShownShopButton() =>
        Assert.Single(GameObject.FindObjectsOfType<UI.Buttons.ShopButton>(), shop => shop.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_shop_buttons_of_the_level_and_the_menu_follow_a_change_of_language_and_open_the_shop()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        // This reference is held across the change of language on purpose: the button already on
        // screen must change its own title, not just one built later.
        var level = ShownShopButton();
        Assert.Equal("Shop", level.shopText!.text);

        // Changed in the middle of a level, the top panel's title changes with the rest.
        Player.Taps("SettingsButton");
        Player.Taps("Español");
        Player.Sees("Ajustes");
        Assert.Equal("Tienda", level.shopText.text);
        Player.Taps("SettingsClose");
        Player.WaitsUntil(() => !IsOpen(SettingsPanelController.Alias), "the settings to close");
        Player.WaitsForQuestion();
        // Looked up afresh, because closing the settings starts the level again after a change of
        // language.
        Assert.Equal("Tienda", ShownShopButton().shopText!.text);
        OpensShop();
        Player.Taps("MarketClose");
        Player.WaitsUntil(() => !IsOpen(IAPMarketManager.Alias), "the shop to close");
        Player.Taps("SettingsButton");
        Player.Taps("English");
        Player.Sees("Settings");
        Assert.Equal("Shop", ShownShopButton().shopText!.text);
        Player.Taps("SettingsClose");
        Player.WaitsUntil(() => !IsOpen(SettingsPanelController.Alias), "the settings to close");

        // The menu's button carries the shop's icon and the same title, which follows the language as well.
        Player.LeavesFirstLevelForMenu();
        var menu = ShownShopButton();
        Assert.Equal("Shop", menu.shopText!.text);
        Assert.NotNull(menu.shopImage!.Sprite);
        // Assert.Same compares references: the button must show the very sprite held first in its
        // icon list.
        Assert.Same(menu.iconImages[0], menu.shopImage.Sprite);
        Player.Taps("SettingsButton");
        Player.Taps("Español");
        Player.Sees("Ajustes");
        // The menu button is the same object as before the change, so its title was rewritten in
        // place.
        Assert.Equal("Tienda", menu.shopText.text);
        Player.Taps("SettingsClose");
        Player.WaitsUntil(() => !IsOpen(SettingsPanelController.Alias), "the settings to close");
        Player.Sees("Tienda");
        Player.Taps("ShopButton");
        Player.SeesTappable("MarketClose");
        Assert.True(IsOpen(IAPMarketManager.Alias));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_sound_switch_writes_the_volume_at_once_and_the_back_key_closes_the_settings()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Player.Taps("SettingsButton");
        Player.SeesTappable("SoundSetting");
        Player.Taps("SoundSetting");
        Player.WaitsUntil(() => Player.Saved().Settings.MasterSoundVolume == 0f, "the sound switched off and saved");
        // The music volume must stay at 1, which shows that the sound switch does not touch it.
        Assert.Equal(1f, Player.Saved().Settings.MasterMusicVolume);
        Assert.False(Player.Button("SignOutButton") is not null, "no online identity: no sign-out");
        Player.PressesBack();
        Player.WaitsUntil(() => !IsOpen(SettingsPanelController.Alias), "the back key to close the settings");
        Player.WaitsForQuestion();
    }

    [Fact]
    public void The_privacy_button_opens_the_consent_choices_again()
    {
        // Set before the boot, because the consent form is expected during the start, ahead of the
        // first question. Dispose puts the variable back.
        Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");
        Player.Boots();
        Player.Sees("Your privacy");
        Player.Taps("Accept");
        Player.WaitsForQuestion();
        Assert.True(AdPrivacyFlags.HasUserConsent);

        Player.Taps("SettingsButton");
        Player.Taps("PrivacyButton");
        Player.Sees("Your privacy");
        Player.Taps("Decline");
        // The flag was true after accepting, so seeing false here proves that the second visit
        // replaced the first answer; the saved response is checked next, since the flag alone
        // would not show that the choice was stored.
        Player.WaitsUntil(() => AdPrivacyFlags.HasUserConsent == false, "the withdrawal to hold");
        Assert.Equal(2, Player.Saved().CMPProfileData.GetCurrentResponse.response);
        Player.SeesTappable("SettingsClose");
    }
}
