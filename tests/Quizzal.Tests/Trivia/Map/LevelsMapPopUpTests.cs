/*
 * Opens the levels map over a history that Played fills, with an optional missed level, and checks
 * what the map derives from it. A page has nine tiles of five levels, so 45 levels, and the
 * current level is the one after the last played. From this follow the page shown, the state of
 * its tiles and whether its chest can be claimed. The pop-up answers its opener through the static
 * DoOnClose, with true for a retry and false for simply going on.
 */
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Trivia.Map;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Trivia.Map;

/// <summary>The levels map pop-up: its pages, tiles, bar, chest claims and the way out.</summary>
public class LevelsMapPopUpTests : MapFixture
{
    /// <summary>
    /// With 44 played the current level is 45, the last on page 0: tile 8 holds levels 41 to 45, of
    /// which 4 have records. One more moves to level 46, the first of page 1, where tile 0 has no
    /// records yet.
    /// </summary>
    [Theory]
    [InlineData(44, 0, 8, 4, false)]
    [InlineData(45, 1, 0, 0, true)]
    [InlineData(89, 1, 8, 4, true)]
    public void The_map_opens_on_the_page_of_the_current_level_and_shows_only_the_levels_before_it(int played, int page, int currentTile, int pieces, bool previous)
    {
        Played(played);

        var map = OpenMap();

        Assert.Equal(played + 1, map.currentLevel);
        Assert.Equal((page, page), (map.currentPage, map.lastPage));
        Assert.True(map.tiles[currentTile].currentTile);
        Assert.Equal(pieces, map.tiles[currentTile].tileLevels.Count);
        // Tile numbers run on across pages: on page 1, tile 8 reads 1 x 9 + 8 + 1 = 18.
        Assert.Equal(page * 9 + currentTile + 1, int.Parse(map.tiles[currentTile].tileText!.Text));
        Assert.False(map.nextPageButton!.GameObject.ActiveSelf);
        Assert.Equal(previous, map.previousPageButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tiles_show_their_levels_locks_and_ticks_and_only_tiles_with_a_missed_level_or_the_current_one_can_be_pressed()
    {
        // Levels 1 to 13 are played and 7 is missed. Tile 0 (1 to 5) is therefore complete, tile 1
        // (6 to 10) has the miss at index 1, tile 2 (11 to 15) holds current level 14, and tile 3
        // is still ahead.
        Played(13, 7);

        var map = OpenMap();

        var done = map.tiles[0];
        Assert.True(done.checkImg!.GameObject.ActiveSelf);
        Assert.False(done.tileText!.GameObject.ActiveSelf);
        Assert.Same(MapLook.TileComplete, done.backgroundImage!.Sprite);
        Assert.False(done.button!.Interactable);
        var missed = map.tiles[1];
        Assert.Same(MapLook.Tile, missed.backgroundImage!.Sprite);
        Assert.Equal(Engine.ColorF.White, missed.backgroundImage.Color);
        Assert.Equal(0.3f, missed.catLevelsImages[1]!.Color.A, 3);
        Assert.True(missed.catLevelsImages[1]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(missed.catLevelsImages[0]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(missed.button!.Interactable);
        var current = map.tiles[2];
        Assert.True(current.currentTile);
        Assert.True(current.button!.Interactable);
        Assert.False(current.lockedImg!.GameObject.ActiveSelf);
        var ahead = map.tiles[3];
        Assert.True(ahead.lockedImg!.GameObject.ActiveSelf);
        Assert.Equal(LevelMapUI.LockedColor, ahead.backgroundImage!.Color);
        Assert.False(ahead.button!.Interactable);
        Assert.True(ahead.tileText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_won_without_errors_that_is_not_complete_and_not_current_is_greyed()
    {
        var map = OpenMap();
        var tile = map.tiles[4];
        var won = new LevelProfile(1f, History.QuestionBank.Level(21), 1, 4);

        // Tile number 5 covers levels 21 to 25, so three won records leave it incomplete, and
        // false says it is not the current tile. The image at index 3 has no record behind it and
        // is hidden.
        tile.Initialize(5, new List<LevelProfile> { won, won, won }, false);

        Assert.Equal(LevelMapUI.WonElsewhereColor, tile.backgroundImage!.Color);
        Assert.False(tile.checkImg!.GameObject.ActiveSelf);
        Assert.False(tile.catLevelsImages[3]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_tile_with_a_missed_level_opens_the_retry_panel_and_the_current_tile_without_one_closes_the_map()
    {
        Played(8, 7);
        bool? retried = null;
        LevelsMapPopUp.DoOnClose = retry => retried = retry;
        var map = OpenMap();

        map.tiles[1].PlayTile();
        Wait(0.5f);
        Assert.True(map.retryPopUpGO!.ActiveSelf);
        // The panel receives the tile's played levels 6, 7 and 8, including those won, not just
        // the missed 7.
        Assert.Equal(new[] { 6, 7, 8 }, map.levelsToRetry.Select(record => record.Parameters.ID));
        Assert.True(map.restartButton!.Interactable);
        map.CloseRetryPopupListener();
        Wait(0.5f);
        Assert.False(map.retryPopUpGO.ActiveSelf);

        Played(0);
        // An empty list has no missed level, so the click means play on: the map closes and
        // reports false.
        map.OnTileClickedListener(new List<LevelProfile>());
        Assert.False(map.IsOpen);
        Assert.False(retried);
    }

    [Fact]
    public void Newly_won_levels_fly_to_the_bar_once_and_the_bar_counts_them_up()
    {
        Played(12);
        Player.LevelsBeated.AddRange(new[] { 10, 11, 12 });

        var map = OpenMap();

        Assert.Empty(Player.LevelsBeated);
        // The bar opens at 12 - 3 = 9 and counts up to 12. Opening empties LevelsBeated, so the
        // wins fly just once.
        Assert.Equal("9/45", map.animatedBarUI!.totalLevelsAmount!.Text);
        Wait(1.7f);
        Assert.Equal("12/45", map.animatedBarUI.totalLevelsAmount.Text);
        Assert.Equal("100", map.animatedBarUI.rewardAmount!.Text);
    }

    [Fact]
    public void A_complete_page_s_chest_gives_its_coins_once_and_a_page_past_the_list_gets_its_last_entry()
    {
        Played(95);
        var map = OpenMap();
        // Level 96 is on page 2, with pages 0 and 1 complete and unclaimed behind it, which is why
        // the advice to go back shows.
        Assert.Equal(2, map.currentPage);
        Assert.True(map.previousAdvice!.ActiveSelf);
        int coins = Currencies.GetCurrency(CurrencyManager_Template.MONEY);

        map.PreviousPage();
        Assert.True(map.claimButton!.GameObject.ActiveSelf);
        Assert.Equal(LevelsMapPopUp.RECLAIM_POSITION, map.rewardPanel!.AnchoredPosition.Y);
        map.ClaimPageRewardButtonListener();
        // The button's listener needs time before its result can be checked, whereas
        // ClaimPageReward, called directly below, has paid by the time it returns.
        Wait(1f);
        Assert.Equal(coins + 150, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.True(Player.IsPageReclaimed(1));
        Assert.False(map.claimButton.GameObject.ActiveSelf);
        Assert.True(map.animatedBarUI!.claimedGO!.ActiveSelf);
        Assert.True(map.closeButton!.Interactable);

        map.PreviousPage();
        map.ClaimPageReward();
        // 150 for page 1 and 100 for page 0, both measured from the coins held before the first
        // claim.
        Assert.Equal(coins + 250, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        // Page 7 lies beyond the reward list and falls back to its last entry. An empty list has
        // no last entry, so the answer is null.
        Assert.Same(Settings.REWARDS![^1], LevelsMapPages.PageReward(7));
        Settings.REWARDS = new List<RewardData>();
        Assert.Null(LevelsMapPages.PageReward(0));
    }

    [Fact]
    public void A_claim_without_rewards_marks_the_page_and_gives_the_buttons_back()
    {
        Played(50);
        Settings.REWARDS = new List<RewardData>();
        var map = OpenMap();
        map.PreviousPage();
        map.EnableButtons(false);

        map.ClaimPageReward();

        // The page counts as claimed although no coins were given, so it does not go on asking to
        // be claimed.
        Assert.True(Player.IsPageReclaimed(0));
        Assert.True(map.closeButton!.Interactable && map.nextPageButton!.Interactable);
        Assert.Equal(LevelsMapPopUp.NO_RECLAIM_POSITION, map.rewardPanel!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_back_key_closes_the_map_and_the_opener_hears_no_retry()
    {
        bool? retried = null;
        LevelsMapPopUp.DoOnClose = retry => retried = retry;
        var map = OpenMap();

        Host.Key(Keys.Escape);

        Assert.False(map.IsOpen);
        Assert.False(retried);
        // The tile click handler is static and would outlive the pop-up, so closing must clear it.
        Assert.Null(LevelMapUI.OnTileClicked);
    }

    [Theory]
    [InlineData(44, false)]
    [InlineData(46, true)]
    public void A_page_waits_to_be_claimed_only_once_the_player_is_past_it(int currentLevel, bool waiting)
    {
        // Both rows have the 45 levels of page 0 played. Level 44 is still on that page, so
        // nothing waits, while 46 is on the next. Once claimed, the page stops waiting in either
        // case.
        Played(45);
        Assert.Equal(waiting, LevelsMapPages.HasPageToReclaim(currentLevel));
        Player.ReclaimPage(0);
        Assert.False(LevelsMapPages.HasPageToReclaim(currentLevel));
    }

    [Fact]
    public void Without_the_map_in_the_pop_up_system_the_opener_is_told_at_once()
    {
        bool? retried = null;
        PopUp_Template.i!.AdvancedPopUps!.Remove(LevelsMapPopUp.Alias);

        LevelsMapOpener.Show(retry => retried = retry);

        // The opener gets false at once, because with no pop-up to close it would otherwise wait
        // for an answer that cannot come.
        Assert.False(retried);
        Assert.Contains(Log, l => l.Message.Contains(LevelsMapPopUp.Alias));
    }
}
