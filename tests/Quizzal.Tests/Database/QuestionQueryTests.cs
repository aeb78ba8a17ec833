using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Database;

// The game flow's "Level" namespace would hide the question record in these tests' namespaces.
using Level = Quizzal.GameFlow.Database.Level;

public sealed class QuestionQueryTests : DatabaseFixture
{
    private sealed record Played(int QuestionId, float Beated) : ILevelResult
    {
        public LevelParameters? Parameters => new() { level_id = QuestionId };
    }

    private LevelsTable_BBDD InstallEnglish(params Level[] questions)
    {
        var table = Table(SystemLanguage.English, questions);
        Install(table, Parameters(1, 1, 1, 1, 1, 2, 2));
        return table;
    }

    [Fact]
    public void Level_parameters_carry_the_key_asked_for_the_question_id_and_the_answers_with_the_right_one_under_0()
    {
        var table = InstallEnglish(Question(1, QuestionCategory.TV, "flag_fr"), Question(2, QuestionCategory.FLAGS));
        NO_DBREADER.SortTable(table, BBDDManager.LevelOrder(new[] { 2, 1 }));

        var parameters = NO_DBREADER.GetLevelParameters(2)!;

        Assert.Equal((2, 1, QuestionCategory.TV, "Q1", "flag_fr"), (parameters.ID, parameters.level_id, parameters.category, parameters.question, parameters.image));
        Assert.Equal(new[] { "0=R1", "1=W1a", "2=W1b", "3=W1c" }, parameters.options.Select(p => p.Key + "=" + p.Value));
        Assert.Equal("Game", parameters.SceneName);
    }

    [Fact]
    public void A_missing_key_logs_its_message_and_answers_the_sentinels()
    {
        InstallEnglish(Question(1, QuestionCategory.TV));

        Assert.Null(NO_DBREADER.GetLevelParameters(9));
        Assert.Null(NO_DBREADER.GetLevel(9));
        Assert.Equal(QuestionCategory.RANDOM, NO_DBREADER.GetLevelCategory(9));
        Assert.Null(NO_DBREADER.GetLevel(4, QuestionCategory.TV));

        Assert.Equal(3, Errors.Count(e => e == "El id (9) del nivel no existe en la lista de niveles English"));
        Assert.Contains("El idioma seleccionado(English) y la categoria(TV) no contienen en id (4)", Errors);
    }

    [Fact]
    public void A_language_without_a_table_answers_minus_1_and_random_with_its_messages()
    {
        InstallEnglish(Question(1, QuestionCategory.TV));
        Language = SystemLanguage.French;

        Assert.Equal(-1, NO_DBREADER.GetNumberOfLevels());
        Assert.Equal(QuestionCategory.RANDOM, NO_DBREADER.GetLevelCategory(1));
        Assert.Equal(-1, NO_DBREADER.GetNumberOfLevels(QuestionCategory.TV));
        Assert.Equal(-1, NO_DBREADER.GetMaxLevel(QuestionCategory.TV));

        Assert.Equal(2, Errors.Count(e => e == "El idioma seleccionado no existe en la BBDD French"));
        Assert.Contains("El idioma seleccionado(French) no existe en la BBDD ", Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Spanish, SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, SystemLanguage.English)]
    public void Before_localization_chooses_the_system_language_is_read_when_the_database_has_it_else_english(SystemLanguage system, SystemLanguage expected)
    {
        Assert.Equal(system, GameDataLinks.LanguageWithQuestions(system));
        Install(Table(SystemLanguage.English, Question(1, QuestionCategory.TV)), Table(SystemLanguage.Spanish, Question(1, QuestionCategory.TV)));
        Assert.Equal(expected, GameDataLinks.LanguageWithQuestions(system));
    }

    [Fact]
    public void Without_a_database_every_query_answers_its_sentinel_silently()
    {
        Assert.Equal((-1, -1, -1, -1), (NO_DBREADER.GetNumberOfLevels(), NO_DBREADER.GetNumberOfLevelParameters(), NO_DBREADER.GetMaxLevel(), NO_DBREADER.GetNumberOfLevels(QuestionCategory.TV)));
        Assert.Equal(QuestionCategory.RANDOM, NO_DBREADER.GetLevelCategory(1));
        Assert.Null(NO_DBREADER.GetLevelParameters(1));
        Assert.Null(NO_DBREADER.GetLevelsIndexes());
        Assert.Null(NO_DBREADER.GetLevelsAtTile(1));
        Assert.Equal(0, NO_DBREADER.GetRandomLevelID());
        Assert.Empty(NO_DBREADER.GetRandomLevels(3));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(GameMode.NORMAL, 4)]
    [InlineData(GameMode.LOCAL_MULTIPLAYER, 4)]
    [InlineData(GameMode.BOARD, 3)]
    [InlineData(GameMode.CATEGORY, 3)]
    public void The_facade_counts_all_levels_in_normal_play_and_the_selected_category_otherwise(GameMode mode, int expected)
    {
        InstallEnglish(Question(1, QuestionCategory.TV), Question(2, QuestionCategory.FILMS), Question(3, QuestionCategory.FILMS), Question(4, QuestionCategory.FILMS));
        Profile = new FakeProfile { gameMode = mode, categorySelected = QuestionCategory.FILMS };

        Assert.Equal(expected, DBReader_Template.GetMaxLevel());
    }

