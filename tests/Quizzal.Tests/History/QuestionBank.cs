using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Question = Quizzal.GameFlow.Database.Level;

namespace Quizzal.Tests.History;

/// <summary>
/// A question database built in code and installed as the loaded one: questions 1 to n in table order (id n,
/// level key n), each in its category's list, and a level-parameter table giving every level its tile.
/// </summary>
public static class QuestionBank
{
    public static void Install(int count, QuestionCategory[] categories, int levelsPerTile = 5)
    {
        var questions = Enumerable.Range(1, count)
            .Select(id => new Question(id, "Q" + id, new List<string> { "R" + id, "W" + id }, "R" + id, categories[(id - 1) % categories.Length].ToString(), null))
            .ToList();
        var byCategory = new SerializedLevelByCategoryDictionary();
        foreach (var group in questions.GroupBy(q => q.category))
            byCategory.Add(group.Key, new LevelWrapper(group.Select(q => q.Copy()).ToList()));
        var table = new LevelsTable_BBDD { lang = SystemLanguage.English };
        table.SetTables(questions, byCategory);

        var parameters = new ParamTable_BBDD();
        parameters.SetTable(Enumerable.Range(0, count).Select(i => new LevelParameters(i + 1, "Game", i / levelsPerTile + 1)).ToList());

        var database = new ScriptableBBDD();
        database.Tables.Add(table);
        database.Tables.Add(parameters);
        BBDDManager.Initialize(database);
    }

    /// <summary>The parameters the database gives level <paramref name="id"/>, as a session would carry them.</summary>
    public static LevelParameters Level(int id) => NO_DBREADER.GetLevelParameters(id)!;

    public static LevelParameters InCategory(int position, QuestionCategory category)
    {
        var question = NO_DBREADER.GetLevel(position, category)!.Value;
        return new LevelParameters(position, "Game", 0, question.question, question.answers.ToArray(), category, null, question.id);
    }
}
