using Engine.Serialization;
using Quizzal.GameFlow.Database;

namespace BankGenerator;

/// <summary>
/// A question database of any size for measuring the game at scale: the shipped questions repeated under new ids
/// (each copy's question text marked with its copy number) until every language holds <c>count</c> questions.
/// The level-parameter and quest tables stay as shipped.
/// </summary>
public static class LargeBank
{
    public static void Write(string shippedDatabase, int count, string output)
    {
        var database = JsonRecord.FromJson<ScriptableBBDD>(File.ReadAllText(shippedDatabase))
            ?? throw new InvalidDataException(shippedDatabase + " is no question database.");
        foreach (var table in database.Tables.OfType<LevelsTable_BBDD>())
        {
            var shipped = table.LevelsList ?? throw new InvalidDataException(shippedDatabase + ": a table has no questions.");
            var levels = new List<Level>(count);
            int top = shipped.Max(level => level.id);
            for (int k = 0; levels.Count < count; k++)
                foreach (var level in shipped)
                {
                    if (levels.Count == count) break;
                    var copy = level.Copy();
                    copy.id = level.id + k * top;
                    if (k > 0) copy.question = level.question + " (" + (k + 1) + ")";
                    levels.Add(copy);
                }
            var byCategory = new SerializedLevelByCategoryDictionary();
            foreach (var group in levels.GroupBy(level => level.category).OrderBy(group => group.Key))
                byCategory.Add(group.Key, new LevelWrapper(group.ToList()));
            table.SetTables(levels, byCategory);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllText(output, JsonRecord.ToJson(database) + "\n");
    }
}
