/*
 * Checks how a board tile is filled from configuration and a seed, how finished levels change its
 * lives and stars, and how its levels pick questions. Board comes first in each test: it puts the
 * path settings in Remote, starts the game flow and initializes the board. Tests then build a tile
 * with Filled, or fetch one from the profile, and finish levels through Play. Tests that compare
 * question numbers with the database also call LoadQuestions before any question is picked.
 */
using Engine;
using Engine.Serialization;
using Quizzal.Board;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Board;

public class TileStateTests : ProfileFixture
{
    /// <summary>
    /// One string serves as both ID and currency, so a test can tell rewards apart by ID alone.
    /// </summary>
    private static RewardData Reward(string id, int amount) => new() { ID = id, Amount = amount, Currency = id };

    /// <summary>
    /// The settings are assigned before the game flow starts and the board is initialized. By
    /// default tile 1 has three rows, tile 2 four and tile 3 five. A test may call this again to
    /// replace the path settings, and tiles filled afterwards follow the new ones.
    /// </summary>
    private Profile Board(int[]? rows = null, int minRowsToRewards = 3, List<RewardData>? rewards = null, string[]? excluded = null)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings
        {
            INITIAL_LIVES = 3,
            REWARDED_LIVES = 2,
            NUM_ROWS_PER_TILE = rows ?? new[] { 3, 4, 5 },
            NUM_MIN_ROWS_TO_REWARDS = minRowsToRewards,
            NUM_QUESTIONS_PER_LEVEL = 3,
            NUM_TILES_WITH_ORDER_LEVELS = 1,
            REWARDS = rewards ?? new List<RewardData> { Reward("Money", 50), Reward("Energy", 1), Reward("Money", 100) },
        };
        // A null list leaves the play settings untouched, so only a test that passes exclusions
        // replaces them.
        if (excluded is not null) Remote.RC_GamePlaySettings = new GamePlay_RCSettings { EXCLUDE_CATEGORIES = excluded };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        return profile;
    }

    private static void LoadQuestions() =>
        BBDDManager.Initialize(SettingsRecords.Load<ScriptableBBDD>(BBDDManager.prefsPathFromResources));

    /// <summary>
    /// Needs Board to have run, because Initialize reads the rows, lives and rewards from its
    /// settings. The seed is a parameter so that a test can build the same tile twice.
    /// </summary>
    private static TileState Filled(int id, int seed)
    {
        var tile = new TileState(id, TileStateEnum.Unlocked, seed);
        tile.Initialize();
        return tile;
    }

    /// <summary>Finishes the level with these question results.</summary>
    private static void Play(TileState tile, int levelIndex, params LevelStateEnum[] answers)
    {
        var level = tile.TileLevels[levelIndex];
        // Question numbers start at 1, and the new list replaces any earlier results.
        // CompleteLevel then works out the level's state from them: one CompletedWithErrors among
        // Completed answers marks the whole level CompletedWithErrors.
        level.QuestionStates = answers.Select((state, i) => new QuestionLevelState(i + 1, state)).ToList();
        tile.CompleteLevel(levelIndex);
    }

    /// <summary>
    /// The reward row is (rows + 1) / 2 in whole numbers: 3 rows give 2, 4 give 2 and 5 give 3.
    /// Tile 7 lies beyond the three configured entries and takes the last one, 5 rows.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(7, 5, 3)]
    public void A_tile_takes_its_rows_from_the_configuration_and_the_reward_row_half_way_up(int id, int rows, int rewardRow)
    {
        Board();
        var tile = Filled(id, 99);

        Assert.Equal((rows, rewardRow), (tile.NumRows, tile.RewardRowNum));
        // Each row holds three levels, numbered from 0 across the whole tile, so 5 rows give 0 to
        // 14.
        Assert.Equal(Enumerable.Range(0, rows * 3), tile.TileLevels.Select(l => l.Level_ID));
        Assert.Equal((3, 3, true), (tile.Lives, tile.TotalLives, tile.HasRetry));
        Assert.Equal(3, tile.RewardsData.Count);
        // The middle reward is an extra life that is not in the configured pool; only the two
        // outer ones are drawn from it.
        Assert.Equal("BoardLive", tile.RewardsData[1].ID);
        // The pool lists Money twice, so the draw has to avoid a repeated ID and not just a
        // repeated entry: the outer pair must be Money and Energy, in either order.
        Assert.NotEqual(tile.RewardsData[0].ID, tile.RewardsData[2].ID);
    }

    /// <summary>
    /// Tile 3 has five rows in both halves. Against a minimum of 6 its reward counts as already
    /// reclaimed; against 3 it is still to be won.
    /// </summary>
    [Fact]
    public void A_tile_with_fewer_rows_than_the_minimum_has_its_reward_used_from_the_start()
    {
        Board(minRowsToRewards: 6);
        Assert.True(Filled(3, 5).IsRewardReclaimed);
        Board(minRowsToRewards: 3);
        Assert.False(Filled(3, 5).IsRewardReclaimed);
    }

    [Fact]
    public void No_category_comes_back_within_seven_levels_of_a_tile()
    {
        Board(rows: new[] { 5 });
        var categories = Filled(1, 42).TileLevels.Select(l => l.Category).ToList();

        // Slides a window of seven over the 15 levels, nine windows in all. The loop bound keeps
        // the last window full, since a shorter one could never hold seven distinct categories.
        for (int i = 0; i + 7 <= categories.Count; i++)
            Assert.Equal(7, categories.Skip(i).Take(7).Distinct().Count());
        Assert.DoesNotContain(QuestionCategory.RANDOM, categories);
    }

    [Fact]
    public void Tiles_filled_from_the_same_seed_are_identical_on_replay_and_after_a_save_and_load()
    {
        var profile = Board();
        var first = Filled(2, 777);
        var again = Filled(2, 777);
        profile.boardTileHistory = new List<TileState> { first };
        // Questions are picked before the save, so the round trip also covers a level that already
        // holds its question numbers.
        first.TileLevels[0].InitializeQuestions(3, false);

        var loaded = JsonRecord.FromJson<Profile>(JsonRecord.ToJson(profile))!.boardTileHistory![0];

        // Comparing the JSON covers the saved content of the whole tile without listing its
        // members here.
        Assert.Equal(JsonRecord.ToJson(first), JsonRecord.ToJson(loaded));
        Assert.Equal(first.TileLevels.Select(l => (l.Category, l.seed)), again.TileLevels.Select(l => (l.Category, l.seed)));
        Assert.Equal(first.RewardsData.Select(r => r.ID + r.Amount), again.RewardsData.Select(r => r.ID + r.Amount));
        // The twin picks its questions only now, after the save and load, and must still get the
        // same ones: the pick may depend on the level's seed, not on when it is made.
        again.TileLevels[0].InitializeQuestions(3, false);
        Assert.Equal(first.TileLevels[0].QuestionsIndex, again.TileLevels[0].QuestionsIndex);
    }

    [Fact]
    public void Wins_and_losses_change_the_lives_and_the_stars()
    {
        Board();
        var tile = Filled(1, 3);

        Play(tile, 0, LevelStateEnum.Completed, LevelStateEnum.Completed);
        // Levels 0, 4 and 8 lie in rows one, two and three. The single wrong answer here costs one
        // life, 3 to 2, while the retried answer in level 8 costs none.
        Play(tile, 4, LevelStateEnum.Completed, LevelStateEnum.CompletedWithErrors, LevelStateEnum.Completed);
        Assert.Equal(2, tile.Lives);
        // Skipping three gives the second row, levels 3 to 5: finishing the middle one locks its
        // two neighbours.
        Assert.Equal(new[] { LevelStateEnum.Locked, LevelStateEnum.CompletedWithErrors, LevelStateEnum.Locked },
            tile.TileLevels.Skip(3).Take(3).Select(l => l.State));

        Play(tile, 8, LevelStateEnum.CompletedWithRetries, LevelStateEnum.Completed);
        Assert.Equal(2, tile.Lives);
        Assert.True(tile.IsTileCompleted());
        // State and Stars are read only after this call, which derives them from the finished
        // levels.
        tile.CalculateState();
        Assert.Equal((TileStateEnum.CompletedWithErrors, 1), (tile.State, tile.Stars));
    }

    /// <summary>
    /// All clean gives 3 stars, a retry as the worst result 2, and an error 1. The last case mixes
    /// all three and ends on a clean level, so neither an average nor the latest result would pass.
    /// </summary>
    [Theory]
    [InlineData(new[] { LevelStateEnum.Completed, LevelStateEnum.Completed, LevelStateEnum.Completed }, 3)]
    [InlineData(new[] { LevelStateEnum.Completed, LevelStateEnum.Completed, LevelStateEnum.CompletedWithRetries }, 2)]
    [InlineData(new[] { LevelStateEnum.CompletedWithRetries, LevelStateEnum.CompletedWithErrors, LevelStateEnum.Completed }, 1)]
    public void A_completed_tile_shows_the_stars_of_its_worst_level(LevelStateEnum[] levels, int stars)
    {
        Board();
        var tile = Filled(1, 3);
        // Multiplying by 3 gives the first level of each row: 0, 3 and 6. With a single answer,
        // the level takes that answer's state.
        for (int row = 0; row < 3; row++) Play(tile, row * 3, levels[row]);
        tile.CalculateState();
        Assert.Equal(stars, tile.Stars);
    }

    [Fact]
    public void Extra_lives_add_a_slot_when_full_and_stop_one_above_the_start()
    {
        Board();
        var tile = Filled(1, 3);

        tile.AddExtraLive(1);
        Assert.Equal((4, 4), (tile.Lives, tile.TotalLives));
        // Lives are already at the cap of 3 + 1, so they stay at 4, but the full tile still gains
        // a slot and the total goes to 5.
        tile.AddExtraLive(1);
        Assert.Equal((4, 5), (tile.Lives, tile.TotalLives));

        var hurt = Filled(1, 3);
        // With 1 of 3 lives there is a free slot, so the extra life fills it and the total stays
        // at 3.
        hurt.currentLives = 1;
        hurt.AddExtraLiveAndRemoveRetry(1);
        Assert.Equal((2, 3, false), (hurt.Lives, hurt.TotalLives, hurt.HasRetry));
    }

    [Fact]
    public void Lives_never_drop_below_zero()
    {
        Board();
        var tile = Filled(1, 3);
        tile.currentLives = 0;
        Play(tile, 0, LevelStateEnum.CompletedWithErrors);
        Assert.Equal(0, tile.Lives);
    }

    [Fact]
    public void A_reset_tile_keeps_its_levels_and_restores_its_lives_and_retry()
    {
        Board();
        var tile = Filled(1, 3);
        // ToList takes the copy now. A lazy query would run only at the comparison, after the
        // reset, and would then compare the tile with itself.
        var layout = tile.TileLevels.Select(l => (l.Category, l.seed)).ToList();
        // These three calls disturb everything the reset has to restore: a finished level, the
        // lives and their slots, the retry and the reclaimed reward.
        Play(tile, 0, LevelStateEnum.CompletedWithErrors);
        tile.AddExtraLiveAndRemoveRetry(2);
        tile.SetRewardReclaimed();

        tile.ResetTile();

        Assert.Equal(layout, tile.TileLevels.Select(l => (l.Category, l.seed)));
        Assert.All(tile.TileLevels, l => Assert.Equal((LevelStateEnum.Unlocked, 0), (l.State, l.QuestionStates.Count)));
        Assert.Empty(tile.CompletedTileLevels);
        Assert.Equal((3, 3, true, false), (tile.Lives, tile.TotalLives, tile.HasRetry, tile.IsRewardReclaimed));
        Assert.Equal((TileStateEnum.Unlocked, 3), (tile.State, tile.RewardsData.Count));
    }

    [Fact]
    public void Too_few_categories_repeat_rather_than_draw_for_ever_and_say_so()
    {
        // Three categories cannot keep seven levels in a row distinct, so filling the 12 levels of
        // four rows has to give up that rule. The exclusions must still hold.
        var keep = new[] { QuestionCategory.SPACE, QuestionCategory.TV, QuestionCategory.HISTORY };
        var excluded = Enum.GetValues<QuestionCategory>().Where(c => !keep.Contains(c)).Select(c => c.ToString()).ToArray();
        Board(rows: new[] { 4 }, excluded: excluded);

        var tile = Filled(1, 8);

        Assert.Equal(12, tile.TileLevels.Count);
        Assert.All(tile.TileLevels, l => Assert.Contains(l.Category, keep));
        Assert.Contains(Warnings, w => w.Contains("too few categories"));
    }

    /// <summary>
    /// With one entry, Money is used at both ends. With none, Money still appears there although
    /// the settings supply no reward, so the tile has its own fallback.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_reward_pool_too_small_still_fills_the_reward_row_and_says_so(int poolSize)
    {
        Board(rewards: new List<RewardData> { Reward("Money", 50) }.Take(poolSize).ToList());

        var tile = Filled(1, 8);

        Assert.Equal(new[] { "Money", "BoardLive", "Money" }, tile.RewardsData.Select(r => r.ID));
        Assert.Contains(Log, l => l.Message.Contains("reward pool"));
    }

    [Fact]
    public void The_first_tiles_take_a_category_in_the_normal_order_skipping_what_other_board_levels_used()
    {
        var profile = Board();
        LoadQuestions();
        // Taken from the profile and not from Filled, so that both levels belong to the board
        // whose used questions are skipped.
        var tile = profile.GetTileState(1)!;
        var first = tile.TileLevels[0];
        var twin = tile.TileLevels.Skip(1).First(l => l.Category != first.Category);
        // Forcing the same category on two levels makes them compete for the same questions.
        twin.Category = first.Category;

        // The order of these calls matters: the first level takes places 1 to 3 of the normal
        // order, and the twin, skipping those, takes 4 to 6.
        first.InitializeQuestions(3, isFirstLevels: true);
        twin.InitializeQuestions(3, isFirstLevels: true);

        Assert.Equal(3, first.QuestionsIndex.Distinct().Count());
        Assert.Empty(first.QuestionsIndex.Intersect(twin.QuestionsIndex));
        var order = NO_DBREADER_Order(first.Category).Take(6).ToList();
        Assert.Equal(order, first.QuestionsIndex.Concat(twin.QuestionsIndex));
    }

    [Fact]
    public void A_small_category_repeats_questions_rather_than_coming_up_short()
    {
        Board();
        LoadQuestions();
        var level = new LevelState(0, LevelStateEnum.Unlocked, 0f, QuestionCategory.SPACE);
        int size = NO_DBREADER.GetLevelsIndexesByCategory(QuestionCategory.SPACE)!.Count;

        // Asking for two more than the category holds must use each question at least once and
        // then repeat, so the distinct count equals the size.
        level.InitializeQuestions(size + 2, isFirstLevels: false);

        Assert.Equal(size + 2, level.QuestionStates.Count);
        Assert.Equal(size, level.QuestionsIndex.Distinct().Count());
        Assert.Contains(Warnings, w => w.Contains("some repeat"));
    }

    /// <summary>
    /// Turns the normal-mode ids into numbers within the category, the form QuestionsIndex holds,
    /// so the two can be compared directly. LoadQuestions must have run first.
    /// </summary>
    private static IEnumerable<int> NO_DBREADER_Order(QuestionCategory category) =>
        NO_DBREADER.GetLevelsIndexesByCategoryFromNormalMode(category)!
            .Select(id => NO_DBREADER.GetLevelIDInCategory(id, category));
}
