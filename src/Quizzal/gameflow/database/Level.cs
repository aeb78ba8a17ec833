using System.Globalization;
using Engine;
using Quizzal.Framework.Images;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// One question of a language's question table. A value: tables and queries hand out copies, so nobody who holds
/// one can change the database (<see cref="Copy"/> also copies the answer list).
/// </summary>
[Serializable]
public struct Level
{
    /// <summary>The question's own id, the same in every language.</summary>
    public int id;

    public string question;

    /// <summary>The answers; the one at position 0 is right.</summary>
    public List<string> answers;

    /// <summary>The right answer as the source wrote it; nothing at run time reads it.</summary>
    public string correctAnswer;

    public QuestionCategory category;

    /// <summary>The key of the question's picture in the image dictionary; empty for none.</summary>
    public string image;

    /// <summary>The picture, found by its key when asked for; none without a key or for an unknown one.</summary>
    public readonly Sprite? Image => ImageDictionary.GetImage(image);

    /// <summary>
    /// The category is an exact, case-sensitive category name; an empty or unknown one files the question under
    /// <see cref="QuestionCategory.RANDOM"/>.
    /// </summary>
    public Level(int id, string question, List<string> answers, string correctAnswer, string? category, string? image)
    {
        this.id = id;
        this.question = question;
        this.answers = answers;
        this.correctAnswer = correctAnswer;
        this.category = ParseCategory(category);
        this.image = image ?? "";
    }

    /// <summary>The category named exactly so (digits are no name), or <see cref="QuestionCategory.RANDOM"/>.</summary>
    public static QuestionCategory ParseCategory(string? name)
    {
        if (string.IsNullOrEmpty(name)) return QuestionCategory.RANDOM;
        foreach (var value in Enum.GetValues<QuestionCategory>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) return value;
        return QuestionCategory.RANDOM;
    }

    /// <summary>A copy with a list of answers of its own.</summary>
    public readonly Level Copy()
    {
        var copy = this;
        copy.answers = answers is null ? new List<string>() : new List<string>(answers);
        return copy;
    }

    /// <summary>
    /// The question as a row of eight cells for content tools: id, question in double quotes (its own double
    /// quotes turned into single ones), the first four answers in double quotes, picture key, category name.
    /// </summary>
    public readonly string[] ParseToCSV()
    {
        if (answers is null || answers.Count < 4)
            throw new InvalidOperationException("Question " + id + " needs four answers to be exported.");
        return new[]
        {
            id.ToString(CultureInfo.InvariantCulture),
            "\"" + (question ?? "").Replace('"', '\'') + "\"",
            "\"" + answers[0] + "\"",
            "\"" + answers[1] + "\"",
            "\"" + answers[2] + "\"",
            "\"" + answers[3] + "\"",
            image ?? "",
            category.ToString(),
        };
    }
}
