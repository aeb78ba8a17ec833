/*
 * Checks the board of a profile: how pages of tiles are made, filled, unlocked and finished, and
 * how its events are delivered. Board() writes the remote settings, starts the game flow and then
 * initializes the board. BoardLevelHistory shows the tiles as stored, while GetTileState also
 * fills a tile with its levels and rewards the first time it is asked for, so which of the two a
 * test reads matters. The last test covers the choice of question categories instead.
 */
using Engine;
using Quizzal.Board;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;

namespace Quizzal.Tests.Profiles;

public class BoardTests : ProfileFixture
{
    private static RewardData Reward(string id, int amount) => new() { ID = id, Amount = amount, Currency = id };

    /// <summary>
    /// Zero tiles means a board without end. Without explicit rows, tiles 1 and 2 get 3 and 4 rows
    /// and later ones 5; with rewards starting at 4 rows, the first tile has none.
    /// </summary>
    private Profile Board(int numTiles = 0, params int[] rows)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings
        {
            INITIAL_LIVES = 3,
            NUM_ROWS_PER_TILE = rows.Length > 0 ? rows : new[] { 3, 4, 5 },
            NUM_TILES = numTiles,
            NUM_MIN_ROWS_TO_REWARDS = 4,
            REWARDS = new List<RewardData> { Reward("Money", 50), Reward("Energy", 1), Reward("Money", 100), Reward("BoostExp", 1) },
        };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        return profile;
    }

    /// <summary>
    /// Puts what a tile's seed decides into one text, in order, so two tiles compare equal only if
    /// each level and reward matches in the same position.
    /// </summary>
    private static object Layout(TileState tile) =>
        string.Join(",", tile.TileLevels.Select(l => l.Category + "/" + l.seed)) + "|" + string.Join(",", tile.rewardsData.Select(r => r.ID + r.Amount));

    /// <summary>Plays one level of every row of the tile.</summary>
    private static void Finish(Profile profile, int tileID)
    {
        var tile = profile.GetTileState(tileID)!;
        // Uses the first level of each row, so a tile of five rows gets levels 0, 3, 6, 9 and 12.
        // The tile may still be locked; GetTileState fills it first.
        for (int row = 0; row < tile.NumRows; row++) profile.UpdateLevelState(tileID, row * TileState.NUM_LEVELS_PER_ROW);
    }

    [Fact]
    public void A_new_board_has_a_page_of_six_tiles_with_the_first_open()
    {
        var profile = Board();

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, profile.BoardLevelHistory.Select(t => t.ID));
        Assert.Equal(TileStateEnum.Unlocked, profile.BoardLevelHistory[0].State);
        Assert.All(profile.BoardLevelHistory.Skip(1), t => Assert.Equal(TileStateEnum.Locked, t.State));
        // Stored tiles hold no levels yet; they are made on the first GetTileState.
        Assert.All(profile.BoardLevelHistory, t => Assert.Empty(t.TileLevels));
    }

    [Fact]
    public void Tiles_made_from_the_same_seed_replay_identically()
    {
        var first = Board();
        GameRandom.InitState(1234);
        // Replaces the tiles that Board() already made, so their seeds come from the random state
        // set just before.
        first.InitTiles();
        var seeds = first.BoardLevelHistory.Select(t => t.Seed).ToList();
        // ToList fills the tiles now, while this profile is the current one. A lazy query would
        // run only after the random state and Flow.Profile have changed.
        var layouts = first.BoardLevelHistory.Select(t => Layout(first.GetTileState(t.ID)!)).ToList();

        var second = new Profile(Version);
        GameRandom.InitState(1234);
        second.InitTiles();
        // The second profile becomes current before its tiles are filled, which happens in the
        // layout comparison below.
        Flow.Profile = second;

        Assert.Equal(seeds, second.BoardLevelHistory.Select(t => t.Seed));
        Assert.Equal(layouts, second.BoardLevelHistory.Select(t => Layout(second.GetTileState(t.ID)!)));
        Assert.Equal(6, seeds.Distinct().Count());
    }

    [Fact]
    public void A_tile_is_filled_on_first_hand_out_with_its_rows_lives_and_rewards()
    {
        var profile = Board();
        // Adds the second page, without which there would be no tile 7.
        profile.GenerateTiles();

        var tile = profile.GetTileState(7)!; // past the row table: its last entry

        Assert.Equal(5, tile.NumRows);
        Assert.Equal(Enumerable.Range(0, 15), tile.TileLevels.Select(l => l.Level_ID));
        Assert.Equal((3, 3), (tile.currentLives, tile.initialLives));
        Assert.Equal("BoardLive", tile.rewardsData[1].ID);
        // Money is configured twice, with 50 and 100, yet the two rewards around the life must
        // differ in ID, not just in amount.
        Assert.NotEqual(tile.rewardsData[0].ID, tile.rewardsData[2].ID);
        Assert.DoesNotContain(tile.rewardsData, r => r.ID == "BoostExp"); // not unlocked
        Assert.False(tile.rewardReclaimed);
        Assert.True(profile.GetTileState(1)!.rewardReclaimed); // three rows: no reward row
        // Slides a window of seven over the 15 levels, starting at 0 to 8: no category may return
        // within seven consecutive levels, across row borders too.
        for (int i = 0; i + 6 < tile.TileLevels.Count; i++)
            Assert.Equal(7, tile.TileLevels.Skip(i).Take(7).Select(l => l.Category).Distinct().Count());
        Assert.Null(profile.GetTileState(99));
    }

    [Fact]
    public void Finishing_the_last_tile_of_an_endless_board_makes_the_next_page()
    {
        var profile = Board();

        // Tiles 1 to 5 are left unplayed: finishing the last tile is enough to add a page and open
        // its first tile.
        Finish(profile, 6);

        Assert.Equal(12, profile.BoardLevelHistory.Count);
        Assert.Equal(TileStateEnum.Unlocked, profile.GetTileState(7)!.State);
        Assert.Equal(TileStateEnum.Locked, profile.GetTileState(8)!.State);
        Assert.Equal(TileStateEnum.Unlocked, profile.GetTileState(6)!.State); // no level of it went wrong
    }

    [Fact]
    public void A_board_of_twelve_tiles_ends_at_its_twelfth()
    {
        var profile = Board(numTiles: 12);
        // Finishing tile 6 makes the second page, so that tile 12 exists. Finishing 12 must then
        // leave the count at 12 instead of raising it to 18.
        Finish(profile, 6);

        Finish(profile, 12);

        Assert.Equal(12, profile.BoardLevelHistory.Count);
    }

    [Fact]
    public void A_level_with_a_wrong_answer_costs_a_life_and_locks_its_row()
    {
        var profile = Board();
        var tile = profile.GetTileState(1)!;
        // Level 4 is the middle one of the second row, levels 3 to 5. It needs a record of
        // question 9 for the result set below to land on.
        tile.TileLevels[4].QuestionStates.Add(new QuestionLevelState(9, LevelStateEnum.Unlocked));

        profile.SetLevelQuestionState(1, 4, 9, LevelStateEnum.CompletedWithErrors);
        // The level takes its state from its questions, so the wrong answer must be recorded
        // before this call. The call then locks levels 3 and 5 and takes lives from 3 to 2.
        profile.UpdateLevelState(1, 4);

        Assert.Equal(LevelStateEnum.CompletedWithErrors, tile.TileLevels[4].State);
        Assert.Equal(new[] { LevelStateEnum.Locked, LevelStateEnum.Locked }, new[] { tile.TileLevels[3].State, tile.TileLevels[5].State });
        Assert.Equal(2, tile.currentLives);
        Assert.False(tile.IsTileCompleted());
    }

    [Fact]
    public void Board_events_wait_for_the_analytics_component()
    {
        var profile = Board();
        Assert.Null(profile.BoardInitActions);

        profile.UnlockTile(2);

        // Nobody listens yet, so the event is kept in BoardInitActions, while the tile itself is
        // unlocked at once.
        Assert.NotNull(profile.BoardInitActions);
        Assert.Equal(TileStateEnum.Unlocked, profile.GetTileState(2)!.State);
    }

    [Fact]
    public void Board_events_reach_a_listener_at_once()
    {
        var profile = Board();
        var heard = new List<(int Tile, bool Won)>();
        GEvent_BoardTile.EventListener listener = info => heard.Add((info.TileID, info.Won));
        // The listener list is static and outlives the test, so the finally block must remove the
        // listener; left behind, it would keep later tests from seeing events wait.
        GEvent_BoardTile.RegisterListener(listener);
        try
        {
            profile.UnlockTile(2);
        }
        finally
        {
            GEvent_BoardTile.UnregisterListener(listener);
        }

        Assert.Null(profile.BoardInitActions);
        Assert.Equal(new[] { (2, false) }, heard);
    }

    [Fact]
    public void Every_category_is_offered_unless_left_out()
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { EXCLUDE_CATEGORIES = new[] { "FILMS", "RANDOM" } };
        var profile = StartGameFlow();

        var offered = profile.GetAvaiableCategories();

        Assert.Equal(35, offered.Count);
        Assert.DoesNotContain(QuestionCategory.FILMS, offered);
        // Comparing with a sorted copy checks that the list comes in the order of the enum values.
        Assert.Equal(offered.OrderBy(c => c), offered);
    }
}
