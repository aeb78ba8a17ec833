using Quizzal.GameFlow;

namespace ContentBuilder;

/// <summary>
/// The play orders of normal mode, computed from the questions: every question exactly once, categories mixed,
/// no category twice in a row, and the easy questions first. Within a category the sources run from easy to
/// hard, so a question's rank in its category is its difficulty.
/// <list type="bullet">
/// <item><c>ORDER</c> ramps up evenly: a question's place follows how far it lies into its category
/// ((rank + stagger) / size), so every category advances at the same pace and the first levels are the easiest
/// question of each category.</item>
/// <item><c>EASY_ORDER</c>, for players who lose many of their first levels, first plays the easiest third of
/// every category, rank by rank, with the familiar categories up to <see cref="EasyFamiliarityLead"/> ranks ahead
/// of the least familiar one; then it continues as <c>ORDER</c> does.</item>
/// </list>
/// Ties and the first round follow <see cref="Approachability"/>: categories most players know come first.
/// </summary>
public static class LevelOrderBuilder
{
    /// <summary>Categories from the most to the least familiar; any category not listed follows, in enum order.</summary>
    public static readonly QuestionCategory[] Approachability =
    {
        QuestionCategory.GEOGRAPHY, QuestionCategory.ANIMALS, QuestionCategory.FOODANDDRINK, QuestionCategory.SPACE,
        QuestionCategory.NATURE, QuestionCategory.FLAGS, QuestionCategory.FILMS, QuestionCategory.CAPITAL,
        QuestionCategory.MUSIC, QuestionCategory.TV, QuestionCategory.SPORTS, QuestionCategory.HISTORY,
        QuestionCategory.SCIENCE, QuestionCategory.TRAVEL, QuestionCategory.VIDEOGAMES, QuestionCategory.TECHNOLOGY,
        QuestionCategory.CELEBRITIES, QuestionCategory.SOCIALMEDIA, QuestionCategory.ARTANDLITERATURE,
        QuestionCategory.MYTHOLOGY, QuestionCategory.INVENTIONSANDDISCOVERIES, QuestionCategory.BOARDGAMES,
        QuestionCategory.SONGS, QuestionCategory.COMICSANDANIME, QuestionCategory.FASHION, QuestionCategory.LANGUAGE,
        QuestionCategory.ELEMENTS, QuestionCategory.CARBRAND, QuestionCategory.DANCEANDTHEATRE,
        QuestionCategory.HOBBIESANDCRAFTS, QuestionCategory.RIDDLESANDPUZZLES, QuestionCategory.MAGICANDILLUSIONS,
        QuestionCategory.TRAFFIC, QuestionCategory.SORPRENDENTES, QuestionCategory.PHOBIAS, QuestionCategory.CARMODEL,
    };

    /// <summary>How many ranks the most familiar category runs ahead of the least familiar one in the easy order.</summary>
    public const double EasyFamiliarityLead = 4.0;

    public sealed record Orders(int[] ORDER, int[] EASY_ORDER);

    private sealed record Ranked(int Id, QuestionCategory Category, int Rank, int Size, int Familiarity);

    public static Orders Build(IReadOnlyList<QuestionRow> questions)
    {
        var ranked = Rank(questions);
        int categories = ranked.Select(q => q.Category).Distinct().Count();
        double Stagger(Ranked q) => (q.Familiarity + 0.5) / categories;
        var even = ranked
            .OrderBy(q => (q.Rank + Stagger(q)) / q.Size)
            .ThenBy(q => q.Familiarity)
            .ToList();

        static bool Easy(Ranked q) => q.Rank < (q.Size + 2) / 3;
        var easyFirst = ranked.Where(Easy)
            .OrderBy(q => q.Rank + EasyFamiliarityLead * q.Familiarity / categories).ThenBy(q => q.Familiarity)
            .Concat(even.Where(q => !Easy(q)))
            .ToList();

        return new Orders(Separate(even), Separate(easyFirst));
    }

    private static List<Ranked> Rank(IReadOnlyList<QuestionRow> questions)
    {
        var familiarity = new Dictionary<QuestionCategory, int>();
        foreach (var category in Approachability.Concat(Enum.GetValues<QuestionCategory>()))
            familiarity.TryAdd(category, familiarity.Count);
        var sizes = questions.GroupBy(q => q.Category).ToDictionary(g => g.Key, g => g.Count());
        var seen = new Dictionary<QuestionCategory, int>();
        var ranked = new List<Ranked>(questions.Count);
        foreach (var question in questions)
        {
            int rank = seen.GetValueOrDefault(question.Category);
            seen[question.Category] = rank + 1;
            ranked.Add(new Ranked(question.Id, question.Category, rank, sizes[question.Category], familiarity[question.Category]));
        }
        return ranked;
    }

    /// <summary>
    /// Moves a question that would follow one of its own category forward to the nearest later place where it
    /// does not, keeping the order otherwise; at the very end, where only one category may be left, repeats stay.
    /// </summary>
    private static int[] Separate(List<Ranked> order)
    {
        var result = new List<Ranked>(order);
        for (int i = 1; i < result.Count; i++)
        {
            if (result[i].Category != result[i - 1].Category) continue;
            int j = result.FindIndex(i + 1, q => q.Category != result[i - 1].Category);
            if (j < 0) break;
            var moved = result[j];
            result.RemoveAt(j);
            result.Insert(i, moved);
        }
        return result.Select(q => q.Id).ToArray();
    }
}
