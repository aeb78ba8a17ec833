using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Language = Engine.SystemLanguage;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.UI.Localization;

/// <summary>
/// Reads the localization table: the CSV grammar (first row "Key" and language codes, no quoting, ';' read as ','),
/// the remote rows, and the merge of both. The component only runs background resource loads for the service; it
/// lives on "_LocLoader" while loads run.
/// </summary>
public sealed class LoadCSVLoader : Component
{
    public const string ObjectName = "_LocLoader";

    private static readonly string[] HeaderEntries = { "Key", "key", "KEY", "KEYS", "keys", "Keys" };

    private int _running;

    /// <summary>Whether a load started on this loader has not called back yet.</summary>
    public bool IsLoading => _running > 0;

    /// <summary>The languages that header cells name, in column order; cells naming none are left out.</summary>
    public static List<Language> GetLanguages(IList<string> cells, bool skipFirst)
    {
        var languages = new List<Language>();
        for (int i = skipFirst ? 1 : 0; i < cells.Count; i++)
        {
            var language = Localization.StringToLanguage(cells[i]);
            if (language != Language.Unknown) languages.Add(language);
        }
        return languages;
    }

    /// <summary>Parses CSV text and calls back before returning; null text gives (none, none).</summary>
    public static void CalculateDictAndLanguages(string? text, Action<LocTable?, List<Language>?> callback)
    {
        if (text is null)
        {
            callback(null, null);
            return;
        }
        var lines = text.Split('\n');
        var header = lines[0].Trim().Split(',');
        var columns = Columns(header, 1);
        var table = new LocTable(StringComparer.Ordinal);
        for (int l = 1; l < lines.Length; l++)
        {
            if (lines[l].Length == 0) continue;
            var cells = lines[l].Trim().Split(',');
            var key = cells[0];
            var row = ReadRow(cells, columns);
            if (key.Length == 0 || row is null) continue;
            table[key] = row;
        }
        callback(table, ColumnLanguages(columns));
    }

    /// <summary>The same for a text resource; a missing one gives (none, none).</summary>
    public static void CalculateDictAndLanguages(TextAsset? asset, Action<LocTable?, List<Language>?> callback) =>
        CalculateDictAndLanguages(asset?.Text, callback);

