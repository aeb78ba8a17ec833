/*
 * Checks the life of one level session: starting it on a question, choosing an answer, resolving
 * the result, saving, loading and copying. The constructor puts a fake host into the shared game
 * services and installs a six-question English table, and Started then builds a session and starts
 * it. A choice is a key into the shuffled options, and key 0 stays with the right answer wherever
 * the shuffle puts it. Results are therefore tested by setting selectedOption and calling
 * ResolveBeated or PlayerWon.
 */
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.Tests.Database;
using Quizzal.Trivia;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Level;

public sealed class LevelSessionTests : DatabaseFixture
{
    /// <summary>
    /// These values differ from the defaults, so the start test can tell that the session copied
    /// them from its host.
    /// </summary>
    private readonly FakeSessionHost _host = new() { currentExp = 35, ExpTotal = 480, HasBoostExp = true };

    public LevelSessionTests()
    {
        // The host must be in place before a session starts, because starting reads the player's
        // experience from it and announces the start to it.
        GameServices.Current.LevelSessionHost = _host;
        // Question N of this table has the right answer "RN" and wrong ones such as "W2a", so a
        // test can tell from a text which question was drawn.
        Install(Table(SystemLanguage.English, Questions(6, QuestionCategory.TV, QuestionCategory.FILMS)), Parameters(1, 1, 1, 1, 1, 2));
    }

    /// <summary>
    /// Level 3 and tile 1 are fixed here; the start and copy tests expect these numbers back.
    /// </summary>
    private static LevelSession Started(int levelId)
    {
        var session = new LevelSession(true);
        session.StartSession(levelId, 3, 1, false, null);
        return session;
    }

    /// <summary>
    /// Finds an answer's key by its text, since its place in the list is random after the start.
    /// First throws when the text belongs to another question.
    /// </summary>
    private static int KeyOf(LevelSession session, string text) => session.options!.First(p => p.Value == text).Key;

    [Fact]
    public void Starting_a_level_takes_its_question_shuffles_for_showing_and_notes_where_the_player_stands()
    {
        var session = Started(4);

        Assert.False(session.NewSession);
        Assert.Equal((4, 4, 3, 1), (session.Parameters!.ID, session.LastLevel, session.Level, session.Tile));
        Assert.Equal("R4", session.correctOption);
        // The session shows the record's own dictionary and not a copy, so both have the same
        // shuffled order.
        Assert.Same(session.Parameters.options, session.options);
        Assert.Equal((35f, 480f, true, true), (session.currentExp, session.totalExp, session.HasBoostExp, session.HasRetry));
        Assert.Empty(session.optionsWrong!);
        Assert.Equal(1, _host.StartsAnnounced);
    }

    [Fact]
    public void Level_0_draws_a_question_that_counts_as_no_numbered_level_while_minus_1_keeps_the_drawn_id()
    {
        GameRandom.InitState(5);
        var zero = Started(0);
        // The record's ID is 0 while LastLevel names the question really drawn, from 1 to 6; the
        // right answer's text confirms that the two belong together.
        Assert.Equal(0, zero.Parameters!.ID);
        Assert.InRange(zero.LastLevel, 1, 6);
        Assert.Equal("R" + zero.LastLevel, zero.correctOption);

        var next = Started(-1);
        Assert.InRange(next.LastLevel, 1, 6);
        Assert.Equal(next.LastLevel, next.Parameters!.ID);
    }

    [Fact]
    public void In_category_mode_a_random_level_comes_from_the_selected_category()
    {
        Profile = new FakeProfile { gameMode = GameMode.CATEGORY, categorySelected = QuestionCategory.FILMS };
        // The table also holds TV questions, so one lucky draw would prove little; thirty seeds
        // make a missing category filter show up.
        for (int seed = 0; seed < 30; seed++)
        {
            GameRandom.InitState(seed);
            Assert.Equal(QuestionCategory.FILMS, Started(-1).Parameters!.category);
        }
    }

    [Fact]
    public void An_unknown_level_id_logs_the_databases_error_and_plays_another_question_under_that_id()
    {
        var session = Started(40);

        Assert.Contains("El id (40) del nivel no existe en la lista de niveles English", Errors);
        Assert.Equal(40, session.Parameters!.ID);
        Assert.Equal(4, session.options!.Count);
        Assert.StartsWith("R", session.correctOption);
        // The constructor that takes a level id has the same fallback, even without a call to
        // StartSession.
        Assert.Equal(40, new LevelSession(true, 40).Parameters!.ID);
    }

