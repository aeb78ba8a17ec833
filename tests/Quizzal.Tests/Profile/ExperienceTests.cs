/*
 * Checks how wins, losses and roulette gains move a profile through levels and their checkpoints.
 * levelExp is the level, currentExp the experience within it, checkPoints the thresholds of that
 * level and experienceHistory the requirement paid for each level passed. The "Exp" currency holds
 * the running total, normally the sum of the history plus currentExp. Tests that set these fields
 * by hand must keep them in step themselves, for example by calling CalculateCheckPoints after
 * changing the level. Free hints and the easy mode of the first levels are covered at the end.
 */
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Profiles;

public class ExperienceTests : ProfileFixture
{
    /// <summary>50 a win; levels need 100, 150 and then 200 with 2, 3 and then 4 checkpoints; losses cost 0, 10, 20.</summary>
    private Profile NewPlayer(int levelsWithoutLoss = 0)
    {
        // Each table is read by level, starting at 1, and its last entry serves the higher levels
        // too: level 4 needs 200, just as level 3 does.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings
        {
            EXP_PER_LEVEL = 50,
            EXP_PER_LEVEL_LOSE = new[] { 0, 10, 20 },
            EXP_TO_NEXT_LEVEL = new[] { 100, 150, 200 },
            CHECKPOINTS = new[] { 2, 3, 4 },
        };
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LEVELS_WITHOUT_LOSE_POPUP = levelsWithoutLoss, FREE_INITIAL_PUBLIC = 3 };
        var profile = StartGameFlow();
        profile.InitializeExpSystem();
        return profile;
    }

    private int ExpTotal => Currencies.GetCurrency("Exp");

    /// <summary>
    /// Bundles the four values so that one assertion checks them together: level, experience within
    /// it, checkpoint index, and checkpoints completed over all levels.
    /// </summary>
    private static (int level, float exp, int checkpoint, int completed) State(Profile p) =>
        (p.levelExp, p.currentExp, p.checkPointNum, p.numCheckpointsCompleted);

    [Fact]
    public void Wins_climb_several_levels_through_their_checkpoints_with_a_boost_doubling_the_first()
    {
        var profile = NewPlayer();
        profile.BoostExpRemaining = 1;
        // Checkpoints split the requirement evenly from 0: 100 over 2 gives 0 and 50. The end of
        // the level is not among them, since reaching it starts the next level.
        Assert.Equal(new[] { 0f, 50f }, profile.checkPoints);

        profile.CalculateExpPlayerWin(); // 100 boosted: checkpoint 1, then level 2 at its checkpoint 0
        // Completed is 2 because the gain passed the checkpoint at 50 and then finished the level.
        // The new level's checkpoint at 0 adds nothing more.
        Assert.Equal((2, 0f, 0, 2), State(profile));
        Assert.True(profile.IsNewLevel);
        Assert.Equal(0, profile.BoostExpRemaining);
        Assert.Equal(new[] { 0f, 50f, 100f }, profile.checkPoints);
        Assert.Equal(100, ExpTotal);

        profile.CalculateExpPlayerWin();
        Assert.Equal((2, 50f, 1, 3), State(profile));
        Assert.True(profile.IsNewCheckpoint);
        Assert.False(profile.IsNewLevel);
        profile.CalculateExpPlayerWin();
        Assert.Equal((2, 100f, 2, 4), State(profile));
        profile.CalculateExpPlayerWin(); // 150: the same checkpoint, then level 3
        Assert.Equal((3, 0f, 0, 5), State(profile));

        Assert.Equal(new[] { 100, 150 }, profile.experienceHistory);
        Assert.Equal(250, ExpTotal);
        Assert.Equal(new[] { 0f, 50f, 100f, 150f }, profile.checkPoints);
    }

    [Fact]
    public void A_gain_beyond_two_levels_raises_one_level_and_the_next_load_raises_the_other()
    {
        var profile = NewPlayer();
        profile.levelExp = 3;
        // The thresholds belong to a level, so they must be rebuilt after levelExp is set by hand.
        profile.CalculateCheckPoints();

        // Level 3 needs 200, so 500 leaves 300 at level 4. That would pay for level 4 as well, but
        // a single gain raises one level here.
        profile.CalculateExpFromRoulette(500);

        Assert.Equal(4, profile.levelExp);
        Assert.Equal(300f, profile.currentExp); // the surplus carries over
        Assert.Equal(0, ExpTotal);             // the total lags until the next win, loss or reset

        // Loading takes the pending step: 300 less the 200 of level 4 leaves 100 at level 5.
        profile.InitializeExpSystem();
        Assert.Equal(5, profile.levelExp);
        Assert.Equal(100f, profile.currentExp);
        Assert.Equal(new[] { 200, 200 }, profile.experienceHistory);
        // Rebuilds the total from the history and the given experience: 200 + 200 + 100. Levels 1
        // and 2 add nothing, as the level was set by hand and left no entries for them.
        profile.ResetSessionExp(profile.currentExp);
        Assert.Equal(500, ExpTotal);
    }

    [Fact]
    public void The_recount_of_checkpoints_counts_every_passed_level_and_the_ones_reached()
    {
        var profile = NewPlayer();
        profile.levelExp = 3;
        profile.currentExp = 120;

        profile.CalculateNumCheckpointsCompleted();

        // Of the checkpoints of level 3, those at 50 and 100 count at 120 experience; the one at 0
        // does not, just as entering level 2 by winning adds none.
        Assert.Equal(2 + 3 + 2, profile.numCheckpointsCompleted); // level 3 has its checkpoints at 0, 50, 100, 150
    }

    [Theory]
    [InlineData(50f, 150, 50f, 150)]  // exactly at a checkpoint: it stays there
    [InlineData(55f, 155, 50f, 150)]  // never below the checkpoint reached
    [InlineData(95f, 195, 85f, 185)]
    [InlineData(5f, 5, 0f, 0)]        // the total cannot pay: everything of the level goes
    public void A_loss_costs_experience_down_to_the_checkpoint_reached(float exp, int total, float expAfter, int totalAfter)
    {
        var profile = NewPlayer();
        profile.levelExp = 2;
        // Level 1 was passed for 100, so in the first three cases the total is 100 plus the
        // experience within the level.
        profile.experienceHistory!.Add(100);
        profile.currentExp = exp;
        profile.CalculateCheckPoints();
        Currencies.SetCurrency("Exp", total);

        // A loss at level 2 costs 10. From 95 it leaves 85, but from 55 it would leave 45, below
        // the checkpoint at 50, so only 5 is taken from both the level and the total.
        profile.CalculateExpPlayerLose();

        Assert.Equal(expAfter, profile.currentExp);
        Assert.Equal(totalAfter, ExpTotal);
        Assert.Equal(2, profile.levelExp);
    }

    [Fact]
    public void A_loss_uses_a_boost_even_when_it_costs_nothing()
    {
        var profile = NewPlayer(levelsWithoutLoss: 3);
        profile.BoostExpRemaining = 2;
        profile.currentExp = 40;
        Currencies.SetCurrency("Exp", 40);

        profile.CalculateExpPlayerLose(); // still within the first levels
        Assert.Equal(1, profile.BoostExpRemaining);
        // Tries the other free case: nothing is left in the level to take, and the boost must
        // still be used up.
        profile.currentExp = 0;
        profile.CalculateExpPlayerLose();
        Assert.Equal(0, profile.BoostExpRemaining);

        Assert.Equal(40, ExpTotal);
    }

    [Fact]
    public void A_level_without_an_experience_requirement_is_never_passed()
    {
        // No requirement is configured. If that were read as a requirement of zero, any gain would
        // pass the level.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings { EXP_PER_LEVEL = 50 };
        var profile = StartGameFlow();
        profile.InitializeExpSystem();

        profile.CalculateExpPlayerWin();

        Assert.Equal(1, profile.levelExp);
        Assert.False(profile.IsNewLevel);
    }

    [Fact]
    public void Old_profiles_count_each_passed_level_at_2000()
    {
        var profile = NewPlayer();
        profile.levelExp = 4;
        // A null history marks a profile from before the history was kept. Level 4 means three
        // passed levels, so the total becomes 3 × 2000 + 30.
        profile.experienceHistory = null;
        profile.currentExp = 30;

        profile.AdaptExperienceHistorySystem();

        Assert.Equal(new[] { 2000, 2000, 2000 }, profile.experienceHistory);
        Assert.Equal(6030, ExpTotal);
    }

    [Fact]
    public void Free_hints_are_set_not_added()
    {
        var profile = NewPlayer();

        profile.UnlockHint(Profile.HintPublic, 2);
        // Replaces the 2 set before; adding would give 5. The next call shows that a new hint name
        // gets its own entry.
        profile.UnlockHint(Profile.HintPublic, 3);
        profile.UnlockHint("HintNew", 1);

        Assert.Equal(3, profile.HintDiscountRemaining[Profile.HintPublic]);
        Assert.Equal(1, profile.HintDiscountRemaining["HintNew"]);
    }

    [Theory]
    [InlineData(new[] { true, false, false }, true)]
    [InlineData(new[] { false, true, true, true, false, false }, false)] // only the first four results count
    [InlineData(new[] { true, true, true, true, false, false }, false)]
    public void Enough_losses_among_the_first_levels_switch_easy_mode_on_for_good(bool[] results, bool easy)
    {
        // Two losses within the first four results switch easy mode on, even before all four are
        // in. In the second case only one loss falls within the four, and the two after them are
        // ignored.
        Remote.RC_LevelSettings = new LevelsOrder_RCSettings { NUM_LEVELS_EASY_ORDER = 4, NUM_LEVELS_FAIL = 2 };
        var profile = NewPlayer();

        foreach (bool won in results) profile.AddFirstsLevelsResult(won);

        Assert.Equal(easy, profile.IsEasyMode);
        Assert.True(profile.firstLevelsResult!.Count <= 4);
        // A further win must neither switch easy mode off nor change a decision already made
        // against it.
        profile.AddFirstsLevelsResult(true);
        Assert.Equal(easy, profile.IsEasyMode);
    }
}
