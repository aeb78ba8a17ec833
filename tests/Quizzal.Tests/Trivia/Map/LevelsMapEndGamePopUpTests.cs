/*
 * Opens the end-of-game reward pop-up over a player whose level counter the tests fill by hand,
 * then reads its bar, claim button and panel position. Opening takes the newly won levels from the
 * player and animates the bar up to the counter. A claim pays the coins and resets the counter, or
 * leaves it alone when there is no reward to give. Closing is reported through the static
 * DoOnClose, and the last test follows that report from the levels map through to this pop-up.
 */
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Trivia.Map;

namespace Quizzal.Tests.Trivia.Map;

/// <summary>The end-of-game reward: its bar, its claim, and its ways out.</summary>
public class LevelsMapEndGamePopUpTests : MapFixture
{
    private void Counter(int won)
    {
        for (int i = 0; i < won; i++) Player.AddEndGameLevelsCounter();
    }

    [Fact]
    public void The_bar_counts_the_newly_won_levels_up_to_the_counter()
    {
        Counter(7);
        Player.LevelsBeated.AddRange(new[] { 60, 61 });

        var popUp = OpenEndGame();

        // The bar starts at the counter less the newly won levels, 7 - 2 = 5, and has climbed to 7
        // after the wait. The list is emptied on opening, so the same wins are not counted up
        // again next time.
        Assert.Equal("5/10", popUp.animatedBarUI!.totalLevelsAmount!.Text);
        Assert.Empty(Player.LevelsBeated);
        Assert.False(popUp.claimButton!.GameObject.ActiveSelf);
        Assert.Equal(LevelsMapEndGamePopUp.NO_RECLAIM_POSITION, popUp.rewardPanel!.AnchoredPosition.Y);
        Wait(1.7f);
        Assert.Equal("7/10", popUp.animatedBarUI.totalLevelsAmount.Text);
        Assert.Equal("200", popUp.animatedBarUI.rewardAmount!.Text);
    }

    [Fact]
    public void A_full_bar_claims_the_reward_and_starts_a_new_count()
    {
        Counter(10);
        var popUp = OpenEndGame();
        Assert.True(popUp.claimButton!.GameObject.ActiveSelf);
        Assert.Equal(LevelsMapEndGamePopUp.RECLAIM_POSITION, popUp.rewardPanel!.AnchoredPosition.Y);
        int coins = Currencies.GetCurrency(CurrencyManager_Template.MONEY);
        // Turned off by hand so that the last assertion proves the claim turned the buttons back
        // on.
        popUp.EnableButtons(false);

        popUp.ClaimPageRewardButtonListener();

        Assert.Equal(coins + 200, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(0, Player.EndGameLevelsCounter);
        Assert.Equal("0/10", popUp.animatedBarUI!.totalLevelsAmount!.Text);
        Assert.False(popUp.claimButton.GameObject.ActiveSelf);
        Assert.True(popUp.closeButton!.Interactable);
    }

    [Fact]
    public void A_claim_without_a_reward_pool_gives_the_buttons_back_and_keeps_the_count()
    {
        Settings.END_GAME_REWARDS = new List<RewardData>();
        Player.ResetEndGameMapLevelsData();
        Counter(10);
        var popUp = OpenEndGame();
        popUp.EnableButtons(false);

        popUp.ClaimReward();

        Assert.True(popUp.closeButton!.Interactable && popUp.claimButton!.Interactable);
        // Keeping the count at 10 leaves the reward still to be claimed, unlike a map page, which
        // is marked as claimed even when it has nothing to give.
        Assert.Equal(10, Player.EndGameLevelsCounter);
    }

    /// <summary>
    /// The counter is 0 here, so a bare test of count against total would call both bars full, and
    /// a total of 0 cannot be divided by.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_total_of_zero_or_less_shows_an_empty_bar_and_nothing_to_claim(int total)
    {
        Settings.NUM_LEVELS_END_GAME = total;

        var popUp = OpenEndGame();

        Assert.Equal(0f, popUp.animatedBarUI!.totalLevelsImage!.SizeDelta.X);
        Assert.Equal("0/" + total, popUp.animatedBarUI.totalLevelsAmount!.Text);
        Assert.False(popUp.claimButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_it_and_the_opener_hears_the_close()
    {
        int closed = 0;
        LevelsMapEndGamePopUp.DoOnClose = () => closed++;
        var popUp = OpenEndGame();

        Host.Key(Keys.Escape);

        Assert.False(popUp.IsOpen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Claiming_the_last_page_of_a_beaten_game_hands_the_map_s_close_to_the_end_of_game_reward()
    {
        // 100 levels complete pages 0 and 1, 45 levels to a page. With page 0 already claimed,
        // claiming page 1 leaves no finished page waiting.
        Played(100);
        Player.GameBeated = true;
        Player.ReclaimPage(0);
        var heard = new List<bool>();
        LevelsMapPopUp.DoOnClose = heard.Add;
        var map = OpenMap();
        map.currentPage = 1;
        map.ClaimPageReward();

        Assert.False(map.IsOpen);
        // The map has closed but its opener must not hear it yet. The report comes once, with
        // false for no retry, when the end-of-game pop-up closes.
        Assert.Empty(heard);
        var endGame = Instance<LevelsMapEndGamePopUp>(LevelsMapEndGamePopUp.Alias);
        Assert.True(endGame.IsOpen);
        Wait(0.5f);
        endGame.ClosePopUp();
        Assert.Equal(new[] { false }, heard);
    }
}
