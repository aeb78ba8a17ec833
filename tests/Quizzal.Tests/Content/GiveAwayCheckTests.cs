using ContentBuilder;
using ContentBuilder.Checks;
using Quizzal.GameFlow;

namespace Quizzal.Tests.Content;

public sealed class GiveAwayCheckTests
{
    private static QuestionRow Row(int id, string question, string answers) =>
        new(id + 1, id, QuestionCategory.SPACE, question, answers.Split('|'), "");

    // code, question, the four answers (right one first) joined by "|", the tells expected (empty: none).
    public static TheoryData<string, string, string, string> Rows => new()
    {
        // The right answer's word in the question.
        { "EN", "Which British car maker launched the first Land Rover in 1948?", "Rover|Austin|Morris|Triumph", "AnswerInQuestion" },
        { "EN", "Which Spanish series about heists at the Royal Mint became a hit?", "Money Heist|Elite|Locked Up|Velvet", "AnswerInQuestion" },
        { "EN", "The first Land Rover of 1948 was launched in which year?", "1948|1939|1953|1961", "AnswerInQuestion" },
        { "ES", "¿Cómo llaman los magos a apartar la ATENCIÓN del público?", "Desvío de la atención|Empalme|Forzaje|Floreo", "AnswerInQuestion,MarkedlyLonger" },
        { "EN", "What do we call the Moon when its whole face is lit up?", "Full moon|New moon|Crescent moon|Half moon", "" },
        { "EN", "Which car maker builds the Range Rover?", "Land Rover|Rover|Jaguar|MG", "" },
        { "EN", "Which city hosted the 1968 Summer Olympics?", "Mexico City|Munich|Tokyo|Montreal", "" },
        { "EN", "What is the capital of Peru, a country of the Andes?", "Lima|Quito|La Paz|Bogotá", "" },
        // One option alone in a form the others lack.
        { "EN", "How high is the rim of a basketball hoop?", "3.05 m (10 ft)|2.85 m|3.25 m|2.75 m", "OnlyWithParenthesis" },
        { "EN", "How high is the rim of a basketball hoop?", "3.05 m|2.85 m|3.25 m (10.7 ft)|2.75 m", "" },
        { "EN", "What is triskaidekaphobia the fear of?", "The number 13|Triangles|Three-legged stools|Friday nights", "OnlyWithDigit" },
        { "EN", "What is triskaidekaphobia the fear of?", "The number 13|Triangles|The number 3|Friday nights", "" },
        { "EN", "How do you say \"thank you\" in Japanese?", "ありがとう|Merci|Danke|Grazie", "OnlyInScript" },
        { "EN", "Which letter is pi?", "π|Ω|Σ|Δ", "" },
        { "EN", "What is mysophobia the fear of?", "Germs and dirt|Mice|Mysteries|Music", "OnlyPair" },
        { "ES", "¿Con qué repara la cerámica el kintsugi?", "Laca y oro|Alambre de plata|Clavijas de bambú|Cola de arroz", "OnlyPair" },
        { "EN", "Victoria Falls lie on the border between which two countries?", "Zambia and Zimbabwe|Kenya and Tanzania|Botswana and Namibia|Angola and Namibia", "" },
        { "ES", "¿Qué vocal falta en «c_sa»?", "O|A|E|U", "" },
        { "EN", "What shape is the give-way sign?", "Triangle pointing down|Octagon|Circle|Diamond", "MarkedlyLonger" },
        { "EN", "Which composer wrote \"The Magic Flute\"?", "Wolfgang Amadeus Mozart|Joseph Haydn|Franz Schubert|Antonio Salieri", "" },
        { "EN", "What is the SI unit of resistance?", "Ohm|Volt|Ampere|Watt", "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_that_gives_its_answer_away_is_flagged_with_each_tell(string code, string question, string answers, string expected)
    {
        var found = GiveAwayCheck.Find(code, code + ".csv", new[] { Row(7, question, answers) }, Array.Empty<ReviewedGiveAway>());

        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), found.Select(g => g.Kind.ToString()));
        Assert.All(found, g => Assert.Equal((code + ".csv", 8, 7), (g.File, g.Line, g.Id)));
    }

    [Fact]
    public void A_reviewed_row_is_accepted_only_for_its_language_tell_and_the_right_answer_as_reviewed()
    {
        var reviewed = new[] { new ReviewedGiveAway("ES", 3, GiveAwayKind.OnlyWithDigit, "Conecta 4", "the game's name in Spain") };
        var kept = Row(3, "¿En qué juego se alinean fichas?", "Conecta 4|Othello|Mastermind|Hundir la flota");
        var edited = Row(3, "¿En qué juego se alinean fichas?", "Conecta 4 (Hasbro)|Othello|Mastermind|Hundir la flota");

        Assert.Empty(GiveAwayCheck.Find("ES", "ES.csv", new[] { kept }, reviewed));
        Assert.Single(GiveAwayCheck.Find("EN", "EN.csv", new[] { kept }, reviewed));
        Assert.Equal(new[] { GiveAwayKind.OnlyWithParenthesis, GiveAwayKind.OnlyWithDigit },
            GiveAwayCheck.Find("ES", "ES.csv", new[] { edited }, reviewed).Select(g => g.Kind));
        Assert.Equal(new[] { GiveAwayKind.OnlyWithDigit },
            GiveAwayCheck.Find("ES", "ES.csv", new[] { Row(4, kept.Question, "Conecta 4|Othello|Mastermind|Hundir la flota") }, reviewed).Select(g => g.Kind));
    }

