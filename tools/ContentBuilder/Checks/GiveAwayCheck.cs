namespace ContentBuilder.Checks;

/// <summary>
/// Finds questions whose right answer can be picked without knowing it: a word of it stands in the question, or it
/// alone has a form the other three lack (a parenthesis, a digit, another script, an "X and Y" pair, far more
/// length). Every check compares the right answer with the distractors, so a form all options share tells nothing.
/// Rows an editor has read and accepted are named in <see cref="ReviewedGiveAways"/>.
/// </summary>
public static class GiveAwayCheck
{
    /// <summary>The right answer counts as markedly longer from this many times the longest distractor ...</summary>
    public const double LongerRatio = 1.6;

    /// <summary>... and by at least this many characters, so a short name beside shorter ones ("Canberra" beside "Perth") is no tell.</summary>
    public const int LongerMargin = 10;

    // Words that join a pair or a choice, by the source's language code; "&" joins in any language.
    private static readonly Dictionary<string, string[]> PairWords = new(StringComparer.Ordinal)
    {
        ["EN"] = new[] { "and", "or" },
        ["ES"] = new[] { "y", "e", "o", "u" },
        ["FR"] = new[] { "et", "ou" },
        ["DE"] = new[] { "und", "oder" },
        ["IT"] = new[] { "e", "ed", "o", "od" },
        ["PT"] = new[] { "e", "ou" },
    };

    // Words a question asks with that place names also carry ("Which city ...?" "Mexico City"): no echo.
    private static readonly HashSet<string> AskingWords = new(StringComparer.Ordinal) { "city", "ciudad", "ville", "stadt", "citta", "cidade" };

    public static IReadOnlyList<GiveAway> Find(QuestionSource source) => Find(source.Code, source.File, source.Rows, ReviewedGiveAways.All);

    public static IReadOnlyList<GiveAway> Find(string code, string file, IEnumerable<QuestionRow> rows, IReadOnlyCollection<ReviewedGiveAway> reviewed)
    {
        var found = new List<GiveAway>();
        foreach (var row in rows)
            foreach (var (kind, detail) in Tells(code, row))
                if (!reviewed.Any(r => r.Code == code && r.Id == row.Id && r.Kind == kind && r.RightAnswer == row.Answers[0]))
                    found.Add(new GiveAway(file, row.Line, row.Id, kind, detail));
        return found;
    }

    /// <summary>Every tell of one row, whether reviewed or not.</summary>
    public static IEnumerable<(GiveAwayKind Kind, string Detail)> Tells(string code, QuestionRow row)
    {
        string right = row.Answers[0];
        var others = row.Answers.Skip(1).ToList();

        var question = OptionWords.Of(row.Question).ToHashSet(StringComparer.Ordinal);
        var otherWords = others.SelectMany(OptionWords.Of).ToHashSet(StringComparer.Ordinal);
        var echoed = OptionWords.Telling(right).Where(w => question.Contains(w) && !otherWords.Contains(w) && !AskingWords.Contains(w)).Distinct().ToList();
        if (echoed.Count > 0)
            yield return (GiveAwayKind.AnswerInQuestion, "the question holds \"" + string.Join("\", \"", echoed) + "\" of the right answer \"" + right + "\", and no other option does");

        if (Alone(right, others, HasParenthesis))
            yield return (GiveAwayKind.OnlyWithParenthesis, "only the right answer \"" + right + "\" has a parenthesis");
        if (Alone(right, others, text => text.Any(char.IsDigit)))
            yield return (GiveAwayKind.OnlyWithDigit, "only the right answer \"" + right + "\" holds a digit");
        var scripts = Scripts(right);
        scripts.ExceptWith(others.SelectMany(Scripts));
        if (scripts.Count > 0)
            yield return (GiveAwayKind.OnlyInScript, "only the right answer \"" + right + "\" has " + string.Join(", ", scripts) + " letters");
        var joins = PairWords.GetValueOrDefault(code, Array.Empty<string>());
        if (Alone(right, others, text => IsPair(text, joins)))
            yield return (GiveAwayKind.OnlyPair, "only the right answer \"" + right + "\" is a pair or a choice joined by " + string.Join("/", joins.Append("&")));
        int longest = others.Max(o => o.Length);
        if (right.Length >= LongerRatio * longest && right.Length - longest >= LongerMargin)
            yield return (GiveAwayKind.MarkedlyLonger, "the right answer \"" + right + "\" has " + right.Length + " characters, the longest other option " + longest);
    }

    /// <summary>Two parts joined: "&amp;" or a joining word with words on both sides (a lone "E" is an answer, not a join).</summary>
    private static bool IsPair(string text, string[] joins)
    {
        var words = OptionWords.Of(text);
        return text.Contains('&') || words.Skip(1).SkipLast(1).Any(w => joins.Contains(w, StringComparer.Ordinal));
    }

    private static bool HasParenthesis(string text) => text.IndexOfAny(new[] { '(', ')', '[', ']' }) >= 0;

    private static bool Alone(string right, IEnumerable<string> others, Func<string, bool> form) => form(right) && !others.Any(form);

    /// <summary>The writing systems of the text's letters; digits and punctuation belong to none.</summary>
    private static HashSet<string> Scripts(string text)
    {
        var scripts = new HashSet<string>(StringComparer.Ordinal);
        foreach (char c in text)
            if (char.IsLetter(c)) scripts.Add(Script(c));
        return scripts;
    }

    private static string Script(char c) => c switch
    {
        < '\u0250' or (>= '\u1E00' and <= '\u1EFF') => "Latin",
        >= '\u0370' and <= '\u03FF' or (>= '\u1F00' and <= '\u1FFF') => "Greek",
        >= '\u0400' and <= '\u052F' => "Cyrillic",
        >= '\u0590' and <= '\u05FF' => "Hebrew",
        >= '\u0600' and <= '\u06FF' => "Arabic",
        >= '\u3040' and <= '\u309F' => "Hiragana",
        >= '\u30A0' and <= '\u30FF' => "Katakana",
        (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') => "Han",
        >= '\uAC00' and <= '\uD7AF' => "Hangul",
        _ => "other",
    };
}
