/*
 * Checks the question database and level orders stored in the repository against the rules the
 * content has to keep, from ids and answers to tiles and the mix of categories. Database and
 * Orders are read once, on first use, and shared by the tests, which only read them. Questions and
 * Order then pick out one language's list or one named order. Nothing is built here, so after a
 * change to the sources the stored files must be rebuilt before these tests see it.
 */
using System.Text.Json;
using Engine;
using Engine.Serialization;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;

namespace Quizzal.Tests.Content;

// The game flow's "Level" namespace would hide the question record in these tests' namespaces.
using Level = Quizzal.GameFlow.Database.Level;

/// <summary>The shipped question database and level orders, as the tool built them from the sources.</summary>
public sealed class BuiltContentTests
{
    private const int MinimumPerCategory = 30;

    /// <summary>
    /// Initialize runs inside the factory, so whichever test reads Value first gets a prepared
    /// database. Lazy also keeps an exception from the factory, so an unreadable file fails each
    /// test that needs it in the same way.
    /// </summary>
    private static readonly Lazy<ScriptableBBDD> Database = new(() =>
    {
        var database = JsonRecord.FromJson<ScriptableBBDD>(File.ReadAllText(RepositoryRoot.Of("src", "Quizzal", "resources", "BBDD", "BBDD.json")))!;
        database.Initialize();
        return database;
    });

    /// <summary>
    /// The element is usable only while its JsonDocument is undisposed, so the document must not be
    /// put in a using.
    /// </summary>
    private static readonly Lazy<JsonElement> Orders = new(() =>
        JsonDocument.Parse(File.ReadAllText(RepositoryRoot.Of("content", "levels", "LevelOrders.json"))).RootElement);

    private static List<Level> Questions(SystemLanguage language) => Database.Value.levels_Table[language].LevelsList!;

    private static int[] Order(string name) => Orders.Value.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    public static TheoryData<SystemLanguage> Languages => new() { SystemLanguage.English, SystemLanguage.Spanish };

    public static TheoryData<string> OrderNames => new() { "ORDER", "EASY_ORDER" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_category_has_enough_questions_with_dense_ids_and_four_distinct_answers_the_first_right(SystemLanguage language)
    {
        var questions = Questions(language);

        // Compares in list order, so the ids must run 1, 2, 3 without gaps. Other code here relies
        // on that when it finds a question at index id - 1.
        Assert.Equal(Enumerable.Range(1, questions.Count), questions.Select(q => q.id));
        foreach (var q in questions)
        {
            Assert.NotEqual(QuestionCategory.RANDOM, q.category);
            Assert.False(string.IsNullOrWhiteSpace(q.question), "question " + q.id);
            Assert.Equal(4, q.answers.Count);
            // Trimming and upper-casing first makes "Mars " and "mars" count as the same answer.
            Assert.Equal(4, q.answers.Select(a => a.Trim().ToUpperInvariant()).Distinct().Count());
            Assert.Equal(q.answers[0], q.correctAnswer);
        }
        var byCategory = questions.GroupBy(q => q.category).ToDictionary(g => g.Key, g => g.Count());
        // Goes through the enum and not the groups, so a category without a single question counts
        // as 0 and fails instead of being passed over.
        foreach (var category in Enum.GetValues<QuestionCategory>().Where(c => c != QuestionCategory.RANDOM))
            Assert.True(byCategory.GetValueOrDefault(category) >= MinimumPerCategory, category + " has " + byCategory.GetValueOrDefault(category) + " questions");
    }

    [Fact]
    public void A_question_id_is_the_same_question_in_every_language()
    {
        var english = Questions(SystemLanguage.English);
        var spanish = Questions(SystemLanguage.Spanish);

        // Compares position by position and leaves out the texts, the only part meant to differ
        // between languages.
        Assert.Equal(english.Select(q => (q.id, q.category, q.image)), spanish.Select(q => (q.id, q.category, q.image)));
    }

    [Fact]
    public void Every_question_has_a_level_and_its_tile()
    {
        var parameters = Database.Value.LevelParameters_Table!.LevelParametersList!;

        Assert.Equal(Questions(SystemLanguage.English).Count, parameters.Count);
        Assert.All(parameters, p => Assert.InRange(p.ParentLevel, 1, parameters.Count));
        // Tiles may repeat but not go back: 1, 1, 2 passes and 1, 2, 1 fails.
        Assert.Equal(parameters.Select(p => p.ParentLevel).Order(), parameters.Select(p => p.ParentLevel));
        Assert.NotNull(Database.Value.Quests_Table!.Quests![26].Type);
    }

    [Theory]
    [MemberData(nameof(OrderNames))]
    public void A_level_order_reaches_every_question_once_and_never_plays_a_category_twice_in_a_row(string name)
    {
        var order = Order(name);
        var category = Questions(SystemLanguage.English).ToDictionary(q => q.id, q => q.category);

        // Sorting the order must give exactly 1 to the question count, which rules out missing,
        // repeated and unknown ids. The lookups in the loop below depend on this.
        Assert.Equal(Enumerable.Range(1, category.Count), order.Order());
        for (int i = 1; i < order.Length; i++)
            Assert.True(category[order[i]] != category[order[i - 1]], name + " plays " + category[order[i]] + " twice at position " + i);
    }

    [Theory]
    [MemberData(nameof(OrderNames))]
    public void A_level_order_opens_gently_with_the_first_questions_of_every_category(string name)
    {
        var questions = Questions(SystemLanguage.English);
        var rank = new Dictionary<int, int>();
        // Gives each question its zero-based place within its category. GroupBy keeps the source
        // order, so rank 0 is the category's first question.
        foreach (var group in questions.GroupBy(q => q.category))
            foreach (var (q, r) in group.Select((q, r) => (q, r))) rank[q.id] = r;
        int categories = questions.Select(q => q.category).Distinct().Count();
        var order = Order(name);

        // Sources run from easy to hard within a category: the opening levels are each among its first four.
        Assert.All(order.Take(2 * categories), id => Assert.InRange(rank[id], 0, 3));
        // The first four rounds' worth of levels must show every category at least once; with 10
        // categories that means the first 40 levels.
        Assert.Equal(categories, order.Take(4 * categories).Select(id => questions[id - 1].category).Distinct().Count());
    }

    [Theory]
    [InlineData("LEVELS_ORDER_V33")]
    [InlineData("LEVELS_ORDER_V40")]
    public void The_built_in_remote_fallbacks_play_the_built_level_orders(string key)
    {
        using var record = JsonDocument.Parse(File.ReadAllText(RepositoryRoot.Of("src", "Quizzal", "resources", "RemoteConfigSettings.json")));
        var defaults = record.RootElement.GetProperty("DefaultsDictionary");
        // _keys and _values are parallel arrays, so the key's position selects its value. A
        // missing key gives -1, and the indexer below then throws.
        int index = defaults.GetProperty("_keys").EnumerateArray().Select(k => k.GetString()).ToList().IndexOf(key);
        var model = defaults.GetProperty("_values")[index].GetProperty("StringValue");

        foreach (var name in new[] { "ORDER", "EASY_ORDER" })
            Assert.Equal(Order(name), model.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray());
    }
}
