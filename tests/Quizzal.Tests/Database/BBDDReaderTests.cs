using System.Text;
using Engine;
using Engine.Serialization;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;

namespace Quizzal.Tests.Database;

/// <summary>
/// The question database's fast reader against the record rules it stands in for: the same database from the
/// shipped asset, and the record rules whenever the text holds what the fast reader does not expect.
/// </summary>
public sealed class BBDDReaderTests : GameFixture
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "BBDD", "BBDD.json");

    private static string ShippedText() =>
        File.Exists(Shipped) ? File.ReadAllText(Shipped) : File.ReadAllText(Path.Combine(RepoRoot(), "src/Quizzal/resources/BBDD/BBDD.json"));

    private static string RepoRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "README.md"))) folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void The_shipped_database_reads_the_same_by_both_readers()
    {
        string text = ShippedText();

        var fast = BBDDReader.TryRead(Encoding.UTF8.GetBytes(text));
        var rules = JsonRecord.FromJson<ScriptableBBDD>(text);

        Assert.NotNull(fast);
        Assert.Equal(JsonRecord.ToJson(rules), JsonRecord.ToJson(fast));
        // A question table for each language's bank, the level parameters and the quests.
        Assert.Equal(Directory.GetFiles(Quizzal.Tests.Content.RepositoryRoot.Of("content", "questions"), "*.csv").Length + 2, fast!.Tables.Count);
    }

    [Fact]
    public void Category_lists_hold_the_table_s_own_questions_in_content_order()
    {
        const string text = "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":10,\"levels_list\":["
            + "{\"id\":5,\"question\":\"Five?\",\"answers\":[\"a\"],\"category\":3},{\"id\":2,\"question\":\"Two?\",\"answers\":[\"b\"],\"category\":3}],"
            + "\"levelIdsByCategory_list\":{\"_keys\":[3],\"_values\":[{\"ids\":[2,5,9]}]}}]}";

        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(BBDDReader.TryRead(Encoding.UTF8.GetBytes(text))!.Tables));
        table.Initialize();

        var category = (QuestionCategory)3;
        Assert.Equal(new[] { "Two?", "Five?" }, table.CategoryQuestions(category)!.Select(q => q.question));
        Assert.Equal(new[] { 1, 2 }, table.levelsByCategory![category].Keys);
        Assert.Single(Errors, e => e.Contains("lists question 9 under"));
    }

    [Theory]
    [InlineData("{\"LevelsTables\":[{\"levels_list\":[{\"id\":1,\"category\":\"SPACE\"}]}]}")]
    [InlineData("{\"LevelsTables\":[{\"levels_list\":[{\"id\":1,\"answers\":[1,2]}]}]}")]
    [InlineData("{\"LevelsTables\":[{\"levels_list\":[null]}]}")]
    [InlineData("{\"LevelsTables\":[{\"lang\":\"English\"}]}")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{} {}")]
    public void What_the_fast_reader_does_not_expect_is_left_to_the_record_rules(string text) =>
        Assert.Null(BBDDReader.TryRead(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_byte_order_mark_comments_and_trailing_commas_are_read_as_the_record_rules_read_them()
    {
        const string text = "{ // the database\n\"TableKinds\":[\"Levels\",],\"LevelsTables\":[{\"levels_list\":[{\"id\":1,\"question\":\"Q\",},],},],}";
        var bytes = Encoding.UTF8.Preamble.ToArray().Concat(Encoding.UTF8.GetBytes(text)).ToArray();

        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(BBDDReader.TryRead(bytes)!.Tables));

        Assert.Equal("Q", Assert.Single(table.LevelsList!).question);
    }

    [Fact]
    public void A_text_the_fast_reader_leaves_is_still_loaded_by_the_record_rules()
    {
        WriteResource("BBDD/BBDD.json", "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":\"English\","
            + "\"levels_list\":[{\"id\":1,\"question\":\"Q?\",\"answers\":[\"a\"],\"category\":\"SPACE\"}]}]}");
        (bool Done, ScriptableBBDD? Database) result = default;

        new GameObject("host").AddComponent<BBDDLoading>().Load(database => result = (true, database));
        Assert.True(Host.StepUntil(() => result.Done, 30f));

        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(result.Database!.Tables));
        Assert.Equal("Q?", Assert.Single(table.LevelsList!).question);
    }

    [Fact]
    public void Repeated_answer_texts_are_kept_once_and_the_right_answer_shares_its_answer_s_text()
    {
        const string text = "{\"TableKinds\":[\"Levels\",\"Levels\"],\"LevelsTables\":["
            + "{\"lang\":10,\"levels_list\":[{\"id\":1,\"answers\":[\"Paris\",\"Rome\"],\"correctAnswer\":\"Paris\"},"
            + "{\"id\":2,\"answers\":[\"Rome\",\"Pa\\u0072is\"],\"correctAnswer\":\"Oslo\"}]},"
            + "{\"lang\":34,\"levels_list\":[{\"id\":1,\"answers\":[\"Par\u00eds\",\"Roma\"],\"correctAnswer\":\"Par\u00eds\"}]}]}";

        var tables = BBDDReader.TryRead(Encoding.UTF8.GetBytes(text))!.Tables.Cast<LevelsTable_BBDD>().ToList();
        var (first, second) = (tables[0].LevelsList![0], tables[0].LevelsList![1]);
        var spanish = tables[1].LevelsList![0];

        Assert.Equal(new[] { "Rome", "Paris" }, second.answers);
        Assert.Same(first.answers[0], second.answers[1]);
        Assert.Same(first.answers[1], second.answers[0]);
        Assert.Same(first.answers[0], first.correctAnswer);
        Assert.Equal("Oslo", second.correctAnswer);
        Assert.Same(spanish.answers[0], spanish.correctAnswer);
        Assert.Equal("Par\u00eds", spanish.correctAnswer);
    }

    [Fact]
    public void Look_ups_built_before_the_hand_over_are_kept_and_their_faults_go_to_the_caller()
    {
        const string text = "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":10,\"levels_list\":["
            + "{\"id\":5,\"question\":\"Five?\",\"answers\":[\"a\"],\"category\":3}],"
            + "\"levelIdsByCategory_list\":{\"_keys\":[3],\"_values\":[{\"ids\":[5,9]}]}}]}";
        var database = BBDDReader.TryRead(Encoding.UTF8.GetBytes(text))!;
        var faults = new List<string>();

        database.BuildQuestionLookups(faults.Add);
        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(database.Tables));
        var built = table.levels;
        database.Initialize();

        Assert.Same(built, table.levels);
        Assert.Same(table, database.levels_Table[SystemLanguage.English]);
        Assert.Equal("Five?", table.levelsByCategory![(QuestionCategory)3][1].question);
        Assert.Contains("lists question 9 under", Assert.Single(faults));
        Assert.DoesNotContain(Errors, e => e.Contains("lists question 9"));

        // A later initialisation (a changed level order) builds them again.
        database.Initialize();
        Assert.NotSame(built, table.levels);
        Assert.Single(Errors, e => e.Contains("lists question 9 under"));
    }

    [Fact]
    public void A_content_fault_found_while_loading_is_logged_once_by_the_main_thread()
    {
        WriteResource("BBDD/BBDD.json", "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":10,"
            + "\"levels_list\":[{\"id\":1,\"question\":\"Q?\",\"answers\":[\"a\"],\"category\":3}],"
            + "\"levelIdsByCategory_list\":{\"_keys\":[3],\"_values\":[{\"ids\":[1,7]}]}}]}");
        int mainThread = Environment.CurrentManagedThreadId;
        var loggedOn = new List<int>();
        EngineLog.MessageLogged += Note;
        void Note(LogLevel level, string message)
        {
            if (message.Contains("lists question 7")) lock (loggedOn) loggedOn.Add(Environment.CurrentManagedThreadId);
        }
        (bool Done, ScriptableBBDD? Database) result = default;

        try
        {
            new GameObject("host").AddComponent<BBDDLoading>().Load(database => result = (true, database));
            Assert.True(Host.StepUntil(() => result.Done, 30f));
        }
        finally
        {
            EngineLog.MessageLogged -= Note;
        }

        Assert.Equal(new[] { mainThread }, loggedOn);
        BBDDManager.Initialize(result.Database);
        var table = result.Database!.levels_Table[SystemLanguage.English];
        Assert.Equal(new[] { 1 }, table.levelsByCategory![(QuestionCategory)3].Values.Select(q => q.id));
        Assert.Single(Errors, e => e.Contains("lists question 7"));
    }

    [Theory]
    [InlineData("{\"_keys\":[3,1],\"_values\":[{\"ids\":[2,1]},{\"ids\":[1]}]}", true)]
    [InlineData("{\"_keys\":[3,1,3],\"_values\":[{\"ids\":[2]},{\"ids\":[1]},{\"ids\":[1,2]}]}", true)]
    [InlineData("{\"_keys\":[3,1],\"_values\":[{\"ids\":[2]}]}", true)]
    [InlineData("{\"_keys\":[3],\"_values\":[{\"ids\":[2]},{\"ids\":[1]}]}", true)]
    [InlineData("{\"_keys\":[3]}", true)]
    [InlineData("{\"_values\":[{\"ids\":[2]}]}", true)]
    [InlineData("{\"_keys\":[\"SPACE\"],\"_values\":[{\"ids\":[2]}]}", false)]
    [InlineData("{\"_keys\":[3],\"_values\":[null]}", false)]
    [InlineData("{\"_keys\":[3],\"_values\":[{\"ids\":null}]}", false)]
    [InlineData("{\"_keys\":[3],\"_values\":[{\"ids\":[1.5]}]}", false)]
    [InlineData("{\"_keys\":[12345],\"_values\":[{\"ids\":[2]}]}", false)]
    [InlineData("null", true)]
    public void Category_ids_pair_up_as_the_record_rules_pair_them(string ids, bool readFast)
    {
        string text = "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":10,\"levels_list\":["
            + "{\"id\":1,\"question\":\"One?\",\"answers\":[\"a\"],\"category\":3},{\"id\":2,\"question\":\"Two?\",\"answers\":[\"b\"],\"category\":1}],"
            + "\"levelIdsByCategory_list\":" + ids + "}]}";

        var rules = JsonRecord.FromJson<ScriptableBBDD>(text);
        var fast = BBDDReader.TryRead(Encoding.UTF8.GetBytes(text));

        Assert.Equal(readFast, fast is not null);
        Assert.Equal(JsonRecord.ToJson(rules), JsonRecord.ToJson(fast ?? JsonRecord.FromJson<ScriptableBBDD>(text)));
    }

    [Fact]
    public void A_database_read_as_the_game_starts_is_the_one_the_module_gets()
    {
        WriteResource("BBDD/BBDD.json", "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"T\",\"lang\":10,"
            + "\"levels_list\":[{\"id\":1,\"question\":\"Early?\",\"answers\":[\"a\"],\"category\":3}]}]}");
        BBDDLoading.StartEarly();
        // Gone by the module's turn: only the early read can have seen it.
        var early = BBDDLoading.EarlyRead!;
        Assert.True(SpinWait.SpinUntil(() => early.IsCompleted, TimeSpan.FromSeconds(30)));
        File.Delete(Path.Combine(ResourcesDirectory, "BBDD", "BBDD.json"));
        (bool Done, ScriptableBBDD? Database) result = default;

        new GameObject("host").AddComponent<BBDDLoading>().Load(database => result = (true, database));
        Assert.True(Host.StepUntil(() => result.Done, 30f));

        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(result.Database!.Tables));
        Assert.Equal("Early?", Assert.Single(table.LevelsList!).question);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_the_asset_nothing_is_read_early_and_the_module_reports_it_once()
    {
        BBDDLoading.StartEarly();
        Assert.Null(BBDDLoading.EarlyRead);
        (bool Done, ScriptableBBDD? Database) result = default;

        new GameObject("host").AddComponent<BBDDLoading>().Load(database => result = (true, database));
        Assert.True(Host.StepUntil(() => result.Done, 30f));

        Assert.Null(result.Database);
        Assert.Single(Errors, e => e.Contains("'BBDD/BBDD' not found"));
    }
}
