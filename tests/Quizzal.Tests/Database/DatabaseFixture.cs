using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Database;

// The game flow's "Level" namespace would hide the question record in these tests' namespaces.
using Level = Quizzal.GameFlow.Database.Level;

/// <summary>
/// A small question database built in code and installed as the game's, with a profile and remote models the test
/// sets. Question n is "Q{n}" with the right answer "R{n}" first; the run's links are restored afterwards.
/// </summary>
public abstract class DatabaseFixture : GameFixture, IDisposable
{
    private readonly Func<SystemLanguage> _language = GameServices.Current.Data.SelectedLanguage;
    private readonly Func<IDatabaseProfile?> _profile = GameServices.Current.Data.Profile;
    private readonly Func<LevelsOrder?> _order = GameServices.Current.Data.LevelOrder;
    private readonly Func<GamePlay_RCSettings?> _gamePlay = GameServices.Current.Data.GamePlay;
    private readonly Func<Quests_RCSettings?> _quests = GameServices.Current.Data.Quests;

    protected DatabaseFixture()
    {
        BBDDManager.ResetRun();
        NO_DBREADER.ResetRun();
        GameServices.Current.Data.SelectedLanguage = () => Language;
        GameServices.Current.Data.Profile = () => Profile;
        GameServices.Current.Data.LevelOrder = () => Order;
        GameServices.Current.Data.GamePlay = () => GamePlay;
        GameServices.Current.Data.Quests = () => QuestModel;
    }

    protected SystemLanguage Language { get; set; } = SystemLanguage.English;
    protected FakeProfile? Profile { get; set; }
    protected LevelsOrder? Order { get; set; }
    protected GamePlay_RCSettings? GamePlay { get; set; }
    protected Quests_RCSettings? QuestModel { get; set; }

    protected static Level Question(int id, QuestionCategory category, string? picture = null) =>
        new(id, "Q" + id, new List<string> { "R" + id, "W" + id + "a", "W" + id + "b", "W" + id + "c" }, "R" + id, category.ToString(), picture);

    /// <summary>A question table holding <paramref name="questions"/> in order, each also in its category's list.</summary>
    protected static LevelsTable_BBDD Table(SystemLanguage language, params Level[] questions)
    {
        var byCategory = new SerializedLevelByCategoryDictionary();
        foreach (var group in questions.GroupBy(q => q.category))
            byCategory.Add(group.Key, new LevelWrapper(group.Select(q => q.Copy()).ToList()));
        var table = new LevelsTable_BBDD { lang = language };
        table.SetTables(questions.Select(q => q.Copy()).ToList(), byCategory);
        return table;
    }

    /// <summary>Questions 1 to <paramref name="count"/>, cycling through the given categories.</summary>
    protected static Level[] Questions(int count, params QuestionCategory[] categories) =>
        Enumerable.Range(1, count).Select(id => Question(id, categories[(id - 1) % categories.Length])).ToArray();

    protected static ParamTable_BBDD Parameters(params int[] tileOfLevel)
    {
        var table = new ParamTable_BBDD();
        table.SetTable(tileOfLevel.Select((tile, i) => new LevelParameters(100 + i, "Game", tile)).ToList());
        return table;
    }

    /// <summary>Installs a database of these tables as the loaded one.</summary>
    protected ScriptableBBDD Install(params Table_BBDD[] tables)
    {
        var database = new ScriptableBBDD();
        database.Tables.AddRange(tables);
        BBDDManager.Initialize(database);
        NO_DBREADER.ResetRun();
        return database;
    }

    protected static LevelsOrder_RCSettings OrderOf(int[] order, int[]? easy = null) => new() { ORDER = order, EASY_ORDER = easy ?? order };

    public new void Dispose()
    {
        GameServices.Current.Data.SelectedLanguage = _language;
        GameServices.Current.Data.Profile = _profile;
        GameServices.Current.Data.LevelOrder = _order;
        GameServices.Current.Data.GamePlay = _gamePlay;
        GameServices.Current.Data.Quests = _quests;
        BBDDManager.ResetRun();
        NO_DBREADER.ResetRun();
        base.Dispose();
    }
}
