/*
 * Runs the content builder on a small source tree and checks what it writes, what it refuses and
 * whether its check command notices outdated output. The constructor fills a temporary root,
 * unique to the test instance, with valid sources. A test may then overwrite a source, call Build
 * and look at the exit code, the errors or the written files; Dispose removes the tree. The tool
 * itself is a class fixture shared by the tests. One test checks the repository's own content
 * instead.
 */
using Engine.Serialization;
using Quizzal.GameFlow.Database;

namespace Quizzal.Tests.Content;

public sealed class ContentBuilderTests : IClassFixture<ContentBuilderTool>, IDisposable
{
    private const string Header = "id,category,question,answer1,answer2,answer3,answer4,picture\n";
    private const string English = Header + "1,SPACE,Which planet is red?,Mars,Venus,Jupiter,Mercury,\n2,FLAGS,\"Whose flag is this, then?\",France,Italy,Ireland,Chad,flag_fr\n3,SPACE,What is the Sun?,A star,A planet,A moon,A comet,\n";
    /// <summary>
    /// Ids, categories and pictures must match the English rows; only the texts may differ.
    /// </summary>
    private const string Spanish = Header + "1,SPACE,¿Qué planeta es rojo?,Marte,Venus,Júpiter,Mercurio,\n2,FLAGS,¿De quién es esta bandera?,Francia,Italia,Irlanda,Chad,flag_fr\n3,SPACE,¿Qué es el Sol?,Una estrella,Un planeta,Una luna,Un cometa,\n";
    /// <summary>
    /// Tile 1 takes two levels, and the blank to_tile leaves the second range open-ended. Three
    /// questions therefore land on tiles 1, 1 and 2.
    /// </summary>
    private const string Tiles = "from_tile,to_tile,levels_per_tile,scene\n1,1,2,Game\n2,,5,Game\n";
    /// <summary>
    /// Both rows carry quest 26 and become one quest with two conditions, so the cells that
    /// describe the quest itself have to agree between them.
    /// </summary>
    private const string Quests = "quest_id,quest_type,after_tile,title_key,desc_key,rewards,quest_parent,condition_id,condition_type,condition_title_key,condition_desc_key,targets,parameter2\n"
                                  + "26,OPTIONAL,0,<T>,<D>,Money:200;HintPublic:1,0,301,GUESS_QUESTION,<G>,<GD>,5;10,0\n"
                                  + "26,OPTIONAL,0,<T>,<D>,Money:200;HintPublic:1,0,302,EXP,<E>,<ED>,100,0\n";

    private readonly ContentBuilderTool _tool;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quizzal-content", Guid.NewGuid().ToString("N"));

    public ContentBuilderTests(ContentBuilderTool tool)
    {
        _tool = tool;
        Write("content/questions/EN.csv", English);
        Write("content/questions/ES.csv", Spanish);
        Write("content/levels/LevelParameters.csv", Tiles);
        Write("content/quests/Quests.csv", Quests);
        // The content is no real image, yet the build succeeds: for this test the file only has to
        // exist under the name used in the picture column.
        Write("src/Quizzal/resources/Images/Flags/flag_fr.png", "a picture");
    }

    private string Full(string relative) => Path.Combine(_root, relative);

    private void Write(string relative, string text)
    {
        // WriteAllText does not create folders, so the parent comes first. An existing file is
        // replaced, which lets tests swap out a source from the constructor.
        Directory.CreateDirectory(Path.GetDirectoryName(Full(relative))!);
        File.WriteAllText(Full(relative), text);
    }

    private ContentBuilderTool.Result Build(string command = "build") => _tool.Builder(command, "--root", _root);

