using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Trivia.PopUps;
using Loc = Quizzal.UI.Localization.Localization;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;

using Quizzal.Tests.Services;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Trivia.PopUps;

/// <summary>The unlocked, new-level and video-coins pop-ups.</summary>
public class CelebrationPopUpTests : TriviaPopUpFixture
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// The callbacks are static and would outlive the test, so a leftover one would write to the
    /// journal of a finished test.
    /// </summary>
    protected override void Cleanup()
    {
        UnlockedPopUp.DoOnClose = null;
        NewLevelPopUp.DoOnClose = null;
        VideoRewardedPopUp.DoOnClose = null;
    }

    /// <summary>
    /// The stages of the reveal follow one another, so their offsets add up to the time before
    /// Accept works.
    /// </summary>
    private const float Reveal = UnlockedPopUp.RevealDelay + UnlockedPopUp.SoundAt + UnlockedPopUp.RewardsAt + UnlockedPopUp.OpenedAt;

    /// <summary>
    /// Announce comes before the show, so the pop-up finds its texts when it opens. One key serves
    /// as title, description and sprite, as the tests need no more.
    /// </summary>
    private UnlockedPopUp Unlock(string key)
    {
        UnlockedPopUp.Announce(new GEvent_InitUnlockedPopUp { titleKey = key, descriptionKey = key, spriteKey = key });
        PopUp_Template.ShowAdvancedPopUp(UnlockedPopUp.Alias);
        return Instance<UnlockedPopUp>(UnlockedPopUp.Alias);
    }

    [Fact]
    public void A_category_unlock_names_the_category_and_shows_its_icon()
    {
        var popUp = Unlock("Category_5");
        // The expected name is built from the word for category and the translated enum name of
        // value 5, then put into the title's own template.
        string name = Loc.TranslateNoError("<CATEGORY>") + " " + Loc.TranslateNoError("<" + Enum.GetName((Quizzal.GameFlow.QuestionCategory)5) + ">");
        Assert.Equal(Loc.Translate("<UNLOCKED_TITLE>", name), popUp.titleText!.Text);
        Assert.True(popUp.iconImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_feature_unlock_has_no_icon_and_its_own_description()
    {
        var popUp = Unlock("BoostExp");
        Assert.False(popUp.iconImage!.GameObject.ActiveSelf);
        Assert.Equal(Loc.TranslateNoError("<BoostExp_DESC>"), popUp.descriptionText!.Text);
    }

    [Fact]
    public void Accept_is_ignored_until_the_reveal_has_finished_and_the_next_unlock_opens_from_the_close()
    {
        // Next runs as the close callback and opens the following unlock from inside it, which is
        // the case under test: the pop-up must be able to reopen while it is still reporting its
        // close.
        var keys = new Queue<string>(new[] { "Roulette", "LevelsMap" });
        void Next()
        {
            _journal.Add("closed");
            if (keys.Count > 0) Unlock(keys.Dequeue());
        }
        UnlockedPopUp.DoOnClose = Next;
        var popUp = Unlock("BoostExp");
        popUp.ClosePopUp();
        // The early close is dropped, not queued: the pop-up stays open and its title is still
        // hidden.
        Assert.True(popUp.IsOpen);
        Assert.False(popUp.titleText!.GameObject.ActiveSelf);

        Wait(Reveal + 0.1f);
        Assert.True(popUp.titleText.GameObject.ActiveSelf);
        popUp.ClosePopUp();
        Assert.Empty(_journal); // the close animation first
        Wait(0.5f);
        // One entry only: the first pop-up has closed, and the second, for Roulette, has opened
        // but not been accepted.
        Assert.Equal(new[] { "closed" }, _journal);
        Assert.True(popUp.IsOpen); // the second unlock
        // The reopened pop-up is locked again, so the reveal starts anew and does not carry over
        // the finished state.
        Assert.False(popUp.Interactable);
    }

    [Fact]
    public void The_new_level_pop_up_closes_on_continue_and_hands_back()
    {
        NewLevelPopUp.DoOnClose = () => _journal.Add("closed");
        PopUp_Template.ShowAdvancedPopUp(NewLevelPopUp.Alias);
        var popUp = Instance<NewLevelPopUp>(NewLevelPopUp.Alias);
        // Sharing must leave the pop-up open; only Continue closes it, and that happens at once,
        // without a wait.
        popUp.ShareClicked();
        Assert.True(popUp.IsOpen);
        popUp.ContinueClicked();
        Assert.False(popUp.IsOpen);
        Assert.Equal(new[] { "closed" }, _journal);
    }

    /// <summary>
    /// The reward setting is replaced before the show because the price label displays it. The
    /// caller still has to wait out the entry before a press counts.
    /// </summary>
    private VideoRewardedPopUp OpenVideoOffer()
    {
        Remote.RC_AdsSettings = new AdsRCSettings { VIDEO_AD_REWARDED_POPUP = 50 };
        VideoRewardedPopUp.DoOnClose = () => _journal.Add("closed");
        PopUp_Template.ShowAdvancedPopUp(VideoRewardedPopUp.Alias);
        return Instance<VideoRewardedPopUp>(VideoRewardedPopUp.Alias);
    }

    private int Money => Currencies.GetCurrency(CurrencyManager_Template.MONEY);

    /// <summary>
    /// Both rows end with the same 50 coins: NoAds changes how the reward is reached, not its size.
    /// </summary>
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 50)]
    public void A_watched_video_or_a_no_ads_press_gives_the_coins_and_closes(bool noAds, int coins)
    {
        Player.NoAds = noAds;
        var popUp = OpenVideoOffer();
        Assert.Equal("50", popUp.price!.Text);
        popUp.OnYesButtonClicked(); // during the entry: nothing
        Wait(0.5f);
        Assert.Equal(0, Money);

        popUp.OnYesButtonClicked();
        // Covers the video's length plus time for the coins and the close, so the same wait serves
        // the row without a video.
        Wait(RewardedVideoStandIn.Seconds + 1.5f);
        Assert.Equal(coins, Money);
        Assert.Equal(new[] { "closed" }, _journal);
    }

    [Fact]
    public void A_video_closed_without_reward_gives_nothing_and_unlocks_the_buttons()
    {
        ((RewardedVideoStandIn)GameServices.Current.RewardedVideo).PaysOut = () => false;
        var popUp = OpenVideoOffer();
        Wait(0.5f);
        popUp.OnYesButtonClicked();
        Assert.False(popUp.yesButton!.Interactable);
        // Shorter than the waits for a paid video, as there are no coins to hand out before the
        // buttons come back.
        Wait(RewardedVideoStandIn.Seconds + 0.5f);
        Assert.True(popUp.yesButton.Interactable);
        Assert.False(popUp.loadingGO!.ActiveSelf);
        Assert.Equal(0, Money);
        Assert.True(popUp.IsOpen);
    }

    [Fact]
    public void The_busy_indicator_turns_while_a_video_is_asked_for_and_stands_still_once_it_hides()
    {
        var popUp = OpenVideoOffer();
        Wait(0.5f);
        popUp.OnYesButtonClicked();
        float before = popUp.loadingIcon!.Transform.LocalRotation;
        Wait(0.5f);
        // The rotation falls while the icon turns, so the earlier angle minus the later one is
        // positive. Half a second should give 0.5 times SpinSpeed, and the range allows a tenth
        // either way for frame steps.
        float turned = before - popUp.loadingIcon.Transform.LocalRotation;
        Assert.InRange(turned, 0.4f * VideoRewardedPopUp.SpinSpeed, 0.6f * VideoRewardedPopUp.SpinSpeed);
        Wait(RewardedVideoStandIn.Seconds + 2f);
        float after = popUp.loadingIcon.Transform.LocalRotation;
        Wait(0.5f);
        // Two readings half a second apart must be exactly equal, which shows that the spin has
        // stopped and not merely slowed.
        Assert.Equal(after, popUp.loadingIcon.Transform.LocalRotation);
    }

    [Fact]
    public void An_offer_closed_while_its_video_plays_grants_nothing_when_that_video_ends_and_a_later_offer_pays_once()
    {
        var popUp = OpenVideoOffer();
        Wait(0.5f);
        popUp.OnYesButtonClicked();
        popUp.CloseOnAndroidBack(true);
        // Long enough for the abandoned video to end and report its reward, which must then find
        // no open offer to pay.
        Wait(RewardedVideoStandIn.Seconds + 2f);
        Assert.Equal(0, Money);
        Assert.Equal(new[] { "closed" }, _journal);

        popUp = OpenVideoOffer();
        Wait(0.5f);
        popUp.OnYesButtonClicked();
        Wait(RewardedVideoStandIn.Seconds + 2f);
        // Exactly 50 and not 100: the first video's reward was not kept back and added to the
        // second.
        Assert.Equal(50, Money);
    }
}
