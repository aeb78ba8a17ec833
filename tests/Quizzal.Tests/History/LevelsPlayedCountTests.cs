using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.History;

/// <summary>
/// The kept count of levels played against a count made from scratch, after every kind of change the histories can
/// see: nothing tells the kept count of a change, so each has to be found by its next ask.
/// </summary>
public class LevelsPlayedCountTests
{
    private static LevelProfile Record(int level) => new() { Parameters = new LevelParameters { ID = level } };

    private static List<LevelProfile> Records(params int[] levels) => levels.Select(Record).ToList();

    /// <summary>The count as made from scratch: the main history, then each category's records no earlier history holds.</summary>
    private static int FromScratch(List<LevelProfile> main, SerializedCategoryLevelsDictionary categories)
    {
        var before = new HashSet<int>(main.Select(record => record.Parameters.ID));
        int count = main.Count;
        foreach (var (_, wrapper) in categories)
        {
            if (wrapper is null) continue;
            var added = new List<int>();
            foreach (var record in wrapper.LevelHistory)
            {
                if (before.Contains(record.Parameters.ID)) continue;
                count++;
                added.Add(record.Parameters.ID);
            }
            before.UnionWith(added);
        }
        return count;
    }

    public sealed class Histories
    {
        public List<LevelProfile> Main = Records(1, 2, 3, 2);
        public readonly SerializedCategoryLevelsDictionary Categories = new()
        {
            { QuestionCategory.HISTORY, new LevelHistoryWrapper(Records(9, 9, 4)) },
            { QuestionCategory.MUSIC, new LevelHistoryWrapper(Records(2, 9, 6)) },
        };

        public List<LevelProfile> History => Categories[QuestionCategory.HISTORY].LevelHistory;
        public List<LevelProfile> Music => Categories[QuestionCategory.MUSIC].LevelHistory;
    }

    public static TheoryData<string, Action<Histories>, int> Changes => new()
    {
        { "nothing", _ => { }, 4 + 3 + 1 },
        { "a new level appended to the main history", h => h.Main.Add(Record(5)), 5 + 3 + 1 },
        { "a level played again appended", h => h.Main.Add(Record(1)), 5 + 3 + 1 },
        { "a level the categories hold appended: their records no longer count", h => h.Main.Add(Record(9)), 5 + 1 + 1 },
        { "several appended at once", h => h.Main.AddRange(Records(4, 6, 7)), 7 + 2 },
        { "the last record removed (a retry)", h => h.Main.RemoveAt(h.Main.Count - 1), 3 + 3 + 1 },
        { "the only record of a level removed", h => h.Main.RemoveAt(0), 3 + 3 + 1 },
        { "the only record of a level a category holds removed", h => { h.Main.RemoveAt(1); h.Main.RemoveAt(2); }, 2 + 3 + 2 },
        { "a record replaced by another level's", h => h.Main[1] = Record(9), 4 + 1 + 1 },
        { "a record's level number changed in place", h => h.Main[0].Parameters.ID = 4, 4 + 2 + 1 },
        { "a record's parameters replaced", h => h.Main[0].Parameters = new LevelParameters { ID = 6 }, 4 + 3 },
        { "the main history replaced (a load, the end of the game)", h => h.Main = Records(9), 1 + 1 + 2 },
        { "the main history cleared", h => h.Main.Clear(), 0 + 3 + 2 },
        { "a record appended to a category", h => h.Music.Add(Record(8)), 4 + 3 + 2 },
        { "a category record another category hides", h => h.Music.Add(Record(4)), 4 + 3 + 1 },
        { "a category record removed", h => h.History.RemoveAt(2), 4 + 2 + 1 },
        { "a category's list replaced", h => h.Categories[QuestionCategory.HISTORY].LevelHistory = Records(6), 4 + 1 + 1 },
        { "a category's history replaced", h => h.Categories[QuestionCategory.HISTORY] = new LevelHistoryWrapper(Records(1)), 4 + 2 },
        { "a category added", h => h.Categories.Add(QuestionCategory.SCIENCE, new LevelHistoryWrapper(Records(7, 4))), 4 + 3 + 1 + 1 },
        { "a category taken away", h => h.Categories.Remove(QuestionCategory.HISTORY), 4 + 2 },
        { "a category without a history", h => h.Categories[QuestionCategory.HISTORY] = null!, 4 + 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_history_reaches_the_kept_count(string change, Action<Histories> apply, int expected)
    {
        var histories = new Histories();
        var kept = new LevelsPlayedCount();
        Assert.Equal(FromScratch(histories.Main, histories.Categories), kept.Count(histories.Main, histories.Categories));

        apply(histories);

        Assert.True(FromScratch(histories.Main, histories.Categories) == expected, change + ": the test's own count");
        Assert.True(kept.Count(histories.Main, histories.Categories) == expected, change);
        Assert.True(kept.Count(histories.Main, histories.Categories) == expected, change + ", asked again");
    }

    [Fact]
    public void Many_changes_in_any_order_keep_the_count_made_from_scratch()
    {
        var histories = new Histories();
        var kept = new LevelsPlayedCount();
        var random = new Random(23);
        var lists = new Func<List<LevelProfile>>[] { () => histories.Main, () => histories.History, () => histories.Music };
        for (int step = 0; step < 2000; step++)
        {
            var list = lists[random.Next(lists.Length)]();
            int level = random.Next(1, 15);
            switch (random.Next(6))
            {
                case 0 or 1 or 2:
                    list.Add(Record(level));
                    break;
                case 3 when list.Count > 0:
                    list.RemoveAt(random.Next(list.Count));
                    break;
                case 4 when list.Count > 0:
                    list[random.Next(list.Count)].Parameters.ID = level;
                    break;
                case 5:
                    if (random.Next(10) == 0) histories.Main = new List<LevelProfile>(histories.Main);
                    break;
            }
            // Not every change is asked about at once: several may pile up between two asks.
            if (random.Next(3) == 0) continue;
            Assert.Equal(FromScratch(histories.Main, histories.Categories), kept.Count(histories.Main, histories.Categories));
        }
    }

    [Fact]
    public void The_profile_counts_its_histories_and_its_board_levels()
    {
        var profile = new Profile(1) { LevelHistory = Records(1, 2, 2) };
        profile.CategoryHistory(QuestionCategory.MUSIC).AddRange(Records(2, 5));
        profile.NumBoardLevelsPlayed = 2;

        Assert.Equal(3 + 1 + 2, profile.NumLevelsPlayed);

        profile.LevelHistory.Add(Record(5));
        profile.NumBoardLevelsPlayed++;

        Assert.Equal(4 + 3, profile.NumLevelsPlayed);
    }
}