    [Fact]
    public void Every_reviewed_row_still_has_the_tell_it_accepts_so_the_list_holds_no_stale_entry()
    {
        var paths = new ContentPaths(RepositoryRoot.Path);
        var sources = ReviewedGiveAways.All.Select(r => r.Code).Distinct()
            .ToDictionary(code => code, code => QuestionSource.Read(Path.Combine(paths.QuestionsFolder, code + ".csv"), paths));

        Assert.All(ReviewedGiveAways.All, entry =>
        {
            var row = sources[entry.Code].Rows[entry.Id - 1];
            if (entry.Kind == GiveAwayKind.AnswerInAnotherQuestion)
                Assert.Contains(entry.RightAnswer, CrossRowGiveAwayCheck.Given(row, sources[entry.Code].Rows));
            else
            {
                Assert.Equal(entry.RightAnswer, row.Answers[0]);
                Assert.Contains(entry.Kind, GiveAwayCheck.Tells(entry.Code, row).Select(t => t.Kind));
            }
            Assert.False(string.IsNullOrWhiteSpace(entry.Why));
        });
    }

    private static QuestionRow InCategory(int id, QuestionCategory category, string question, string answers) =>
        new(id + 1, id, category, question, answers.Split('|'), "");

    // Two questions of one category: the first's text, the second's question and answers; whether the first gives the second away.
    public static TheoryData<string, string, bool> Pairs => new()
    {
        // The other row's answer stands in the question, and both speak of the same thing.
        { "Which river flows through Vienna, Budapest and Belgrade?", "Which capital city lies on the river Danube?|Budapest|Prague|Warsaw|Bucharest", true },
        { "In which year was the Ford Mustang launched?", "The Mustang is a model from which car maker?|Ford|Chevrolet|Dodge|Pontiac", true },
        { "In which direction is traditional Japanese manga read?", "What are Japanese comics called?|Manga|Manhwa|Anime|Bande dessinée", true },
        // The name comes up, but the questions share no subject.
        { "Which Ford car was the first built on an assembly line?", "The Mustang is a model from which car maker?|Ford|Chevrolet|Dodge|Pontiac", false },
        // A number in a question and another's answer is a coincidence of dates.
        { "Which console came out in 1996 with a famous plumber?", "In which year did the console with the famous plumber come out?|1996|1994|1998|2000", false },
        // The other options carry the same word: nothing is given.
        { "Which river flows through Vienna and Belgrade?", "Which river rises in the Black Forest?|Danube|Blue Danube|Danube Delta|Upper Danube", false },
        // Not there in full: half of a two-word answer tells nothing.
        { "Which galaxy is nearest to ours?", "What is the name of the galaxy that contains our Solar System?|The Milky Way|Andromeda|Triangulum|The Whirlpool Galaxy", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_question_that_names_the_answer_of_another_question_of_its_category_is_flagged(string giver, string given, bool flagged)
    {
        var parts = given.Split('|', 2);
        // Questions of the category that use the everyday words, as a real category does.
        var everyday = new[] { "Which of these is true?", "Which one of these?", "Which is which?", "Which way is it?" }
            .Select((question, i) => InCategory(10 + i, QuestionCategory.GEOGRAPHY, question, "Yes|No|Both|Neither"));
        var rows = new[]
        {
            InCategory(1, QuestionCategory.GEOGRAPHY, giver, "A|B|C|D"),
            InCategory(2, QuestionCategory.GEOGRAPHY, parts[0], parts[1]),
        }.Concat(everyday).ToList();

        var found = CrossRowGiveAwayCheck.Find("EN", "EN.csv", rows, Array.Empty<ReviewedGiveAway>());

        Assert.Equal(flagged ? new[] { (1, GiveAwayKind.AnswerInAnotherQuestion) } : Array.Empty<(int, GiveAwayKind)>(), found.Select(g => (g.Id, g.Kind)));
    }

    [Fact]
    public void Questions_of_different_categories_do_not_give_each_other_away_and_a_reviewed_pair_is_kept()
    {
        var river = InCategory(1, QuestionCategory.GEOGRAPHY, "Which river flows through Vienna, Budapest and Belgrade?", "Danube|Rhine|Elbe|Vistula");
        var capital = InCategory(2, QuestionCategory.CAPITAL, "Which capital city lies on the river Danube?", "Budapest|Prague|Warsaw|Bucharest");
        var sameCategory = capital with { Category = QuestionCategory.GEOGRAPHY };
        var reviewed = new[] { new ReviewedGiveAway("EN", 1, GiveAwayKind.AnswerInAnotherQuestion, "Budapest", "read and kept") };

        Assert.Empty(CrossRowGiveAwayCheck.Find("EN", "EN.csv", new[] { river, capital }, Array.Empty<ReviewedGiveAway>()));
        Assert.Equal(new[] { 1, 2 }, CrossRowGiveAwayCheck.Find("EN", "EN.csv", new[] { river, sameCategory }, Array.Empty<ReviewedGiveAway>()).Select(g => g.Id).Order());
        Assert.Equal(new[] { 2 }, CrossRowGiveAwayCheck.Find("EN", "EN.csv", new[] { river, sameCategory }, reviewed).Select(g => g.Id));
    }
}
