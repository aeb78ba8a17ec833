/*
 * Reads the quest CSV into a list of quests, each with its conditions. Read walks the rows in file
 * order and keeps the row that opened the current quest: a row with the same id text adds a
 * condition to the last quest in the list, any other id opens a new one. A row that breaks a rule
 * ends the whole read with a ContentException naming the file and line, so the caller never gets a
 * partial list. Rewards and Number take the row's Fault function, so their errors point to the
 * same line.
 */
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;

namespace ContentBuilder;

/// <summary>
/// The quest table, "content/quests/Quests.csv", one row per quest condition:
/// <c>quest_id,quest_type,after_tile,title_key,desc_key,rewards,quest_parent,condition_id,condition_type,condition_title_key,condition_desc_key,targets,parameter2</c>.
/// A quest's rows follow one another and repeat its columns alike. <c>rewards</c> is "KIND:amount" pairs joined by
/// ";" (Money:100;Energy:2); <c>targets</c> the condition's target per tier joined by ";", tier 0 first.
/// </summary>
public static class QuestSource
{
    public static readonly string[] Header =
    {
        "quest_id", "quest_type", "after_tile", "title_key", "desc_key", "rewards", "quest_parent",
        "condition_id", "condition_type", "condition_title_key", "condition_desc_key", "targets", "parameter2",
    };

    // The kinds a quest profile can create; a condition of another kind could never be counted.
    private static readonly HashSet<string> ConditionKinds = new(StringComparer.Ordinal)
    {
        "GUESS_QUESTION", "GUESS_QUESTION_ROW", "GUESS_QUESTION_CATEGORY", "GUESS_QUESTION_CATEGORY_ROW", "EXP",
        "SEND_QUESTION", "MONEY", "WIN_MATCH", "REMATCH",
    };

    public static List<BBDDQuest> Read(string path, ContentPaths paths)
    {
        string file = paths.Display(path);
        var records = CsvTable.Read(path, file, Header);
        var quests = new List<BBDDQuest>();
        var seen = new HashSet<int>();
        // The row that opened the current quest; null until the first row has been read.
        CsvRecord? questRow = null;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            ContentException Fault(string problem) => new(file, record.Line, problem);
            int id = Number(record[0], "quest_id", Fault);
            // Ids are compared as text, so the same number written in another way is taken for a
            // new quest and then stopped by the seen check below.
            bool sameQuest = questRow is not null && questRow[0] == record[0];
            if (sameQuest)
            {
                // Cells 1 to 6 belong to the quest and 7 to 12 to the condition. The comparison is
                // by exact text: "Money:100;Energy:2" and "Energy:2;Money:100" count as different.
                for (int cell = 1; cell <= 6; cell++)
                    if (record[cell] != questRow![cell]) throw Fault(Header[cell] + " differs from the quest's first row (line " + questRow.Line + ")");
            }
            else
            {
                if (id < 1) throw Fault("quest_id must be 1 or more (0 is the daily quest's)");
                // For ids 1, 1, 2, 1 the fourth row fails here: questRow is by then quest 2's row,
                // and 1 is already in the set.
                if (!seen.Add(id)) throw Fault("quest " + id + " appears again; a quest's rows must follow one another");
                if (record[1].Length == 0 || record[3].Length == 0 || record[4].Length == 0) throw Fault("quest_type, title_key and desc_key must be filled");
                // The condition list starts empty; this same row adds its first condition below.
                quests.Add(new BBDDQuest(id, record[1], Number(record[2], "after_tile", Fault), record[3], record[4],
                    Rewards(record[5], Fault), Number(record[6], "quest_parent", Fault), new List<BBDDQuestCondition>()));
                questRow = record;
            }
            if (!ConditionKinds.Contains(record[8])) throw Fault("\"" + record[8] + "\" is no quest condition kind (" + string.Join(", ", ConditionKinds) + ")");
            if (record[9].Length == 0 || record[10].Length == 0) throw Fault("condition_title_key and condition_desc_key must be filled");
            // Split gives at least one part, so an empty cell reaches Number as empty text instead
            // of giving an empty array. "5;10;20" gives 5 for tier 0 and 20 for tier 2.
            var targets = record[11].Split(';').Select(t => Number(t, "targets", Fault)).ToArray();
            quests[^1].Conditions.Add(new BBDDQuestCondition(Number(record[7], "condition_id", Fault), record[8], record[9], record[10],
                targets, Number(record[12], "parameter2", Fault)));
        }
        return quests;
    }

    private static List<RewardData> Rewards(string text, Func<string, ContentException> fault)
    {
        var rewards = new List<RewardData>();
        // Without this return an empty cell would be split into one empty pair and rejected,
        // though a quest may have no rewards.
        if (text.Length == 0) return rewards;
        foreach (var pair in text.Split(';'))
        {
            var parts = pair.Split(':');
            if (parts.Length != 2 || parts[0].Length == 0) throw fault("rewards must be KIND:amount pairs joined by \";\", not \"" + pair + "\"");
            rewards.Add(new RewardData { ID = parts[0], Currency = parts[0], Amount = Number(parts[1], "a reward's amount", fault), VideoMultiplier = 1 });
        }
        return rewards;
    }

    /// <summary>
    /// Numbers are parsed as signed throughout this table, so a lower bound such as quest_id's has
    /// to be checked by the caller.
    /// </summary>
    private static int Number(string text, string column, Func<string, ContentException> fault) => CsvTable.Number(text, column, fault, signed: true);
}