    /// <summary>
    /// Parses remote rows: the entry "Key" (or one of its spellings; the last present wins) is the header, every
    /// other entry one row whose value holds its cells. No header entry gives (none, none).
    /// </summary>
    public static void CalculateDictAndLanguages(IDictionary<string, string>? rows, Action<LocTable?, List<Language>?> callback)
    {
        string? headerValue = null;
        if (rows is not null)
            foreach (var name in HeaderEntries)
                if (rows.TryGetValue(name, out var value)) headerValue = value;
        if (rows is null || headerValue is null)
        {
            callback(null, null);
            return;
        }
        var columns = Columns(headerValue.Trim().Split(','), 0);
        var table = new LocTable(StringComparer.Ordinal);
        foreach (var (key, value) in rows)
        {
            if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value) || value == headerValue) continue;
            var row = ReadRow(value.Trim().Split(','), columns);
            if (row is not null) table[key] = row;
        }
        callback(table, ColumnLanguages(columns));
    }

    /// <summary>A new table: the rows of <paramref name="first"/>, then those of the others whose key is new. Rows are shared.</summary>
    public static LocTable MergeLocalizationDict(LocTable? first, IEnumerable<LocTable?> others)
    {
        var merged = first is null ? new LocTable(StringComparer.Ordinal) : new LocTable(first, StringComparer.Ordinal);
        foreach (var other in others)
            if (other is not null)
                foreach (var (key, row) in other)
                    merged.TryAdd(key, row);
        return merged;
    }

    public static List<Language> MergeAvalaibleLanguage(List<Language>? first, IEnumerable<List<Language>?> others)
    {
        var merged = first is null ? new List<Language>() : new List<Language>(first);
        foreach (var other in others)
            if (other is not null)
                foreach (var language in other)
                    if (!merged.Contains(language)) merged.Add(language);
        return merged;
    }

    /// <summary>Loads the text resource over the next frames and calls back once with its table, or with (none, none).</summary>
    public void LoadCSV(string resourceName, Action<LocTable?, List<Language>?> callback) =>
        Run(LoadRoutine<TextAsset>(resourceName, asset => CalculateDictAndLanguages(asset, callback)));

    /// <summary>Loads the settings record over the next frames and calls back once with it, or with none.</summary>
    public void LoadPrefs(string resourceName, Action<LocalizationPrefs?> callback) =>
        Run(LoadRoutine<TextAsset>(resourceName, asset =>
            callback(SettingsRecords.Read(asset, typeof(LocalizationPrefs), resourceName) as LocalizationPrefs)));

    private void Run(IEnumerator routine)
    {
        _running++;
        StartCoroutine(routine);
    }

    // The routine dies with the loader's object: when "_LocLoader" goes first, no callback comes.
    private IEnumerator LoadRoutine<T>(string name, Action<T?> done) where T : class
    {
        var request = Resources.LoadAsync<T>(name);
        yield return request;
        _running--;
        done(request.Asset as T);
    }

    /// <summary>Writes the table in the CSV grammar: texts equal to the row's first text are left empty, ',' becomes ';'.</summary>
    public static void WriteCSV(string path, LocTable table, List<Language> languages)
    {
        var text = new System.Text.StringBuilder("Key");
        foreach (var language in languages) text.Append(',').Append(Localization.LanguageShortCodes(language)[0]);
        text.Append('\n');
        foreach (var (key, row) in table)
        {
            if (string.IsNullOrEmpty(key)) continue;
            text.Append(key);
            string? first = null;
            foreach (var language in languages)
            {
                text.Append(',');
                if (!row.TryGetValue(language, out var cell)) continue;
                if (first is not null && cell == first) continue;
                if (first is null && cell.Length > 0) first = cell;
                text.Append(cell.Replace(',', ';'));
            }
            text.Append('\n');
        }
        try
        {
            File.WriteAllText(path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Trace.LogError("LOC: the table cannot be written to " + path + ": " + e.Message);
        }
    }

    /// <summary>Kept for authoring scripts that call it; writes nothing.</summary>
    public static void WriteCSV_DEBUG(string path, LocTable table, List<Language> languages)
    {
    }

    /// <summary>Fetches the table published at <paramref name="url"/>; see <see cref="LocalizationTableDownload"/>.</summary>
    public static Task GetGoogleDriveData(string? url, Action<bool, LocTable?, List<Language>?> callback) =>
        LocalizationTableDownload.GetGoogleDriveData(url, callback);

    // Column index -> language for every header cell from firstCell on that names one.
    private static List<(int Column, Language Language)> Columns(string[] header, int firstCell)
    {
        var columns = new List<(int, Language)>();
        for (int i = firstCell; i < header.Length; i++)
        {
            var language = Localization.StringToLanguage(header[i]);
            if (language != Language.Unknown) columns.Add((i, language));
        }
        return columns;
    }

    private static List<Language> ColumnLanguages(List<(int Column, Language Language)> columns) =>
        columns.Select(c => c.Language).ToList();

    // One text per recognised column; an empty text takes the row's English one when English lies further left and
    // is not empty, else the row's first text. A header naming no language gives no row.
    // Column numbers are cell numbers: CSV lines hold their key in cell 0 as the header does, remote values hold none.
    private static Dictionary<Language, string>? ReadRow(string[] cells, List<(int Column, Language Language)> columns)
    {
        if (columns.Count == 0) return null;
        var row = new Dictionary<Language, string>();
        string? firstText = null;
        foreach (var (column, language) in columns)
        {
            var text = column < cells.Length ? cells[column].Replace(';', ',') : "";
            if (text.Length == 0 && firstText is not null)
                text = row.TryGetValue(Language.English, out var english) && english.Length > 0 ? english : firstText;
            firstText ??= text;
            // A language named twice keeps its first column: later columns would only overwrite a text already read.
            row.TryAdd(language, text);
        }
        return row;
    }
}
