/*
 * Tests how a profile opens game features: by completed checkpoints, rewards, initial settings,
 * category progress and the adaptation at start-up. WithTable prepares remote settings and a
 * profile, the tests call one of the unlocking methods, and then read two lists: unlockedData for
 * what is open and unlockedButNotReclaimedData for what the player has not yet seen.
 */
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online;
using Quizzal.Tests.History;

namespace Quizzal.Tests.Profiles;

public class UnlockTests : ProfileFixture
{
    /// <summary>
    /// The table is a list of key:checkpoint pairs separated by semicolons. The remote models are
    /// set before the flow starts, so the profile never sees the built-in ones. The remote map
    /// setting is on in each case, which leaves mapActive on the profile to decide.
    /// </summary>
    private Profile WithTable(string table, int completed, bool mapActive = true, params string[] initial)
    {
        Remote.RC_GameplayUnlocksSettings = new GameplayUnlocks_RCSettings { INITIAL_UNLOCKED_DATA = initial.ToList(), UNLOCKS_PER_CHECKPOINT = table };
        Remote.RC_LevelsMapSettings = new LevelsMap_RCSettings { ACTIVE = true };
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { FREE_INITIAL_PUBLIC = 3 };
        var profile = StartGameFlow();
        profile.levelsMapActive = mapActive;
        profile.numCheckpointsCompleted = completed;
        return profile;
    }

    [Fact]
    public void The_checkpoints_open_the_keys_of_the_table_and_the_next_one_is_announced()
    {
        var profile = WithTable("Board:3;Quests:5;1vs1:8", 5);

        profile.GenerateUnlockedData();

        // With 5 checkpoints done, Board (3) and Quests (5) are open and 1vs1 (8) is not.
        // Tournaments is not in the table and is added all the same.
        Assert.Equal(new[] { "Board", "Quests", "Tournaments" }, profile.unlockedData);
        Assert.Empty(profile.unlockedButNotReclaimedData!);
        Assert.Equal(("1vs1", 8), profile.GetNextUnlockedData(false));
        Assert.Equal("Quests", profile.GetUnlockedDataFromLevel(5));
        // Only an exact match counts: no key belongs to checkpoint 4, although Board at 3 is
        // already open.
        Assert.Null(profile.GetUnlockedDataFromLevel(4));
    }

    [Fact]
    public void A_checkpoint_just_reached_announces_and_opens_its_own_key_once_marked_unseen()
    {
        var profile = WithTable("Board:3;Quests:5;1vs1:8", 5);
        profile.unlockedData = new List<string> { "Board" };
        profile.unlockedButNotReclaimedData = new List<string>();
        profile.isNewCheckpoint = true;

        // With true, the key of the checkpoint just reached is announced; with false, the first
        // one still ahead.
        Assert.Equal(("Quests", 5), profile.GetNextUnlockedData(true));
        Assert.Equal(("1vs1", 8), profile.GetNextUnlockedData(false));

        Assert.Equal(new[] { "Quests" }, profile.CheckIfSomeDataIsUnlocked());
        Assert.Equal(new[] { "Quests" }, profile.unlockedButNotReclaimedData);
        // The first call has recorded Quests as open, so asking again finds nothing new.
        Assert.Empty(profile.CheckIfSomeDataIsUnlocked());
    }

    [Fact]
    public void Tournaments_are_open_after_the_first_build_whatever_the_table_says_and_not_marked_unseen()
    {
        var profile = WithTable("Tournaments:30", 0);

        profile.GenerateUnlockedData();

        Assert.True(profile.IsUnlocked("Tournaments"));
        Assert.True(profile.DataReclaimed("Tournaments"));
    }

    [Fact]
    public void With_the_levels_map_off_checkpoints_neither_announce_nor_open_it_but_a_reward_can()
    {
        var profile = WithTable("LevelsMap:1;Board:2", 5, mapActive: false);

        profile.GenerateUnlockedData();
        Assert.False(profile.IsUnlocked("LevelsMap"));
        // Board at 2 was already opened by the build, and the map is held back, so nothing is left
        // to open or announce.
        Assert.Empty(profile.CheckIfSomeDataIsUnlocked());
        Assert.Equal((null, 0), profile.GetNextUnlockedData(false));

        profile.UnlockDataFromReward("LevelsMap");
        Assert.True(profile.IsUnlocked("LevelsMap"));
    }

