using System.Text;
using Engine.Serialization;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using ContentBuilder.Checks;

namespace ContentBuilder;

/// <summary>
/// Everything built from the sources, in memory: the question database asset and the level orders, each with the
/// exact text of its file. Nothing is written until every source has been read without a fault.
/// </summary>
public sealed class ContentBuild
{
    private ContentBuild(ScriptableBBDD database, LevelOrderBuilder.Orders orders, IReadOnlyList<QuestionSource> languages)
    {
        Database = database;
        Orders = orders;
        Languages = languages;
        DatabaseJson = JsonRecord.ToJson(database) + "\n";
        LevelOrdersJson = OrdersText(orders);
    }

    public ScriptableBBDD Database { get; }
    public LevelOrderBuilder.Orders Orders { get; }
    public IReadOnlyList<QuestionSource> Languages { get; }
    public string DatabaseJson { get; }
    public string LevelOrdersJson { get; }

    /// <summary>Reads and checks every source; the first fault stops the build with its file and line.</summary>
    public static ContentBuild FromSources(ContentPaths paths)
    {
        if (!Directory.Exists(paths.QuestionsFolder)) throw new ContentException(paths.Display(paths.QuestionsFolder), "is missing");
        // English first: the other banks are checked against it, and the level orders are built from it.
        var languages = Directory.GetFiles(paths.QuestionsFolder, "*.csv")
            .OrderBy(path => Path.GetFileNameWithoutExtension(path) != "EN").ThenBy(path => path, StringComparer.Ordinal)
            .Select(path => QuestionSource.Read(path, paths)).ToList();
        if (languages.Count == 0) throw new ContentException(paths.Display(paths.QuestionsFolder), "holds no language's questions");
        CheckLanguagesAgree(languages);
        var giveAways = languages.SelectMany(GiveAwayCheck.Find).Concat(languages.SelectMany(CrossRowGiveAwayCheck.Find)).ToList();
        if (giveAways.Count > 0) throw new GiveAwayException(giveAways);

        var database = new ScriptableBBDD();
        foreach (var language in languages) database.Tables.Add(QuestionTable(language));
        var parameters = new ParamTable_BBDD();
        parameters.SetTable(LevelParameterSource.Read(paths.LevelParametersFile, paths, languages[0].Rows.Count));
        database.Tables.Add(parameters.init(ParamTable_BBDD.FileName));
        var quests = new QuestTable_BBDD();
        quests.SetTable(QuestSource.Read(paths.QuestsFile, paths));
        database.Tables.Add(quests.init(QuestTable_BBDD.FileName));

        return new ContentBuild(database, LevelOrderBuilder.Build(languages[0].Rows), languages);
    }

    /// <summary>Question k is the same question in every language: same category and picture, and every language has all of them.</summary>
    private static void CheckLanguagesAgree(IReadOnlyList<QuestionSource> languages)
    {
        var first = languages[0];
        foreach (var other in languages.Skip(1))
        {
            if (other.Language == first.Language) throw new ContentException(other.File, "is the same language as " + first.File);
            for (int i = 0; i < Math.Max(first.Rows.Count, other.Rows.Count); i++)
            {
                if (i >= other.Rows.Count)
                    throw new ContentException(other.File, "lacks questions " + (i + 1) + " to " + first.Rows.Count + " of " + first.File);
                var row = other.Rows[i];
                if (i >= first.Rows.Count)
                    throw new ContentException(other.File, row.Line, "question " + row.Id + " is not in " + first.File);
                var model = first.Rows[i];
                if (row.Category != model.Category)
                    throw new ContentException(other.File, row.Line, "question " + row.Id + " is " + row.Category + " here but " + model.Category + " in " + first.File + " (line " + model.Line + ")");
                if (row.Picture != model.Picture)
                    throw new ContentException(other.File, row.Line, "question " + row.Id + " has the picture \"" + row.Picture + "\" here but \"" + model.Picture + "\" in " + first.File);
            }
        }
    }

    private static LevelsTable_BBDD QuestionTable(QuestionSource source)
    {
        static Level ToLevel(QuestionRow row) =>
            new(row.Id, row.Question, row.Answers.ToList(), row.Answers[0], row.Category.ToString(), row.Picture);

        var byCategory = new SerializedLevelByCategoryDictionary();
        foreach (var group in source.Rows.GroupBy(row => row.Category).OrderBy(group => group.Key))
            byCategory.Add(group.Key, new LevelWrapper(group.Select(ToLevel).ToList()));
        var table = new LevelsTable_BBDD { lang = source.Language };
        table.SetTables(source.Rows.Select(ToLevel).ToList(), byCategory);
        table.init(LevelsTable_BBDD.FileName.Replace("%L%", source.Code));
        return table;
    }

    private static string OrdersText(LevelOrderBuilder.Orders orders)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"ORDER\": [").AppendJoin(", ", orders.ORDER).Append("],\n");
        text.Append("  \"EASY_ORDER\": [").AppendJoin(", ", orders.EASY_ORDER).Append("]\n}\n");
        return text.ToString();
    }
}