    [Fact]
    public void The_sources_become_an_asset_the_game_reads_and_the_level_orders()
    {
        var result = Build();
        Assert.True(result.ExitCode == 0, result.Errors);

        var database = JsonRecord.FromJson<ScriptableBBDD>(File.ReadAllText(Full("src/Quizzal/resources/BBDD/BBDD.json")))!;
        database.Initialize();
        var english = database.levels_Table[Engine.SystemLanguage.English];
        Assert.Equal(new[] { 1, 2, 3 }, english.levels!.Keys);
        Assert.Equal(("Whose flag is this, then?", "France", "flag_fr"), (english.levels[2].question, english.levels[2].answers[0], english.levels[2].image));
        Assert.Equal(new[] { 1, 3 }, english.levelsByCategory![Quizzal.GameFlow.QuestionCategory.SPACE].Values.Select(q => q.id));
        Assert.Equal("Una estrella", database.levels_Table[Engine.SystemLanguage.Spanish].levels![3].correctAnswer);
        Assert.Equal(new[] { 1, 1, 2 }, database.LevelParameters_Table!.LevelParametersList!.Select(p => p.ParentLevel));
        var starter = database.Quests_Table!.Quests![26];
        Assert.Equal(new[] { "GUESS_QUESTION", "EXP" }, starter.Conditions.Select(c => c.Type));
        // The targets cell "5;10" is split at the semicolon into two numbers, just as the rewards
        // cell below becomes two entries.
        Assert.Equal(new[] { 5, 10 }, starter.Conditions[0].Parameters);
        Assert.Equal(new[] { "Money:200", "HintPublic:1" }, starter.Reward.Select(r => r.ID + ":" + r.Amount));

        var orders = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Full("content/levels/LevelOrders.json"))).RootElement;
        // Sorted before comparing, so the test asks only that each id appears once and leaves the
        // sequence to the tool.
        foreach (var name in new[] { "ORDER", "EASY_ORDER" })
            Assert.Equal(new[] { 1, 2, 3 }, orders.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).Order());

        Assert.Equal(0, Build("check").ExitCode);
        // Three levels per tile is still a valid source, but it would put all three questions on
        // tile 1. The exit code of 1 thus comes from the difference with the asset built above,
        // not from a malformed row.
        Write("content/levels/LevelParameters.csv", "from_tile,to_tile,levels_per_tile,scene\n1,,3,Game\n");
        Assert.Equal(1, Build("check").ExitCode);
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "content/questions/EN.csv", Header + "1,SPACE,Red?,Mars,Venus,Jupiter\n", "content/questions/EN.csv:2:", "8 cells" },
        { "content/questions/EN.csv", English.Replace("3,SPACE", "3,Space"), "content/questions/EN.csv:4:", "no question category" },
        { "content/questions/EN.csv", English.Replace("3,SPACE", "4,SPACE"), "content/questions/EN.csv:4:", "must be 3" },
        { "content/questions/EN.csv", English.Replace("A planet", "A star"), "content/questions/EN.csv:4:", "same text" },
        { "content/questions/EN.csv", English.Replace("Mercury,", "Mercury ,"), "content/questions/EN.csv:2:", "blanks" },
        { "content/questions/EN.csv", English.Replace("\"Whose flag is this, then?\"", "\"Whose flag"), "content/questions/EN.csv:3:", "never closed" },
        { "content/questions/EN.csv", English.Replace("Which planet is red?", "Which \"planet\" is red?"), "content/questions/EN.csv:2:", "double quote" },
        { "content/questions/EN.csv", English.Replace("flag_fr", "flag_xx"), "content/questions/EN.csv:3:", "no picture \"flag_xx\"" },
        { "content/questions/EN.csv", English.Replace("Which planet is red?", "Which red planet did Mars name?"), "content/questions/EN.csv:2:", "(AnswerInQuestion)" },
        { "content/questions/ES.csv", Spanish.Replace("Una estrella,", "Una estrella (enana amarilla),"), "content/questions/ES.csv:4:", "(OnlyWithParenthesis)" },
        { "content/questions/ES.csv", Spanish.Replace("3,SPACE", "3,TV"), "content/questions/ES.csv:4:", "SPACE in content/questions/EN.csv" },
        { "content/questions/ES.csv", Spanish.Replace("3,SPACE,¿Qué es el Sol?,Una estrella,Un planeta,Una luna,Un cometa,\n", ""), "content/questions/ES.csv:", "lacks questions 3 to 3" },
        { "content/levels/LevelParameters.csv", "from_tile,to_tile,levels_per_tile,scene\n1,1,2,Game\n3,,5,Game\n", "content/levels/LevelParameters.csv:3:", "from_tile must be 2" },
        { "content/levels/LevelParameters.csv", "from_tile,to_tile,levels_per_tile,scene\n1,1,2,Game\n", "content/levels/LevelParameters.csv:", "1 questions have no level" },
        { "content/quests/Quests.csv", Quests.Replace(",EXP,", ",HINT,"), "content/quests/Quests.csv:3:", "no quest condition kind" },
        { "content/quests/Quests.csv", Quests.Replace("0,302", "1,302"), "content/quests/Quests.csv:3:", "quest_parent differs" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_row_is_reported_with_its_file_and_line_and_nothing_is_built(string file, string text, string where, string problem)
    {
        // The other sources stay valid, so the failure can only come from this text.
        Write(file, text);

        var result = Build();

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(where, result.Errors);
        Assert.Contains(problem, result.Errors);
        // The root starts without either output, so their absence shows that the tool stopped
        // before writing, even when the fault lies in a source that only one of them needs.
        Assert.False(File.Exists(Full("src/Quizzal/resources/BBDD/BBDD.json")));
        Assert.False(File.Exists(Full("content/levels/LevelOrders.json")));
    }

    [Fact]
    public void The_committed_asset_and_level_orders_are_what_the_sources_give()
    {
        // Works on the repository itself and fails when a source was changed without rebuilding
        // the stored output. The tool's errors go into the message together with the command to
        // run.
        var result = _tool.Builder("check", "--root", RepositoryRoot.Path);
        Assert.True(result.ExitCode == 0, result.Errors + "Rebuild with: dotnet run --project tools/ContentBuilder");
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so the folder may stay behind
        // in the temp directory. Exceptions other than IOException, such as denied access, still
        // surface.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
