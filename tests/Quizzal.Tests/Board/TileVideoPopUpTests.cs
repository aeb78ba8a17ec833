/*
 * Drives the no-lives and retry-tile pop-ups from opening, through a button press, to the callback
 * that hands the tile back. Tile prepares each test: it starts the game flow, builds both pop-ups
 * in a Board scene and returns the first tile. With NoAds set, the retry is granted after a short
 * wait; otherwise a rewarded video has to finish first. Time moves only through Host.Step, so
 * checks on either side of a step show when the grant lands.
 */
using Quizzal.GameFlow.Profiles;
using Quizzal.Tests.Services;
using Quizzal.Board;
using Quizzal.Board.PopUp;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.Profiles;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Board;

public class TileVideoPopUpTests : ProfileFixture
{
    /// <summary>
    /// The pop-ups are built with the scene, so the tests can find them by type afterwards.
    /// REWARDED_LIVES of 2 is what the no-lives pop-up shows as "+2" and adds on a refill.
    /// </summary>
    private TileState Tile(bool noAds = true)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, REWARDED_LIVES = 2, NUM_ROWS_PER_TILE = new[] { 3 } };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        profile.NoAds = noAds;
        LoadScene("Board", _ =>
        {
            TileVideoPopUpView.BuildNoLives();
            TileVideoPopUpView.BuildRetryTile();
        });
        return profile.GetTileState(1)!;
    }

    [Fact]
    public void Without_ads_the_refill_comes_a_quarter_second_after_the_press_and_only_once_per_tile()
    {
        var tile = Tile();
        tile.currentLives = 0;
        TileState? closedWith = null;
        NoLivesPopUp.ShowPopUp(tile, tile.HasRetry, t => closedWith = t);
        var popUp = Engine.GameObject.FindObjectOfType<NoLivesPopUp>()!;
        Assert.Equal("+2", popUp.livesAmountText!.Text);

        popUp.RetryPressed();
        Host.Step(0.1f);
        // At 0.1 s the quarter second has not passed, so nothing may have closed yet; the next
        // step brings the total to 0.4 s.
        Assert.Null(closedWith);
        Host.Step(0.3f);

        Assert.Same(tile, closedWith);
        Assert.Equal((2, false), (tile.Lives, tile.HasRetry));
        Assert.False(popUp.isActive);

        // The refill used up the tile's retry, so HasRetry is now false and the pop-up must open
        // without its retry button.
        NoLivesPopUp.ShowPopUp(tile, tile.HasRetry, _ => { });
        Assert.False(popUp.retryPopUpButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Giving_up_starts_the_tile_again_before_the_callback_runs()
    {
        var tile = Tile();
        tile.currentLives = 0;
        // Gives the reset something to clear, so the empty list at the end proves that it ran.
        tile.CompletedTileLevels.Add(tile.TileLevels[0]);
        int livesSeen = -1;
        // The lives are read inside the callback: 3 shows that the reset came first, 0 would show
        // it came later, and -1 that the callback did not run.
        NoLivesPopUp.ShowPopUp(tile, true, t => livesSeen = t.Lives);

        Engine.GameObject.FindObjectOfType<NoLivesPopUp>()!.GiveUp();

        Assert.Equal(3, livesSeen);
        Assert.Empty(tile.CompletedTileLevels);
    }

    [Fact]
    public void Without_ads_a_finished_tile_is_reset_and_the_callback_says_so()
    {
        var tile = Tile();
        tile.State = TileStateEnum.CompletedWithRetries;
        (TileState Tile, bool Reset)? closed = null;
        RetryTilePopUp.ShowPopUp(tile, (t, reset) => closed = (t, reset));

        Engine.GameObject.FindObjectOfType<RetryTilePopUp>()!.RetryPressed();
        Host.Step(0.6f);

        Assert.Equal((tile, true), closed);
        Assert.Equal(TileStateEnum.Unlocked, tile.State);
    }

    [Fact]
    public void Closing_the_retry_pop_up_leaves_the_tile_as_it_was()
    {
        var tile = Tile();
        tile.State = TileStateEnum.Completed;
        (TileState Tile, bool Reset)? closed = null;
        RetryTilePopUp.ShowPopUp(tile, (t, reset) => closed = (t, reset));

        // Closing reports the same tile with false, which tells the caller that no reset took
        // place.
        Engine.GameObject.FindObjectOfType<RetryTilePopUp>()!.ClosePopUp();

        Assert.Equal((tile, false), closed);
        Assert.Equal(TileStateEnum.Completed, tile.State);
    }

    [Fact]
    public void A_watched_video_resets_the_tile_and_one_still_playing_when_the_pop_up_closes_grants_nothing()
    {
        var tile = Tile(noAds: false);
        Quizzal.GameFlow.Seams.GameServices.Current.RewardedVideo = new RewardedVideoStandIn();
        tile.State = TileStateEnum.CompletedWithErrors;
        var popUp = Engine.GameObject.FindObjectOfType<RetryTilePopUp>()!;
        var reports = new List<bool>();

        RetryTilePopUp.ShowPopUp(tile, (_, reset) => reports.Add(reset));
        popUp.RetryPressed();
        // Closes while the video is still playing. The step then runs a second past the video's
        // length, so a late grant or a second report would show up.
        popUp.ClosePopUp();
        Host.Step(RewardedVideoStandIn.Seconds + 1f);
        Assert.Equal(new[] { false }, reports);
        Assert.Equal(TileStateEnum.CompletedWithErrors, tile.State);

        // Opens the same pop-up again: the abandoned video must not stop a new one from granting,
        // and the list gains just one more report.
        RetryTilePopUp.ShowPopUp(tile, (_, reset) => reports.Add(reset));
        popUp.RetryPressed();
        Host.Step(RewardedVideoStandIn.Seconds + 1f);
        Assert.Equal(new[] { false, true }, reports);
        Assert.Equal(TileStateEnum.Unlocked, tile.State);
    }
}
