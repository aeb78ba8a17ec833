/*
 * Pins what a Profile keeps when it is saved, loaded, copied or newly made, and how a few of its
 * properties behave. Most save tests start from StartGameFlow or PlayedProfile, call Save, and
 * read the result back through LoadFromDisk or by decrypting the file themselves. Comparisons go
 * through JsonRecord text, so the order and names of the saved fields are part of what is tested.
 * Tests that touch the file directly must flush SaveWriter first, and static state changed by a
 * test has to be put back.
 */
using System.Text.Json;
using Engine;
using Engine.Serialization;
using Microsoft.Xna.Framework;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Board;
using Quizzal.Framework.Data;
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Rewards;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Profiles;

/// <summary>
/// Field names, their order and the file's encryption are checked against literal expectations, so
/// a change to the saved form of Profile shows up here before it reaches players' files.
/// </summary>
public class ProfileRecordTests : ProfileFixture
{
    private string ProfilePath => Path.Combine(DataDirectory, Profile_Template.ProfileFileName);

    /// <summary>
    /// Builds a history entry whose values all follow from the id, so entries can be told apart
    /// after a load. The id is also used as the seconds of the finish time: Record(2, 0f) starts at
    /// 10:00:00 and finishes at 10:00:02. A beated of 1 stands for a won level and 0 for a lost
    /// one.
    /// </summary>
    private static LevelProfile Record(int id, float beated, QuestionCategory category = QuestionCategory.HISTORY) =>
        new(beated, new LevelParameters(id, "Game", 2, "Q" + id, new[] { "R", "W1", "W2" }, category, "pic" + id, 100 + id), id, 2)
        {
            // Local kind is used on purpose, since the round trip must give back the same local
            // time from the binary form.
            LevelStarted = new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local),
            LevelFinished = new DateTime(2024, 5, 1, 10, 0, id, DateTimeKind.Local),
        };

    /// <summary>A profile with something in every part the game writes.</summary>
    private Profile PlayedProfile()
    {
        // Starting the game flow first gives the profile its initial currencies and makes it the
        // flow's current profile; the values below then move away from the defaults, so a field
        // lost in saving shows as a difference.
        var profile = StartGameFlow();
        profile.NewProfile = false;
        profile.ProfileName = "Ana";
        profile.Settings.ChosenLanguage = SystemLanguage.Spanish;
        profile.Settings.MasterMusicVolume = 0.25f;
        profile.Settings.UseNotifications = false;
        profile.Settings.NoAdsConfig = false;
        profile.LevelHistory.Add(Record(1, 1f));
        profile.LevelHistory.Add(Record(2, 0f));
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(Record(3, 1f, QuestionCategory.MUSIC));
        profile.Currency["Money"] = 120;
        profile.Currency["Exp"] = 75;
        profile.Currency["Energy"] = -1;
        profile.noAds = true;
        profile.UnlockTileAnimation = 3;
        profile.CompleteTutorial("FirstLevel");
        profile.AnalyticsCount["SessionAmount"] = 9;
        // Mode and category come before GameBeated because that value depends on the mode: the
        // copying test has to set it again after switching to NORMAL.
        profile._gameMode = GameMode.CATEGORY;
        profile._categorySelected = QuestionCategory.MUSIC;
        profile.GameBeated = true;
        profile.currentExp = 33;
        profile.levelExp = 4;
        profile.experienceHistory = new List<int> { 60, 80, 100 };
        profile.LastAdShown = new DateTime(2024, 6, 2, 8, 30, 0, DateTimeKind.Utc);
        profile.HintDiscountRemaining[Profile.HintShare] = 2;
        profile.BoostExpRemaining = 1;
        profile.firstLevelsResult = new List<bool> { true, false };
        profile.UserID = "u1";
        profile.User = new VividaUser { uid = "u1", username = "Ana", score = 75, level = 4 };
        profile.RematchUsers.Add("u2");
        profile.UserTournamentsHistory.Add(new UserTournamentData { id = "t1", score = 12, leaderboardPage = 3 });
        profile.GDPRAnswer = GDPRAnswerEnum.AnswerYes;
        profile.CMPProfileData.Responses.Add(new CMP_Response { alias = "gdpr", response = 2, regionApplied = "EU", userRegion = "ES", isPermanent = true });
        profile.ScheduledNotificationIDs = new List<int> { 7, 8 };
        // The tiles must exist before GetTileState is asked for one. Tile numbers start at 1,
        // while boardTileHistory is indexed from 0, so this tile is read back as entry 0.
        profile.InitTiles();
        var tile = profile.GetTileState(1)!;
        // The question state is added before CompleteQuestion, which then changes that same entry
        // from Unlocked to Completed: tile level 0, question 4. The round-trip test looks for
        // Completed in QuestionStates[0].
        tile.TileLevels[0].QuestionStates.Add(new QuestionLevelState(4, LevelStateEnum.Unlocked));
        tile.CompleteQuestion(0, 4, LevelStateEnum.Completed);
        profile.pagesReclaimed = new List<int> { 0 };
        profile.endGameReward = new RewardData { ID = "Money", Amount = 50, Currency = "Money" };
        profile.unlockedData = new List<string> { "HintDiscard", "Tournaments" };
        profile.unlockedButNotReclaimedData = new List<string> { "Tournaments" };
        profile.numCheckpointsCompleted = 6;
        return profile;
    }

    /// <summary>
    /// Load is called on a fresh profile and the profile it returns is the one to use. The callers
    /// that only save and load do not flush in between.
    /// </summary>
    private static Profile LoadFromDisk() => new Profile(Version).Load();

    [Fact]
    public void A_new_profile_has_its_defaults()
    {
        var profile = new Profile(Version);

        Assert.Equal(Version, profile.VersionCode);
        Assert.True(profile.NewProfile);
        Assert.Equal("DefualtProfile", profile.ProfileName);
        Assert.Equal(1, profile.levelExp);
        Assert.Equal(-1, profile.UnlockTileAnimation);
        Assert.Empty(profile.LevelHistory);
        // One history for each QuestionCategory value, created up front and empty; the key check
        // below also fixes their order to that of the enum, so adding a category changes this
        // count.
        Assert.Equal(37, profile.LevelCategoryHistory.Count);
        Assert.All(profile.LevelCategoryHistory.Values, history => Assert.Empty(history.LevelHistory));
        Assert.Equal(Enum.GetValues<QuestionCategory>(), profile.LevelCategoryHistory.Keys);
        Assert.False(profile.GameBeated);
        Assert.Equal(new[] { "HintPublic", "HintDiscard", "HintShare" }, profile.HintDiscountRemaining.Keys);
        Assert.All(profile.HintDiscountRemaining.Values, free => Assert.Equal(0, free));
        Assert.Equal(GameMode.NORMAL, profile._gameMode);
        Assert.Equal(QuestionCategory.SPACE, profile._categorySelected);
        Assert.Equal(SystemLanguage.English, profile.Settings.ChosenLanguage);
        // The stored time is a binary date in UTC, so it is decoded before being compared with the
        // clock. A minute of slack covers a slow run, while a time in the future fails.
        Assert.InRange(DateTime.UtcNow - BinaryDate.FromBinary(profile.lastDailyGiftTime), TimeSpan.Zero, TimeSpan.FromMinutes(1));
        // The two times are compared with a tolerance, so they need not come from one reading of
        // the clock.
        Assert.Equal(profile.lastDailyGiftTime, profile.lastQuestTime, 1_000_000_000L);
        Assert.NotNull(profile.Quests);
        // Null here means that no unlocks have been built yet; the tests below see the initial
        // ones appear once IsUnlocked is asked.
        Assert.Null(profile.unlockedData);
        Assert.Equal(0, profile.SessionsAmount);
    }

    [Fact]
    public void A_profile_saved_to_its_encrypted_file_loads_back_equal()
    {
        var saved = PlayedProfile();
        saved.Save();

        var loaded = LoadFromDisk();

        // Comparing the whole text covers the saved fields at once, but it would also pass if a
        // field were missing from both sides. The checks after it therefore look at single values,
        // among them times and enums that are stored in another form.
        Assert.Equal(JsonRecord.ToJson(saved), JsonRecord.ToJson(loaded));
        Assert.Equal(saved.Save_Time, loaded.Save_Time);
        Assert.Equal(saved.LevelHistory[1].LevelFinished, loaded.LevelHistory[1].LevelFinished);
        Assert.Equal(SystemLanguage.Spanish, loaded.Settings.ChosenLanguage);
        Assert.Equal(0.25f, loaded.Settings.MasterMusicVolume);
        Assert.Equal(-1, loaded.Currency["Energy"]);
        Assert.True(loaded.GameBeated); // read in the category mode it was saved in
        Assert.Equal(saved.LastAdShown, loaded.LastAdShown);
        Assert.Equal(QuestionCategory.MUSIC, loaded.CategoryHistory(QuestionCategory.MUSIC)[0].Parameters.category);
        Assert.Equal(LevelStateEnum.Completed, loaded.boardTileHistory![0].TileLevels[0].QuestionStates[0].State);
        Assert.Equal("gdpr", loaded.CMPProfileData.Responses[0].alias);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_file_holds_no_readable_text_and_decrypts_to_the_record()
    {
        PlayedProfile().Save();
        // Save leaves the writing to SaveWriter, so the file is read only after a flush; without
        // it the bytes could be missing or old.
        SaveWriter.Flush();

        byte[] bytes = File.ReadAllBytes(ProfilePath);

        // UTF-8 decoding replaces invalid bytes instead of throwing, so encrypted bytes can be
        // searched as text.
        Assert.DoesNotContain("ProfileName", System.Text.Encoding.UTF8.GetString(bytes));
        // Loading the file and serialising the result again must give exactly the text that was
        // encrypted, which shows that a load neither drops nor alters a saved field.
        string json = new Rijndael().Decrypt(bytes, SaveDataSettings.Current.JSON_ENCRYPTED_KEY);
        Assert.Equal(JsonRecord.ToJson(LoadFromDisk()), json);
    }

    [Fact]
    public void Saved_keys_are_the_field_names_in_declaration_order_and_run_time_state_is_left_out()
    {
        var keys = Keys(JsonRecord.ToJson(PlayedProfile()));

        // Only the first 25 and the last 4 keys are pinned, so a field added between them passes,
        // while a rename or reorder at either end fails.
        Assert.Equal(new[]
        {
            "Save_Time_Binary", "Saveable", "FirstSave", "UpdateBD", "VersionCode", "NewProfile", "ProfileName", "Settings",
            "_LevelHistory", "CookiesSeen", "oldSSPath", "oldSSPath_def", "_firstTimeShare", "Currency", "noAds",
            "_UnlockTileAnimation", "_GameBeated", "_TutorialsCompleted", "_LastGivenGiftTime", "_NextGiftIndex",
            "_AnalyticsCount", "_LevelCategoryHistory", "amountOfRewardedsSeen", "_gameMode", "_categorySelected",
        }, keys.Take(25));
        Assert.Equal(new[] { "tilesCounter", "unlockedData", "unlockedButNotReclaimedData", "numCheckpointsCompleted" }, keys.TakeLast(4));
        // These names hold state for the current run only. If one turned up among the keys, a
        // value from an earlier session would come back with the next load.
        foreach (var transient in new[] { "isNewLevel", "isNewCheckpoint", "CachedLeaderboard", "leaderboardData", "countWithoutLogin",
                     "countUntilNext", "BoardInitActions", "LevelsBeated", "unlockedDataLevels", "GameplayHiTierCounter", "RewardHiTierShown" })
            Assert.DoesNotContain(transient, keys);
    }

    [Fact]
    public void History_records_keep_their_times_in_the_binary_date_form()
    {
        var record = Record(5, 1f);

        using var json = JsonDocument.Parse(JsonRecord.ToJson(record));

        // The exact list shows that the two DateTime properties are not written themselves; only
        // their binary numbers are, under the names of the backing fields.
        Assert.Equal(new[] { "Beated", "LevelAborted", "Parameters", "Level", "Tile", "_sessionStarted_binary", "_sessionFinished_binary" },
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(BinaryDate.ToBinary(record.LevelFinished), json.RootElement.GetProperty("_sessionFinished_binary").GetInt64());
    }

    [Fact]
    public void A_file_from_an_older_version_loads_with_its_missing_parts_made_on_first_use()
    {
        // The old file is made from a real save, so its encryption and remaining values are
        // genuine, and then most of its fields are cut away.
        var old = StartGameFlow();
        old.Save();
        SaveWriter.Flush();
        string json = new Rijndael().Decrypt(File.ReadAllBytes(ProfilePath), SaveDataSettings.Current.JSON_ENCRYPTED_KEY);
        using (var document = JsonDocument.Parse(json))
        {
            // Only these five properties survive. The query is lazy and reads from the document,
            // so it has to be used up before the using block ends.
            var kept = document.RootElement.EnumerateObject().Where(p => p.Name is "Save_Time_Binary" or "Saveable" or "FirstSave" or "VersionCode" or "ProfileName");
            // JsonProperty.ToString gives the name and value as JSON text, so joining the pieces
            // with commas inside braces yields a valid object again.
            File.WriteAllBytes(ProfilePath, new Rijndael().Encrypt("{" + string.Join(",", kept.Select(p => p.ToString())) + "}", SaveDataSettings.Current.JSON_ENCRYPTED_KEY)!);
        }
        // The temp copy is a second source for a load. Left in place, it could supply the full
        // record and the cut-down file would go untested.
        File.Delete(Path.Combine(DataDirectory, "temp_" + Profile_Template.ProfileFileName));

        var loaded = LoadFromDisk();

        // Each value below was absent from the file: the category histories and levelExp have
        // their constructor defaults, and the collections read as empty rather than null.
        Assert.Equal(37, loaded.LevelCategoryHistory.Count);
        Assert.Empty(loaded.TutorialsCompleted);
        Assert.Empty(loaded.UserTournamentsHistory);
        Assert.True(loaded.IsUnlocked("HintDiscard")); // the initial unlocks of the built-in remote configuration
        Assert.Equal(1, loaded.levelExp);
    }

    [Fact]
    public void A_profile_saved_before_its_unlocks_existed_still_gets_the_initial_ones()
    {
        StartGameFlow().Save(); // unlockedData absent: written as an empty list

        var loaded = LoadFromDisk();

        // An empty list coming from the file has to be filled just as a missing one is, so a null
        // check alone would not be enough in IsUnlocked.
        Assert.True(loaded.IsUnlocked("HintDiscard"));
    }

    [Fact]
    public void An_end_game_reward_never_drawn_is_drawn_after_a_load()
    {
        StartGameFlow().Save(); // the absent reward is written as a blank record

        var loaded = LoadFromDisk();

        // The loaded reward is a record with a blank ID, not null, so the getter must decide by
        // the ID whether to draw. Reading it twice must give the same object, otherwise the
        // player's reward would change with each look.
        Assert.False(string.IsNullOrEmpty(loaded.EndGameReward?.ID));
        Assert.Same(loaded.EndGameReward, loaded.EndGameReward);
    }

    [Fact]
    public void The_replacing_copy_takes_identity_history_and_currencies_and_shares_the_category_state()
    {
        var original = PlayedProfile();
        // PlayedProfile set GameBeated while in category mode; after the switch to NORMAL it is
        // set again so that the copy has a true value to take over in this mode.
        original._gameMode = GameMode.NORMAL;
        original.GameBeated = true;

        var copy = new Profile(original);

        Assert.Equal("Ana", copy.ProfileName);
        // Level records are cloned, so later changes to one profile's history entries do not reach
        // the other.
        Assert.NotSame(original.LevelHistory[0], copy.LevelHistory[0]);
        Assert.Equal(original.LevelHistory.Count, copy.LevelHistory.Count);
        Assert.Equal(120, copy.Currency["Money"]);
        Assert.NotSame(original.Currency, copy.Currency);
        // The category histories and hint counters are the same objects in both profiles: a change
        // made through the copy also shows in the original.
        Assert.Same(original.LevelCategoryHistory, copy.LevelCategoryHistory);
        Assert.Same(original.HintDiscountRemaining, copy.HintDiscountRemaining);
        Assert.True(copy.GameBeated);
        Assert.Equal(SystemLanguage.Spanish, copy.Settings.ChosenLanguage);
        // The original has both flags off, yet the copy has them on, as the copying constructor of
        // PlayerConfig defines.
        Assert.True(copy.Settings.UseNotifications);
        Assert.True(copy.Settings.NoAdsConfig);
        // The original is at level 4 with user id u1; neither is taken, so the copy stands at the
        // starting level without a user.
        Assert.Equal(1, copy.levelExp);
        Assert.Null(copy.UserID);
    }

    [Fact]
    public void The_first_share_rewards_once()
    {
        var profile = new CountingShares(Version);

        // The two calls differ in both arguments, so the single reward depends only on an earlier
        // share having happened. Afterwards FirstTimeShare reads true, so it does not mean that
        // the first share is still to come.
        profile.Shared(false, Vector3.Zero);
        profile.Shared(true, Vector3.One);

        Assert.Equal(1, profile.Rewards);
        Assert.True(profile.FirstTimeShare);
    }

    [Fact]
    public void The_consent_layers_no_ads_action_hides_ads_whatever_the_profile_says()
    {
        var profile = new Profile(Version);
        try
        {
            // NoAds is true when either the static switch or the profile's own value is: on with
            // off gives true, off with off gives false, off with on gives true.
            CMP_Action_NoAds.NoAds = true;
            Assert.True(profile.NoAds);
            CMP_Action_NoAds.NoAds = false;
            Assert.False(profile.NoAds);
            profile.NoAds = true;
            Assert.True(profile.NoAds);
        }
        finally
        {
            // The switch is static and outlives this test, so it is reset even when an assertion
            // fails.
            CMP_Action_NoAds.NoAds = false;
        }
    }

    [Fact]
    public void The_session_count_is_the_analytics_counter_and_cannot_be_written()
    {
        var profile = new Profile(Version);
        // The setter accepts the value and ignores it: 5 goes in and 0 is still read. Only the
        // SessionAmount entry of AnalyticsCount changes the result.
        profile.SessionsAmount = 5;
        Assert.Equal(0, profile.SessionsAmount);

        profile.AnalyticsCount["SessionAmount"] = 3;

        Assert.Equal(3, profile.SessionsAmount);
    }

    [Fact]
    public void The_static_mode_and_category_are_those_of_the_current_profile()
    {
        var profile = StartGameFlow();

        // The static properties write through to the profile held by the running game flow, which
        // is why StartGameFlow comes first.
        Profile.gameMode = GameMode.BOARD;
        Profile.categorySelected = QuestionCategory.FLAGS;

        Assert.Equal(GameMode.BOARD, profile._gameMode);
        Assert.Equal(QuestionCategory.FLAGS, profile._categorySelected);
    }

    /// <summary>
    /// Returns the top-level property names in the order of the text. ToList copies them out before
    /// the document is disposed.
    /// </summary>
    private static List<string> Keys(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    /// <summary>
    /// Replaces the reward with a counter, so sharing can be tested without currencies, animation
    /// or a scene.
    /// </summary>
    private sealed class CountingShares(int version) : Profile(version)
    {
        public int Rewards { get; private set; }

        public override void FirstTimeShareReward(bool DoAnimate, Vector3 ClickPosition) => Rewards++;
    }
}
