/*
 * Checks the levels map of a profile: when it is active or hinted at, how its pages are collected,
 * and the reward and counter of the end game. WithMap writes the remote settings and starts the
 * game flow, but leaves InitializeLevelsMap to the tests that need it. Tests about pages install a
 * question bank first, because the number of levels decides how many pages there are.
 */
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Tests.History;

namespace Quizzal.Tests.Profiles;

public class LevelsMapTests : ProfileFixture
{
    private Profile WithMap(int advice = 10, int tilesBetween = 2, int endGameLevels = 2, params RewardData[] endRewards)
    {
        Remote.RC_LevelsMapSettings = new LevelsMap_RCSettings
        {
            ACTIVE = true,
            NUM_LEVELS_ADVICE = advice,
            NUM_TILES_SHOW_MAP_LEVELS = tilesBetween,
            NUM_LEVELS_END_GAME = endGameLevels,
            END_GAME_REWARDS = endRewards.ToList(),
        };
        return StartGameFlow();
    }

    [Fact]
    public void A_new_player_gets_the_map_at_the_first_load_and_each_run_starts_without_won_levels()
    {
        var profile = WithMap();
        // A leftover won level, so that the empty list below proves the initialization clears it.
        profile.LevelsBeated.Add(3);

        profile.InitializeLevelsMap();

        Assert.True(profile.LevelsMapActive);
        Assert.Empty(profile.LevelsBeated);
        Assert.NotNull(profile.pagesReclaimed);
        // LevelsMapActive follows the remote switch as well, so turning that off hides a map the
        // profile already has.
        Remote.RC_LevelsMapSettings!.ACTIVE = false;
        Assert.False(profile.LevelsMapActive);
    }

    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(10, 25, false)]
    [InlineData(0, 20, false)]
    public void The_map_hint_shows_every_so_many_levels(int every, int level, bool shown)
    {
        var profile = WithMap(advice: every);

        // The hint shows at multiples of the interval: 20 fits 10, 25 does not. An interval of
        // zero turns it off and must not end in a division by zero.
        Assert.Equal(shown, profile.ShowMapLevelsAdvice(level));
        profile.GameBeated = true;
        Assert.False(profile.ShowMapLevelsAdvice(level));
    }

    [Fact]
    public void The_map_shows_again_after_the_configured_number_of_tiles()
    {
        var profile = WithMap(tilesBetween: 2);

        Assert.False(profile.CheckTilesCompletedToShowMapLevels(6));  // tile 1
        Assert.True(profile.CheckTilesCompletedToShowMapLevels(11));  // tile 2
        Assert.False(profile.CheckTilesCompletedToShowMapLevels(16));
        Assert.True(profile.CheckTilesCompletedToShowMapLevels(21));
        // The counter runs on instead of restarting after the map is shown: it showed at 2 and at
        // 4.
        Assert.Equal(4, profile.tilesCounter);
    }

    [Fact]
    public void Pages_are_collected_once_and_all_of_them_cover_the_levels()
    {
        QuestionBank.Install(100, new[] { QuestionCategory.HISTORY });
        var profile = WithMap();
        profile.InitializeLevelsMap();

        profile.ReclaimPage(0);
        // The repeated call must not add a second entry, or the number of collected pages would no
        // longer tell whether the levels are covered.
        profile.ReclaimPage(0);
        Assert.Single(profile.pagesReclaimed!);
        Assert.False(profile.IsAllLevelMapPagesReclaimed());
        profile.ReclaimPage(1);
        Assert.True(profile.IsAllLevelMapPagesReclaimed());
        Assert.True(profile.IsPageReclaimed(1));
    }

    [Fact]
    public void Finishing_the_game_opens_the_map_with_the_pages_behind_the_player_collected()
    {
        QuestionBank.Install(150, new[] { QuestionCategory.HISTORY });
        var profile = WithMap();
        // Level 139 is the last one played, which puts the player at 140.
        profile.LevelHistory.Add(new LevelProfile(1f, QuestionBank.Level(139), 139, 1));

        profile.ActiveEndGameLevelsMap(); // level 140: page 3, pages 0 and 1 are behind

        Assert.True(profile.levelsMapActive);
        // Page indexes start at 0, so the third page, where the player stands, is index 2 and
        // stays uncollected.
        Assert.Equal(new[] { 0, 1 }, profile.pagesReclaimed);
    }

    [Fact]
    public void The_end_game_reward_is_drawn_once_and_the_counter_stops_at_its_bound()
    {
        var coins = new RewardData { ID = "Money", Amount = 10 };
        var profile = WithMap(endGameLevels: 2, endRewards: coins);

        // A single configured reward leaves the draw one outcome, so the test does not depend on
        // chance.
        Assert.Same(coins, profile.EndGameReward);
        // Three calls against a bound of 2 show that the counter stops there. The reset below
        // clears the counter.
        for (int i = 0; i < 3; i++) profile.AddEndGameLevelsCounter();
        Assert.Equal(2, profile.EndGameLevelsCounter);

        profile.ResetEndGameMapLevelsData();
        Assert.Equal(0, profile.EndGameLevelsCounter);
        Assert.Same(coins, profile.EndGameReward);
    }

    [Fact]
    public void Without_end_game_rewards_there_is_no_reward()
    {
        // With an empty reward list there is nothing to draw from, and the result is null instead
        // of an error.
        var profile = WithMap();

        Assert.Null(profile.EndGameReward);
    }
}
