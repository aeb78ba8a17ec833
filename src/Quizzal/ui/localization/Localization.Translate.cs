using Engine.UI;
using Quizzal.Framework.Logging;
using Language = Engine.SystemLanguage;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.UI.Localization;

public partial class Localization
{
    private static readonly string[] ArgumentTokens = { "#1#", "#2#", "#3#", "#4#", "#5#" };

    /// <summary>The key's text in the selected language with the arguments; see <see cref="Translate(string, Language, IList{string})"/>.</summary>
    public static string Translate(string? key, IList<string?>? arguments = null) => Translate(key, Language.Unknown, arguments);

    public static string Translate(string? key, params string?[] arguments) => Translate(key, Language.Unknown, arguments);

    /// <summary>
    /// The key's text in the language (the selected one for <see cref="Language.Unknown"/>, English when the row
    /// lacks it), with the arguments put in. "[er2]" for a key the table lacks, "[er1]" when neither text exists;
    /// without a table, the key.
    /// </summary>
    public static string Translate(string? key, Language ToLanguage, IList<string?>? arguments = null)
    {
        if (ToLanguage == Language.Unknown) ToLanguage = SelectedLanguage;
        var table = local.dict;
        if (table is null)
        {
            Trace.LogError("No Dict");
            return key ?? "";
        }
        if (string.IsNullOrEmpty(key) || !table.TryGetValue(key, out var row)) return ErrorNoKey;
        if (!row.TryGetValue(ToLanguage, out var text) && !row.TryGetValue(defaultLanguage, out text)) text = ErrorNoLanguage;
        return Substitute(text, arguments);
    }

    /// <summary>The key's text in the selected language (English when the row lacks it); the key itself when there is none.</summary>
    public static string TranslateNoError(string? key)
    {
        if (key is null) return "";
        var text = TextOrNull(key, Language.Unknown);
        return text is null ? key : Substitute(text, null);
    }

    public static bool KeyExists(string? key) => key is not null && local.dict is { } table && table.ContainsKey(key);

    /// <summary>How many of the tokens #1# to #5# the key's text holds, each counted once; 0 for a key not in the table.</summary>
    public static int KeyHasParameters(string? key, Language ToLanguage = Language.Unknown)
    {
        if (key is null || !KeyExists(key)) return 0;
        var text = TextOrNull(key, ToLanguage) ?? key;
        return ArgumentTokens.Count(token => text.Contains(token, StringComparison.Ordinal));
    }

    private static string? TextOrNull(string key, Language language)
    {
        if (local.dict is not { } table || !table.TryGetValue(key, out var row)) return null;
        if (language == Language.Unknown) language = SelectedLanguage;
        return row.TryGetValue(language, out var text) || row.TryGetValue(defaultLanguage, out text) ? text : null;
    }

    /// <summary>
    /// ';' becomes ',', "#r#" and "\n" line breaks; then argument i replaces the first "#i#" of the text as it
    /// stands, so the arguments' own marks stay as written.
    /// </summary>
    public static string Substitute(string text, IList<string?>? arguments)
    {
        text = text.Replace(';', ',').Replace("#r#", "\n").Replace("\\n", "\n");
        if (arguments is null) return text;
        for (int i = 0; i < arguments.Count; i++)
        {
            var token = "#" + (i + 1) + "#";
            int at = text.IndexOf(token, StringComparison.Ordinal);
            if (at >= 0) text = text[..at] + arguments[i] + text[(at + token.Length)..];
        }
        return text;
    }

    public static List<string> GetAllKeys() => local.dict?.Keys.ToList() ?? new List<string>();

    /// <summary>The keys that contain <paramref name="text"/> (upper-cased first with <paramref name="ignoreCase"/>), in table order.</summary>
    public static List<string> GetAllKeysAs(string text, bool ignoreCase)
    {
        if (ignoreCase) text = text.ToUpperInvariant();
        return GetAllKeys().Where(k => k.Contains(text, StringComparison.Ordinal)).ToList();
    }

    public static LocTable? GetDictionary() => local.dict;

    /// <summary>Row 0 the output codes, row 1 the texts, one column per language of the key's row; none for a missing key.</summary>
    public static string[,]? GetRawKeyValue(string key)
    {
        if (local.dict is not { } table || !table.TryGetValue(key, out var row)) return null;
        var grid = new string[2, row.Count];
        int column = 0;
        foreach (var (language, text) in row)
        {
            grid[0, column] = LanguageShortCodes(language)[0];
            grid[1, column++] = text;
        }
        return grid;
    }

    /// <summary>The first language whose text for the key equals <paramref name="text"/> ignoring case; Unknown when none.</summary>
    public static Language CompareToAllLanguages(string key, string text)
    {
        if (local.dict is not { } table || !table.TryGetValue(key, out var row)) return Language.Unknown;
        foreach (var (language, value) in row)
            if (string.Equals(value, text, StringComparison.OrdinalIgnoreCase)) return language;
        return Language.Unknown;
    }

    // ---- fonts ----

    /// <summary>
    /// The font of the first format with the alias: for the language, else for Unknown, else for the record's
    /// default language, else its first font; the default font when no format has the alias.
    /// </summary>
    public static Font? Get_Font(Language language, string Format_Alias)
    {
        var prefs = PrefsNow();
        var format = prefs.FontFormats?.FirstOrDefault(f => f.formatAlias == Format_Alias);
        if (format?.fonts is not { } fonts) return prefs.DefaultFont;
        return fonts.FontOf(language) ?? fonts.FontOf(Language.Unknown) ?? fonts.FontOf(prefs.defaultLanguage)
            ?? fonts.Keys.Select(fonts.FontOf).FirstOrDefault(f => f is not null) ?? prefs.DefaultFont;
    }

    public static Font? Get_Font_Auto(string Format_Alias) => Get_Font(SelectedLanguage, Format_Alias);

    public static Font? Get_Font(string languageName, string Format_Alias)
    {
        foreach (var language in local.AvalaibleLanguages)
            if (AreTheseSameLanguageStrings(languageName, LanguageShortCodes(language)[0])) return Get_Font(language, Format_Alias);
        return Get_Font_Default();
    }

    public static Font? Get_Font_Default() => PrefsNow().DefaultFont;

    public static bool FontFormatExists(string Format_Alias) => PrefsNow().FontFormats?.Any(f => f.formatAlias == Format_Alias) ?? false;

    public static bool HasSpecialFont(Language language, string Format_Alias) =>
        PrefsNow().FontFormats?.FirstOrDefault(f => f.formatAlias == Format_Alias)?.fonts?.FontOf(language) is not null;

    /// <summary>The aliases in record order; empty without an instance, none when the record has no format list.</summary>
    public static List<string>? GetAllFormatAliases()
    {
        if (_l is null) return new List<string>();
        return PrefsNow().FontFormats?.Select(f => f.formatAlias).ToList();
    }

    public static string DefaultFormat => GetAllFormatAliases()?.FirstOrDefault() ?? "";
}
