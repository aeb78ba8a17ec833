using Engine;
using Quizzal.Framework.Images;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.UI;

namespace ContentBuilder;

/// <summary>
/// One language's question source, "content/questions/XX.csv" with XX the language's output code:
/// <c>id,category,question,answer1,answer2,answer3,answer4,picture</c>. Ids run 1, 2, 3 ... in row order; the
/// category is an exact category name (not RANDOM); answer1 is the right one and the four answers differ; the
/// picture is empty or the key of a picture the image dictionary finds.
/// </summary>
public sealed class QuestionSource
{
    public static readonly string[] Header = { "id", "category", "question", "answer1", "answer2", "answer3", "answer4", "picture" };
    private static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };

    private QuestionSource(string code, SystemLanguage language, string file, IReadOnlyList<QuestionRow> rows)
    {
        Code = code;
        Language = language;
        File = file;
        Rows = rows;
    }

    /// <summary>The language's output code, as the file is named ("EN").</summary>
    public string Code { get; }

    public SystemLanguage Language { get; }
    public string File { get; }
    public IReadOnlyList<QuestionRow> Rows { get; }

    public static QuestionSource Read(string path, ContentPaths paths)
    {
        string file = paths.Display(path);
        string code = Path.GetFileNameWithoutExtension(path);
        var language = SystemLanguageCodes.FromLocale(code);
        if (language == SystemLanguage.Unknown || code != code.ToUpperInvariant())
            throw new ContentException(file, "the file must be named by a language's output code in capitals (EN.csv, ES.csv)");
        var records = CsvTable.Read(path, file, Header);
        var rows = new List<QuestionRow>(records.Count);
        for (int i = 0; i < records.Count; i++) rows.Add(ReadRow(records[i], i + 1, file, paths));
        if (rows.Count == 0) throw new ContentException(file, "holds no question");
        return new QuestionSource(code, language, file, rows);
    }

    private static QuestionRow ReadRow(CsvRecord record, int expectedId, string file, ContentPaths paths)
    {
        ContentException Fault(string problem) => new(file, record.Line, problem);

        if (CsvTable.Number(record[0], "id", Fault) is var id && id != expectedId)
            throw Fault("the id must be " + expectedId + " (ids run 1, 2, 3 ... in row order), not \"" + record[0] + "\"");
        var category = Level.ParseCategory(record[1]);
        if (category == QuestionCategory.RANDOM)
            throw Fault("\"" + record[1] + "\" is no question category (exact upper-case names such as SPACE or FLAGS)");
        for (int cell = 2; cell <= 6; cell++) CheckText(record[cell], Header[cell], Fault);
        var answers = new[] { record[3], record[4], record[5], record[6] };
        var distinct = answers.Select(answer => answer.ToUpperInvariant()).Distinct().Count();
        if (distinct != answers.Length) throw Fault("two answers are the same text");
        string picture = record[7];
        if (picture.Length > 0 && !PictureExists(picture, paths))
            throw Fault("no picture \"" + picture + "\" in " + string.Join(", ", ImageDictionary.SearchFolders));
        return new QuestionRow(record.Line, id, category, record[2], answers, picture);
    }

    private static void CheckText(string text, string column, Func<string, ContentException> fault)
    {
        if (text.Length == 0) throw fault(column + " is empty");
        if (text != text.Trim()) throw fault(column + " starts or ends with blanks");
        if (text.Any(char.IsControl)) throw fault(column + " holds a line break or another control character");
    }

    /// <summary>Whether the image dictionary would find the key: a picture file of that name in one of its folders.</summary>
    private static bool PictureExists(string key, ContentPaths paths) =>
        ImageDictionary.SearchFolders.Any(folder => PictureExtensions.Any(ext =>
            System.IO.File.Exists(Path.Combine(paths.ResourcesFolder, folder, key + ext))));
}