    [Fact]
    public void A_database_without_questions_gives_a_session_that_cannot_be_won_instead_of_a_crash()
    {
        // Replaces the table from the constructor with one that has no questions, before the
        // session starts.
        Install(Table(SystemLanguage.English));

        var session = Started(3);

        Assert.Equal("", session.correctOption);
        Assert.Empty(session.options!);
        Assert.Equal(0f, session.ResolveBeated());
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_result_is_1_only_for_the_right_answers_key(bool right, float expected)
    {
        var session = Started(2);
        // Key 0 belongs to the right answer even after the shuffle, while a wrong answer's key has
        // to be looked up by its text.
        session.selectedOption = right ? 0 : KeyOf(session, "W2a");

        Assert.Equal(expected, session.ResolveBeated());
        Assert.Equal(right, session.PlayerWon());
    }

    [Fact]
    public void A_result_before_the_start_without_a_choice_or_with_an_unknown_key_is_0()
    {
        // The right key alone is not enough: without StartSession the result stays 0.
        Assert.Equal(0f, new LevelSession(true, 2) { selectedOption = 0 }.ResolveBeated());
        var session = Started(2);
        Assert.Equal(0f, session.ResolveBeated());
        Assert.Contains("No se ha seleccionado ninguna opcion", Infos);
        // The four answers have the keys 0 to 3, so 9 matches none of them.
        session.selectedOption = 9;
        Assert.Equal(0f, session.ResolveBeated());
    }

    [Fact]
    public void A_session_that_cannot_be_won_scores_0_yet_still_reports_the_right_answer_as_a_win()
    {
        var session = Started(2);
        session.selectedOption = 0;
        session.PlayerCannotWin = true;

        Assert.Equal(0f, session.Beated);
        Assert.True(session.PlayerWon());
        // PlayerWon holds the answer's result of 1 against the host's threshold: 1 passes the
        // default of 1 but not 1.5. PlayerCannotWin lowers Beated and leaves this comparison
        // alone.
        _host.LevelWonThreshold = 1.5f;
        Assert.False(session.PlayerWon());
    }

    [Fact]
    public void A_counter_set_to_its_own_value_raises_nothing()
    {
        var session = new LevelSession(true);
        var raised = new List<int>();
        session.OnCoinsGainedChanged += raised.Add;

        // CoinsGained starts at 0, so of the three assignments only the change from 0 to 25 raises
        // the event.
        session.CoinsGained = 0;
        session.CoinsGained = 25;
        session.CoinsGained = 25;

        Assert.Equal(new[] { 25 }, raised);
    }

    [Fact]
    public void A_saved_session_reads_back_with_its_shuffled_answers_choice_and_times_but_not_its_run_time_lists()
    {
        var session = Started(5);
        // A wrong choice is saved on purpose: the loaded session must first resolve to 0, and then
        // to 1 once the right key is chosen.
        session.selectedOption = KeyOf(session, "W5b");
        session.optionsWrong!.Add(session.selectedOption);
        session.localLevels = new List<int> { 5, 6 };
        session.playersWins.Add(PlayerType.P2);
        session.CoinsGained = 12;
        session.LevelFinished = session.LevelStarted.AddSeconds(42);
        session.Save();

        var read = new LevelSession(true).Load();

        Assert.Equal(string.Join(",", session.options!.Keys), string.Join(",", read.options!.Keys));
        Assert.Equal(string.Join(",", session.Parameters!.options.Keys), string.Join(",", read.Parameters!.options.Keys));
        Assert.Equal(("R5", session.selectedOption, 12, 5), (read.correctOption, read.selectedOption, read.CoinsGained, read.Parameters.ID));
        Assert.Equal(session.LevelStarted, read.LevelStarted);
        Assert.Equal(TimeSpan.FromSeconds(42), read.LevelFinished - read.LevelStarted);
        // The loaded session has no optionsWrong or localLevels list at all, while playersWins is
        // there but empty. Code that uses the first two after a load must expect null.
        Assert.Null(read.optionsWrong);
        Assert.Null(read.localLevels);
        Assert.Empty(read.playersWins);
        Assert.Equal(0f, read.ResolveBeated());
        read.selectedOption = KeyOf(read, "R5");
        Assert.Equal(1f, read.ResolveBeated());
        Assert.True(File.Exists(Path.Combine(DataDirectory, "SessionFile.dat")));
    }

    [Fact]
    public void A_copy_takes_the_frameworks_part_and_starts_the_last_level_flags_over()
    {
        var session = Started(3);
        session.LastLevelOnTile = true;
        session.CoinsGained = 9;
        // This text differs from the question's own answer, so the copy's empty correctOption
        // shows that the field was not carried over.
        session.correctOption = "kept only in the original";

        var copy = new LevelSession(session);

        Assert.Equal((3, 9, 3, 1, false), (copy.Parameters!.ID, copy.CoinsGained, copy.Level, copy.Tile, copy.NewSession));
        Assert.NotSame(session.Parameters, copy.Parameters);
        Assert.Equal((false, -1, ""), (copy.LastLevelOnTile, copy.LastLevel, copy.correctOption));
    }

    /// <summary>
    /// The sign tells who is ahead: two wins for P1 against one for P2 give 1, one each gives 0,
    /// and a lone win for P2 gives -1. No wins at all count as a draw.
    /// </summary>
    [Theory]
    [InlineData(new PlayerType[0], 0)]
    [InlineData(new[] { PlayerType.P1, PlayerType.P2, PlayerType.P1 }, 1)]
    [InlineData(new[] { PlayerType.P2, PlayerType.P1 }, 0)]
    [InlineData(new[] { PlayerType.P2 }, -1)]
    public void The_two_player_result_compares_the_questions_each_player_won(PlayerType[] winners, int expected)
    {
        var session = new LevelSession(true);
        session.SetPlayerWins(winners.ToList());
        Assert.Equal(expected, session.GetResult());
    }
}
