using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.History;

public class NextLevelTests : ProfileFixture
{
    private const int Levels = 20;
    private static readonly DateTime Morning = new(2024, 3, 1, 9, 0, 0, DateTimeKind.Local);

    private Profile Started(int levels = Levels)
    {
        QuestionBank.Install(levels, new[] { QuestionCategory.HISTORY, QuestionCategory.MUSIC });
        return StartGameFlow();
    }

    /// <summary>Appends a record of level <paramref name="id"/> finished <paramref name="minute"/> minutes into the morning.</summary>
    private static LevelProfile Played(List<LevelProfile> history, int id, float beated, int minute, bool aborted = false)
    {
        var record = new LevelProfile(beated, QuestionBank.Level(id), id, 1) { LevelFinished = Morning.AddMinutes(minute), LevelAborted = aborted };
        record.Parameters.ParentLevel = (id - 1) / 5 + 1;
        history.Add(record);
        return record;
    }

    [Fact]
    public void A_new_profile_starts_at_level_1()
    {
        var profile = Started();

        Assert.Equal(1, profile.GetNextLevel_ID(false));
        Assert.Equal(1, profile.GetNextLevel_ID(true));
    }

    [Theory]
    [InlineData(NextLevelBehaviourEnum.MostRecentSession, false, 8)]
    [InlineData(NextLevelBehaviourEnum.GreaterLevelEverBeated, false, 13)]
    [InlineData(NextLevelBehaviourEnum.GreaterLevelEverBeated, true, 8)] // a straight next follows the latest win
    public void The_next_level_follows_the_rule_of_the_settings_record(NextLevelBehaviourEnum rule, bool straight, int next)
    {
        var profile = Started();
        Behaviour.NextLevelBehaviour = rule;
        Played(profile.LevelHistory, 12, 1f, 1);
        Played(profile.LevelHistory, 7, 1f, 2);
        Played(profile.LevelHistory, 15, 0f, 3);           // lost: no step forward
        Played(profile.LevelHistory, 18, 1f, 4, aborted: true); // left unfinished: not a win

        Assert.Equal(next, profile.GetNextLevel_ID(straight));
    }

    [Fact]
    public void A_result_exactly_at_the_win_threshold_is_a_win()
    {
        var profile = Started();
        Behaviour.LevelWonThreshold = 0.5f;
        Played(profile.LevelHistory, 3, 0.5f, 1);

        Assert.Equal(4, profile.GetNextLevel_ID(false));
        Assert.True(profile.GetHistory_IsLevelBeated(3, Behaviour));
        Behaviour.LevelWonThreshold = 1f;
        Played(profile.LevelHistory, 4, 1f, 2);
        Assert.True(profile.GetHistory_IsLevelBeated(4, Behaviour));
        Assert.False(profile.GetHistory_IsLevelBeated(3, Behaviour));
    }

    [Theory]
    [InlineData(EndGameBehaviourSceneLoadEnum.NextLevel, true, 0)]
    [InlineData(EndGameBehaviourSceneLoadEnum.GoToHome, true, -2)]
    [InlineData(EndGameBehaviourSceneLoadEnum.GoToHome, false, 0)]
    [InlineData(EndGameBehaviourSceneLoadEnum.GoToMap, true, -3)]
    [InlineData(EndGameBehaviourSceneLoadEnum.GoToMap, false, 0)]
    public void After_the_last_level_the_next_level_says_where_the_end_of_the_game_leads(EndGameBehaviourSceneLoadEnum scene, bool straight, int code)
    {
        var profile = Started(5);
        Behaviour.EndGame_SceneToLoad = scene;
        Played(profile.LevelHistory, 5, 1f, 1);

        Assert.Equal(code, profile.GetNextLevel_ID(straight));
        Assert.False(profile.GameBeated);
    }

