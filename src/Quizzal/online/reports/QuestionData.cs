using Quizzal.GameFlow;

namespace Quizzal.Online.Reports;

/// <summary>A question a player sends in: the right answer first, then the three wrong ones.</summary>
[Serializable]
public class QuestionData
{
    public string question = "";
    public QuestionCategory category;
    public string[] answers = [];

    public QuestionData() { }

    public QuestionData(string question, QuestionCategory category, string[] answers)
    {
        this.question = question;
        this.category = category;
        this.answers = answers;
    }

    /// <summary>The question and four answers in double quotes (inner quotes doubled), then the category's name.</summary>
    public string[] ParseToCSV()
    {
        if (answers.Length < 4) throw new InvalidOperationException("A question needs four answers, it has " + answers.Length);
        return [Quoted(question), Quoted(answers[0]), Quoted(answers[1]), Quoted(answers[2]), Quoted(answers[3]), category.ToString()];
    }

    private static string Quoted(string? text) => OnlineText.CsvField(text);
}