    [Fact]
    public void Opening_the_hints_gives_their_free_uses()
    {
        var profile = WithTable("HintShare:1;HintPublic:2", 2);
        profile.unlockedData = new List<string> { "HintDiscard" };

        profile.CheckIfSomeDataIsUnlocked();

        // Both hints fall within the 2 completed checkpoints. The 3 uses of HintPublic come from
        // FREE_INITIAL_PUBLIC in WithTable.
        Assert.Equal(1, profile.HintDiscountRemaining[Profile.HintShare]);
        Assert.Equal(3, profile.HintDiscountRemaining[Profile.HintPublic]);
    }

    [Fact]
    public void Keys_start_as_the_initial_unlocks_and_the_menu_badge_follows_what_is_unseen()
    {
        var profile = WithTable("", 0, true, "HintDiscard", "Board");

        Assert.True(profile.IsUnlocked("Board"));
        // Initial keys count as unseen too. Seeing Board clears the menu badge, while HintDiscard
        // stays unseen without counting for the menu.
        Assert.True(profile.AreThereMenuDataNotReclaimed());
        profile.ReclaimData("Board");
        Assert.False(profile.AreThereMenuDataNotReclaimed());
        Assert.True(profile.AreThereDataNotReclaimed());

        // A single unseen category makes the Categories entry unseen and brings the menu badge
        // back.
        profile.unlockedButNotReclaimedData!.Add(Profile.CategoryKey(QuestionCategory.FLAGS));
        Assert.False(profile.DataReclaimed("Categories"));
        Assert.True(profile.AreThereMenuDataNotReclaimed());
    }

    [Fact]
    public void A_category_opens_once_a_tenth_of_its_levels_are_won()
    {
        QuestionBank.Install(20, new[] { QuestionCategory.HISTORY, QuestionCategory.MUSIC }); // ten of each
        var profile = WithTable("", 0);
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(new LevelProfile(1f, QuestionBank.InCategory(1, QuestionCategory.MUSIC), 1, 1));
        // A played but lost level adds nothing: HISTORY stays at 0 of 10 and closed, while MUSIC
        // has 1 of 10, exactly the tenth needed.
        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(0f, QuestionBank.InCategory(1, QuestionCategory.HISTORY), 1, 1));

        Assert.Equal(0.1f, profile.CalculePercCompleted(QuestionCategory.MUSIC));
        profile.CheckCategoriesUnlocked();

        Assert.True(profile.IsUnlocked("Category_5"));
        Assert.Equal(new[] { QuestionCategory.MUSIC }, profile.GetUnlockedCategories());
        Assert.Equal(0f, profile.CalculePercCompleted(QuestionCategory.SPACE)); // no levels at all
    }

    [Fact]
    public void The_start_up_adaptation_opens_what_the_profile_already_earned()
    {
        var profile = WithTable("Roulette:2;Board:9", 0);
        profile.levelExp = 2; // the built-in tables give level 1 two checkpoints
        profile.UserID = "u1";
        profile.User = new VividaUser { uid = "u1" };
        profile.BoostExpRemaining = 1;
        profile.HintDiscountRemaining[Profile.HintPublic] = 2;

        profile.AdaptUnlockedData();

        Assert.Equal(2, profile.numCheckpointsCompleted);
        // Two checkpoints open Roulette but not Board at 9. BoostExp and HintPublic are in neither
        // the table nor the initial keys; the uses left over in the profile open them.
        foreach (var key in new[] { "Roulette", "Tournaments", "Leaderboard", "BoostExp", "HintPublic" })
            Assert.True(profile.IsUnlocked(key), key);
        Assert.False(profile.IsUnlocked("Board"));
    }

    [Fact]
    public void Malformed_entries_of_the_table_are_logged_and_left_out()
    {
        var profile = WithTable("Board:2;Broken;Quests:x;:4;Board:7;1vs1:3", 5);

        profile.GenerateUnlockedData();

        Assert.True(profile.IsUnlocked("Board"));
        Assert.True(profile.IsUnlocked("1vs1"));
        // The three errors are Broken (no colon), Quests:x (no number) and :4 (no key). The
        // repeated Board only warns, and its first entry holds: at 5 checkpoints, 2 is reached but
        // 7 is not.
        Assert.Equal(3, Errors.Count(e => e.StartsWith("Unlocks:")));
        Assert.Contains(Warnings, w => w.Contains("\"Board\" appears twice"));
    }

    [Fact]
    public void A_tutorial_is_completed_once()
    {
        var profile = WithTable("", 0);

        Assert.True(profile.CompleteTutorial("Hints"));
        Assert.False(profile.CompleteTutorial("Hints"));
        Assert.True(profile.IsTutorialCompleted("Hints"));
        Assert.Single(profile.TutorialsCompleted);
    }
}