    [Fact]
    public void Taking_the_level_after_the_last_marks_the_game_beaten_and_level_0_follows_from_then_on()
    {
        var profile = Started(5);
        Behaviour.EndGame_SceneToLoad = EndGameBehaviourSceneLoadEnum.GoToHome;
        Played(profile.LevelHistory, 5, 1f, 1);

        Assert.Equal(-2, profile.TakeNextLevel_ID(true));

        Assert.True(profile.GameBeated);
        Assert.True(profile.levelsMapActive);
        Assert.Equal(0, profile.GetNextLevel_ID(true));
        Assert.Equal(0, profile.TakeNextLevel_ID(false));
        Assert.Single(profile.LevelHistory);
    }

    [Fact]
    public void With_the_reset_behaviour_the_game_starts_again_only_once_the_next_level_is_taken()
    {
        var profile = Started(5);
        Behaviour.EndGame_Behaviour = EndGameBehaviourEnum.ResetProfileLevels;
        Played(profile.LevelHistory, 4, 1f, 1);
        Played(profile.LevelHistory, 5, 1f, 2);

        Assert.Equal(1, profile.GetNextLevel_ID(false));
        Assert.Equal(2, profile.LevelHistory.Count);

        Assert.Equal(1, profile.TakeNextLevel_ID(false));
        Assert.Empty(profile.LevelHistory);
        Assert.True(profile.GameBeated);
        Assert.Equal(1, profile.GetNextLevel_ID(false));
    }

    [Fact]
    public void In_category_mode_the_next_level_and_the_end_of_the_game_are_the_categorys()
    {
        var profile = Started(6); // three questions of each of two categories
        profile._gameMode = GameMode.CATEGORY;
        profile._categorySelected = QuestionCategory.MUSIC;
        var music = profile.CategoryHistory(QuestionCategory.MUSIC);
        music.Add(new LevelProfile(1f, QuestionBank.InCategory(1, QuestionCategory.MUSIC), 1, 1) { LevelFinished = Morning });
        Played(profile.LevelHistory, 5, 1f, 1); // the main history plays no part

        Assert.Equal(2, profile.GetNextLevel_ID(false));

        music.Add(new LevelProfile(1f, QuestionBank.InCategory(3, QuestionCategory.MUSIC), 3, 1) { LevelFinished = Morning.AddMinutes(5) });
        Assert.Equal(0, profile.TakeNextLevel_ID(false));
        Assert.True(profile.GameBeated);
        profile._gameMode = GameMode.NORMAL;
        Assert.False(profile.GameBeated);
    }

    [Fact]
    public void The_next_question_of_a_category_is_the_first_not_played_then_one_never_won()
    {
        var profile = Started(6);
        var music = profile.CategoryHistory(QuestionCategory.MUSIC);
        music.Add(new LevelProfile(1f, QuestionBank.InCategory(1, QuestionCategory.MUSIC), 1, 1));
        music.Add(new LevelProfile(0f, QuestionBank.InCategory(2, QuestionCategory.MUSIC), 2, 1));

        Assert.Equal(6, profile.GetNextLevelIDForCategory(QuestionCategory.MUSIC)); // questions 2, 4 and 6 are music

        music.Add(new LevelProfile(0f, QuestionBank.InCategory(3, QuestionCategory.MUSIC), 3, 1));
        Assert.Equal(6, profile.GetNextLevelIDForCategory(QuestionCategory.MUSIC));
        music.Add(new LevelProfile(1f, QuestionBank.InCategory(3, QuestionCategory.MUSIC), 3, 1));
        Assert.Equal(4, profile.GetNextLevelIDForCategory(QuestionCategory.MUSIC));
    }

    [Fact]
    public void A_question_won_after_an_earlier_loss_is_not_offered_again()
    {
        var profile = Started(3);
        Played(profile.LevelHistory, 1, 0f, 1);
        Played(profile.LevelHistory, 2, 1f, 2);
        Played(profile.LevelHistory, 3, 0f, 3);
        Played(profile.LevelHistory, 3, 1f, 4);

        Assert.Equal(1, profile.GetNextLevel_IDNormal());

        Played(profile.LevelHistory, 1, 1f, 5);
        Assert.Equal(-1, profile.GetNextLevel_IDNormal());
    }