    [Fact]
    public void A_category_draw_never_picks_the_last_position_but_an_id_of_the_category_picks_its_question()
    {
        InstallEnglish(Question(11, QuestionCategory.TV), Question(12, QuestionCategory.TV), Question(13, QuestionCategory.TV));
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            GameRandom.InitState(seed);
            var parameters = NO_DBREADER.GetLevelParameters(99, QuestionCategory.TV)!;
            Assert.Equal(99, parameters.ID);
            drawn.Add(parameters.level_id);
        }
        Assert.Equal(new[] { 11, 12 }, drawn.Order());

        var chosen = NO_DBREADER.GetLevelParameters(13, QuestionCategory.TV)!;
        Assert.Equal((13, 13, "Q13"), (chosen.ID, chosen.level_id, chosen.question));
    }

    [Fact]
    public void A_category_draw_for_minus_1_or_an_empty_category_answers_none()
    {
        InstallEnglish(Question(1, QuestionCategory.TV));

        Assert.Null(NO_DBREADER.GetLevelParameters(-1, QuestionCategory.TV));
        Assert.Empty(Errors);
        Assert.Null(NO_DBREADER.GetLevelParameters(1, QuestionCategory.FILMS));
        Assert.Equal(new[] { NO_DBREADER.DatabaseProblem }, Errors);
    }

    public static TheoryData<(int, float)[], int?> NextLevelCases => new()
    {
        { new (int, float)[0], 1 },
        { new[] { (1, 1f), (2, 1f), (3, 1f) }, null },
        { new[] { (1, 1f), (2, 0f), (3, 1f) }, 2 },
        { new[] { (1, 1f), (2, 0f), (3, 0.5f) }, 3 },
        { new[] { (1, 1f), (2, 1f) }, 3 },
        // Judged by any record: lost first and won later, question 2 counts as won.
        { new[] { (1, 1f), (2, 0f), (2, 1f), (3, 1f) }, null },
        { new[] { (1, 1f), (2, 0f), (3, 1f) }, 2 },
    };

    [Theory]
    [MemberData(nameof(NextLevelCases))]
    public void The_next_normal_level_is_the_first_unplayed_question_else_the_last_not_won(( int, float)[] history, int? expected)
    {
        InstallEnglish(Questions(3, QuestionCategory.TV));
        var records = history.Select(h => new Played(h.Item1, h.Item2)).ToList<ILevelResult>();
        var before = records.ToList();

        Assert.Equal(expected, NO_DBREADER.GetNextLevel(records)?.id);
        Assert.Equal(before, records);
    }

    public static TheoryData<(int, float)[], int?> NextCategoryLevelCases => new()
    {
        { new (int, float)[0], 2 },
        { new[] { (2, 1f), (4, 1f) }, null },
        { new[] { (2, 0f), (4, 1f) }, 2 },
        // Question 2 was lost and then won: no longer a candidate.
        { new[] { (2, 0f), (2, 1f), (4, 0f) }, 4 },
        { new[] { (2, 0f), (4, 0f) }, 4 },
    };

    [Theory]
    [MemberData(nameof(NextCategoryLevelCases))]
    public void The_next_level_of_a_category_walks_that_category_against_its_history((int, float)[] history, int? expected)
    {
        InstallEnglish(Question(1, QuestionCategory.TV), Question(2, QuestionCategory.FILMS), Question(3, QuestionCategory.TV), Question(4, QuestionCategory.FILMS));

        var next = NO_DBREADER.GetNextLevelOfCategory(history.Select(h => new Played(h.Item1, h.Item2)), QuestionCategory.FILMS);

        Assert.Equal(expected, next?.id);
    }

    [Fact]
    public void Keys_positions_and_ids_of_a_category_come_out_as_the_board_needs_them()
    {
        var table = InstallEnglish(Question(1, QuestionCategory.TV), Question(2, QuestionCategory.FILMS), Question(3, QuestionCategory.FILMS), Question(4, QuestionCategory.TV));
        NO_DBREADER.SortTable(table, BBDDManager.LevelOrder(new[] { 4, 3, 2, 1 }));

        Assert.Equal(new[] { 1, 2, 3, 4 }, NO_DBREADER.GetLevelsIndexes());
        Assert.Equal(new[] { 1, 2 }, NO_DBREADER.GetLevelsIndexesByCategory(QuestionCategory.FILMS));
        Assert.Equal(new[] { 3, 2 }, NO_DBREADER.GetLevelsIndexesByCategoryFromNormalMode(QuestionCategory.FILMS));
        Assert.Equal(2, NO_DBREADER.GetLevelIDInCategory(3, QuestionCategory.FILMS));
        Assert.Equal(0, NO_DBREADER.GetLevelIDInCategory(1, QuestionCategory.FILMS));
        Assert.Equal(2, NO_DBREADER.GetNumberOfLevels(QuestionCategory.FILMS));
        Assert.Equal("Q3", NO_DBREADER.GetLevel(2, QuestionCategory.FILMS)!.Value.question);
    }

    [Fact]
    public void A_question_handed_out_is_a_copy_the_caller_cannot_change_the_database_through()
    {
        InstallEnglish(Question(1, QuestionCategory.TV));

        var level = NO_DBREADER.GetLevel(1)!.Value;
        level.answers[0] = "changed";
        NO_DBREADER.GetLevelParameters(1)!.options[0] = "changed too";

        Assert.Equal("R1", NO_DBREADER.GetLevel(1)!.Value.answers[0]);
        Assert.Equal("R1", NO_DBREADER.GetLevelParameters(1)!.options[0]);
    }

    [Fact]
    public void Random_level_ids_leave_out_the_excluded_categories()
    {
        InstallEnglish(Question(1, QuestionCategory.FILMS), Question(2, QuestionCategory.TV), Question(3, QuestionCategory.FILMS), Question(4, QuestionCategory.SPACE));
        GamePlay = new GamePlay_RCSettings { EXCLUDE_CATEGORIES = new[] { "FILMS" } };

        var drawn = Enumerable.Range(0, 100).Select(_ => NO_DBREADER.GetRandomLevelID()).ToHashSet();

        Assert.Equal(new[] { 2, 4 }, drawn.Order());
        GamePlay = new GamePlay_RCSettings { EXCLUDE_CATEGORIES = new[] { "FILMS", "TV", "SPACE" } };
        Assert.Equal(0, NO_DBREADER.GetRandomLevelID());
    }

    [Fact]
    public void A_seeded_draw_of_levels_gives_the_same_distinct_levels_twice_and_never_the_first_key()
    {
        InstallEnglish(Questions(30, QuestionCategory.TV));
        GameRandom.InitState(2024);
        var state = GameRandom.CurrentState;

        var first = NO_DBREADER.GetRandomLevelsWithSeed(10, state);
        GameRandom.InitState(7);
        var second = NO_DBREADER.GetRandomLevelsWithSeed(10, state);

        Assert.Equal(first, second);
        Assert.Equal(10, first.Distinct().Count());
        Assert.DoesNotContain(1, first);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void A_draw_asked_for_more_levels_than_the_table_holds_gives_all_of_them(int asked, int expected)
    {
        InstallEnglish(Questions(4, QuestionCategory.TV));

        var drawn = NO_DBREADER.GetRandomLevels(asked);

        Assert.Equal(expected, drawn.Count);
        Assert.Equal(expected, drawn.Distinct().Count());
    }

    [Fact]
    public void A_level_on_the_board_is_placed_by_its_tile_and_its_rank_among_the_tiles_levels()
    {
        InstallEnglish(Question(1, QuestionCategory.TV));

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, NO_DBREADER.GetLevelsAtTile(1));
        Assert.Equal(new[] { 3, 1, 5 }, NO_DBREADER.GetRelativeLevelAndTile(3));
        Assert.Equal(new[] { 2, 2, 2 }, NO_DBREADER.GetRelativeLevelAndTile(7));
        Assert.Equal(new[] { 0, 0, 0 }, NO_DBREADER.GetRelativeLevelAndTile(42));
        Assert.Equal(7, NO_DBREADER.GetMaxLevel());
        Assert.Equal(7, NO_DBREADER.GetNumberOfLevelParameters());
    }

    [Fact]
    public void The_last_tile_is_the_last_of_the_profiles_board_and_0_without_one()
    {
        Assert.Equal(0, DBReader_Template.GetMaxTile());
        Profile = new FakeProfile { LastBoardTileID = 12 };
        Assert.Equal(12, DBReader_Template.GetMaxTile());
    }
}
