namespace ContentBuilder.Checks;

/// <summary>
/// Finds questions that hand another question's right answer to a player who met both: the other row's answer stands
/// whole in this question, both rows are of one category (so they come up in the same runs), and the two questions
/// speak of the same thing (they share a telling word besides the answer). "Which river flows through Vienna,
/// Budapest and Belgrade?" gives "Which capital lies on the Danube?" its Budapest; the river's question itself is then
/// given away by the capital's Danube.
/// </summary>
public static class CrossRowGiveAwayCheck
{
    public static IReadOnlyList<GiveAway> Find(QuestionSource source) => Find(source.Code, source.File, source.Rows, ReviewedGiveAways.All);

    public static IReadOnlyList<GiveAway> Find(string code, string file, IReadOnlyList<QuestionRow> rows, IReadOnlyCollection<ReviewedGiveAway> reviewed)
    {
        var found = new List<GiveAway>();
        foreach (var category in rows.GroupBy(row => row.Category))
        {
            var group = category.Select(row => new Read(row)).ToList();
            var rare = RareWords(group);
            foreach (var giver in group)
                foreach (var given in group)
                {
                    if (ReferenceEquals(giver, given) || !Gives(giver, given, rare)) continue;
                    string right = given.Row.Answers[0];
                    if (reviewed.Any(r => r.Code == code && r.Id == giver.Row.Id && r.Kind == GiveAwayKind.AnswerInAnotherQuestion && r.RightAnswer == right)) continue;
                    found.Add(new GiveAway(file, giver.Row.Line, giver.Row.Id, GiveAwayKind.AnswerInAnotherQuestion,
                        "the question holds \"" + right + "\", the right answer of question " + given.Row.Id + " (line " + given.Row.Line + ")"));
                }
        }
        return found;
    }

    /// <summary>Every right answer this row's question gives away within its category, whether reviewed or not.</summary>
    public static IEnumerable<string> Given(QuestionRow giver, IEnumerable<QuestionRow> rows)
    {
        var group = rows.Where(row => row.Category == giver.Category).Select(row => new Read(row)).ToList();
        var rare = RareWords(group);
        var read = group.First(r => r.Row.Id == giver.Id);
        return group.Where(given => given.Row.Id != giver.Id && Gives(read, given, rare)).Select(given => given.Row.Answers[0]);
    }

    /// <summary>A word counts as the questions' common subject when at most this many questions of the category use it.</summary>
    public const int RareInCategory = 3;

    private static bool Gives(Read giver, Read given, HashSet<string> rare)
    {
        // A number in one question and another's answer is most often a coincidence of dates and counts.
        if (!given.AnswerWords.Any(word => !word.All(char.IsAsciiDigit))) return false;
        if (!given.AnswerWords.IsSubsetOf(giver.QuestionWords)) return false;
        // The given row's other options carrying the same words leave nothing to pick from.
        if (given.AnswerWords.IsSubsetOf(given.OtherWords)) return false;
        // A name met in a question on another subject tells nothing about this one: the two must share a word
        // that few questions of the category use.
        return giver.QuestionWords.Any(word => rare.Contains(word) && given.QuestionWords.Contains(word) && !given.AnswerWords.Contains(word));
    }

    private static HashSet<string> RareWords(IEnumerable<Read> group) =>
        group.SelectMany(read => read.QuestionWords).GroupBy(word => word, StringComparer.Ordinal)
            .Where(words => words.Count() <= RareInCategory).Select(words => words.Key).ToHashSet(StringComparer.Ordinal);

    private sealed class Read
    {
        public Read(QuestionRow row)
        {
            Row = row;
            QuestionWords = OptionWords.Telling(row.Question).ToHashSet(StringComparer.Ordinal);
            AnswerWords = OptionWords.Telling(row.Answers[0]).ToHashSet(StringComparer.Ordinal);
            OtherWords = row.Answers.Skip(1).SelectMany(OptionWords.Telling).ToHashSet(StringComparer.Ordinal);
        }

        public QuestionRow Row { get; }
        public HashSet<string> QuestionWords { get; }
        public HashSet<string> AnswerWords { get; }
        public HashSet<string> OtherWords { get; }
    }
}