    [Fact]
    public void The_question_database_judges_questions_by_the_win_threshold()
    {
        var profile = Started(2);
        Behaviour.LevelWonThreshold = 0.5f;
        Played(profile.LevelHistory, 1, 0.5f, 1);

        Assert.Equal(2, profile.GetNextLevel_IDNormal());
    }

    [Fact]
    public void The_current_level_passes_over_levels_played_in_category_mode_without_changing_the_history()
    {
        var profile = Started(6);
        Played(profile.LevelHistory, 1, 1f, 1);
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(new LevelProfile(1f, QuestionBank.InCategory(1, QuestionCategory.MUSIC), 1, 1)); // question 2
        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(0f, QuestionBank.InCategory(2, QuestionCategory.HISTORY), 2, 1)); // question 3

        Assert.Equal(4, profile.GetCurrentLevel());
        Assert.Equal(4, profile.GetCurrentLevel());
        Assert.Equal(4, profile.CheckLevelCategoryBeated(2));
        Assert.Single(profile.LevelHistory);
        Assert.Equal(2, profile.GetNextLevel_ID(false));

        Assert.Equal(4, profile.TakeNextLevel_ID(false));
        Assert.Equal(4, profile.TakeNextLevel_ID(false));
        Assert.Equal(new[] { (1, 1f), (2, 1f), (3, 0f) }, profile.LevelHistory.Select(r => (r.Parameters.ID, r.Beated)));
        Assert.Equal(4, profile.GetCurrentLevel());
    }

    [Fact]
    public void Levels_of_categories_left_out_of_the_game_are_passed_over()
    {
        var profile = Started(6);
        Remote.RC_GamePlaySettings = new GameFlow.RemoteConfig.Models.GamePlay_RCSettings { EXCLUDE_CATEGORIES = new[] { "MUSIC" } };
        Played(profile.LevelHistory, 1, 1f, 1);

        Assert.Equal(3, profile.GetCurrentLevel());
        Assert.DoesNotContain(QuestionCategory.MUSIC, profile.GetAvaiableCategories());
    }

    [Theory]
    [InlineData(2017, 6, 1)]
    [InlineData(2018, 12, 31)]
    [InlineData(1, 1, 1)] // no finish time at all
    public void An_old_record_found_as_the_most_recent_win_is_dated_now_and_stays_the_most_recent(int year, int month, int day)
    {
        var profile = Started();
        var older = Played(profile.LevelHistory, 2, 1f, 0);
        older.LevelFinished = new DateTime(2016, 6, 1);
        var old = Played(profile.LevelHistory, 9, 1f, 0);
        old.LevelFinished = new DateTime(year, month, day);
        var before = DateTime.Now;

        var found = profile.GetHistory_MostRecentBeated(1f)!;
        // A record without any finish time is not more recent than one from 2016: that one is found and dated.
        var expected = year > 1 ? old : older;
        Assert.Same(expected, found);
        Assert.InRange(found.LevelFinished, before, DateTime.Now);
        Assert.Equal(found.LevelFinished, found.LevelStarted);
        Played(profile.LevelHistory, 4, 1f, 0).LevelFinished = new DateTime(2018, 1, 1);
        Assert.Same(expected, profile.GetHistory_MostRecentBeated(1f));
        Assert.Equal(expected.Parameters.ID + 1, profile.GetNextLevel_ID(false));
    }

    [Fact]
    public void A_record_finished_in_2019_or_later_keeps_its_times()
    {
        var profile = Started();
        var record = Played(profile.LevelHistory, 9, 1f, 0);
        record.LevelStarted = record.LevelFinished = new DateTime(2019, 1, 1);

        Assert.Same(record, profile.GetHistory_MostRecentBeated(1f));
        Assert.Equal(new DateTime(2019, 1, 1), record.LevelFinished);
        Assert.Equal(new DateTime(2019, 1, 1), record.LevelStarted);
    }

    [Fact]
    public void The_most_recent_win_on_a_tile_is_that_tiles()
    {
        var profile = Started();
        Played(profile.LevelHistory, 2, 1f, 1);
        Played(profile.LevelHistory, 7, 1f, 2);
        Played(profile.LevelHistory, 3, 1f, 3);

        Assert.Equal(3, profile.GetHistory_MostRecentBeated_OnTile(1, 1f)!.Parameters.ID);
        Assert.Equal(7, profile.GetHistory_MostRecentBeated_OnTile(2, 1f)!.Parameters.ID);
        Assert.Null(profile.GetHistory_MostRecentBeated_OnTile(3, 1f));
    }

    [Fact]
    public void Available_levels_are_the_won_ones_and_the_one_after_the_highest()
    {
        var profile = Started();
        foreach (var id in new[] { 1, 2, 5, 2 }) Played(profile.LevelHistory, id, 1f, id);
        Played(profile.LevelHistory, 9, 0f, 9);

        Assert.Equal(new[] { 1, 2, 5, 6 }, profile.GetLevelsAvalaible());
        Assert.Equal(Enumerable.Range(1, Levels), profile.GetAllLevelsInLevelParameters());
        Assert.Equal(4, profile.GetHistory_DistinctLevelsCompleted(1f));
    }

    [Theory]
    [InlineData(UnlockTileModeEnum.AllStars, 0, new[] { 1, 2, 3, 4 }, false)]
    [InlineData(UnlockTileModeEnum.AllStars, 0, new[] { 1, 2, 3, 4, 5 }, true)]
    [InlineData(UnlockTileModeEnum.XStars, 3, new[] { 1, 3 }, false)]
    [InlineData(UnlockTileModeEnum.XStars, 3, new[] { 1, 3, 5 }, true)]
    public void A_tile_opens_when_enough_levels_of_the_one_before_are_won(UnlockTileModeEnum mode, int stars, int[] won, bool open)
    {
        var profile = Started();
        Behaviour.UnlockTileMode = mode;
        Behaviour.xStars = stars;
        foreach (var id in won) Played(profile.LevelHistory, id, 1f, id);

        Assert.Equal(open, profile.GetHistory_IsTileUnlocked(2, Behaviour));
        Assert.True(profile.GetHistory_IsTileUnlocked(1, Behaviour));
    }

    [Fact]
    public void Levels_played_count_the_main_history_new_category_levels_and_board_levels()
    {
        var profile = Started();
        Played(profile.LevelHistory, 1, 1f, 1);
        Played(profile.LevelHistory, 2, 0f, 2);
        Played(profile.LevelHistory, 3, 1f, 3);
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(new LevelProfile(1f, QuestionBank.Level(2), 2, 1));
        profile.NumBoardLevelsPlayed = 2;

        Assert.Equal(5, profile.NumLevelsPlayed);

        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(1f, QuestionBank.Level(11), 11, 1));
        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(0f, QuestionBank.Level(11), 11, 1));
        Assert.Equal(7, profile.NumLevelsPlayed);
    }

    [Fact]
    public void A_level_number_counted_in_one_category_is_not_counted_again_in_a_later_one()
    {
        var profile = Started();
        Played(profile.LevelHistory, 1, 1f, 1);
        // HISTORY comes before MUSIC among the categories; its level 12 hides MUSIC's, its own two both count.
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(new LevelProfile(1f, QuestionBank.Level(12), 12, 1));
        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(1f, QuestionBank.Level(12), 12, 1));
        profile.CategoryHistory(QuestionCategory.HISTORY).Add(new LevelProfile(0f, QuestionBank.Level(12), 12, 1));
        profile.CategoryHistory(QuestionCategory.MUSIC).Add(new LevelProfile(1f, QuestionBank.Level(1), 1, 1));

        Assert.Equal(3, profile.NumLevelsPlayed);
        Assert.Equal(3, profile.NumLevelsPlayed);
    }
}
