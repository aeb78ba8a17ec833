/*
 * Converts between engine language values and the codes or names that stand for them in text.
 * ToShort is the one hand-written table, and ToLanguage is its inverse, built once when the class
 * is initialized. Text goes in through StringToLanguage, which falls back to Unknown, and codes
 * come out through LanguageShortCodes, which falls back to "UNK". Callers elsewhere in the class
 * take element 0 of that list without checking, so every code array needs at least one entry, with
 * the output code first.
 */
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

public partial class Localization
{
    /// <summary>Each language's codes; the first is the output code written into table headers and database paths.</summary>
    public static readonly IReadOnlyDictionary<Language, string[]> ToShort = new Dictionary<Language, string[]>
    {
        [Language.Afrikaans] = new[] { "AF", "AFR" },
        [Language.Arabic] = new[] { "AR", "ARA" },
        [Language.Basque] = new[] { "EU", "BAQ", "BAS", "EUS" },
        [Language.Belarusian] = new[] { "BE", "BEL" },
        [Language.Bulgarian] = new[] { "BG", "BUL" },
        [Language.Catalan] = new[] { "CA", "CAT" },
        [Language.Chinese] = new[] { "ZH", "CHI", "ZHO" },
        [Language.Czech] = new[] { "CS", "CZE", "CZ", "CES" },
        [Language.Danish] = new[] { "DA", "DAN" },
        [Language.Dutch] = new[] { "NL", "DUT", "NLD" },
        [Language.English] = new[] { "EN", "ENG" },
        [Language.Estonian] = new[] { "ET", "EST" },
        [Language.Faroese] = new[] { "FO", "FAO" },
        [Language.Finnish] = new[] { "FI", "FIN" },
        [Language.French] = new[] { "FR", "FRE", "FRA" },
        [Language.German] = new[] { "DE", "DEU", "GER" },
        [Language.Greek] = new[] { "EL", "GRC", "GRE", "GRK", "ELL" },
        [Language.Hebrew] = new[] { "HE", "HEB" },
        [Language.Hungarian] = new[] { "HU", "HUN" },
        [Language.Icelandic] = new[] { "IS", "ICE", "ISL" },
        [Language.Indonesian] = new[] { "ID", "IND" },
        [Language.Italian] = new[] { "IT", "ITA" },
        [Language.Japanese] = new[] { "JA", "JP", "JPN" },
        [Language.Korean] = new[] { "KO", "KOR" },
        [Language.Latvian] = new[] { "LV", "LAV" },
        [Language.Lithuanian] = new[] { "LT", "LIT" },
        [Language.Norwegian] = new[] { "NO", "NOR" },
        [Language.Polish] = new[] { "PL", "POL" },
        [Language.Portuguese] = new[] { "PT", "POR" },
        [Language.Romanian] = new[] { "RO", "RON", "RUM" },
        [Language.Russian] = new[] { "RU", "RUS" },
        [Language.SerboCroatian] = new[] { "SH", "HBS", "SRP", "SCC" },
        [Language.Slovak] = new[] { "SK", "SLK", "SLO" },
        [Language.Slovenian] = new[] { "SL", "SLV" },
        [Language.Spanish] = new[] { "ES", "SPA" },
        [Language.Swedish] = new[] { "SV", "SWE" },
        [Language.Thai] = new[] { "TH", "THA" },
        [Language.Turkish] = new[] { "TR", "TUR" },
        [Language.Ukrainian] = new[] { "UK", "UKR" },
        [Language.Vietnamese] = new[] { "VI", "VIE" },
        [Language.ChineseSimplified] = new[] { "ZH-S", "ZH-HANS" },
        [Language.ChineseTraditional] = new[] { "ZH-T", "ZH-HANT" },
        [Language.Unknown] = new[] { "UNK" },
    };

    /// <summary>Every code and every value name (Hindi has neither), plus the old spelling "Hugarian"; exact matches only.</summary>
    public static readonly IReadOnlyDictionary<string, Language> ToLanguage = BuildNames();

    /// <summary>
    /// Reads ToShort while static fields are being initialized, which run in textual order, so
    /// ToShort must stay declared above ToLanguage; otherwise it would still be null here.
    /// </summary>
    private static Dictionary<string, Language> BuildNames()
    {
        // Ordinal comparison makes case matter: "EN" and "English" are found, "en" is not.
        var names = new Dictionary<string, Language>(StringComparer.Ordinal);
        foreach (var (language, codes) in ToShort)
        {
            // The indexer overwrites instead of throwing, so a code listed under two languages
            // would silently go to the one enumerated last.
            foreach (var code in codes) names[code] = language;
            names[language.ToString()] = language;
        }
        names["Hugarian"] = Language.Hungarian;
        return names;
    }

    /// <summary>The language of a code or value name; <see cref="Language.Unknown"/> for anything else.</summary>
    public static Language StringToLanguage(string? name) =>
        name is not null && ToLanguage.TryGetValue(name, out var language) ? language : Language.Unknown;

    /// <summary>The language's codes, output code first; "UNK" alone for a language without codes.</summary>
    public static List<string> LanguageShortCodes(Language language) =>
        ToShort.TryGetValue(language, out var codes) ? new List<string>(codes) : new List<string> { "UNK" };

    /// <summary>
    /// An unrecognized name passes through Unknown and gives "UNK" alone; "GER" gives DE, DEU, GER.
    /// </summary>
    public static List<string> LanguageShortCodes(string name) => LanguageShortCodes(StringToLanguage(name));

    /// <summary>
    /// Both names must be in the table: "JP" and "Japanese" match, but two identical unrecognized
    /// strings do not. Null throws here, whereas StringToLanguage accepts it.
    /// </summary>
    public static bool AreTheseSameLanguageStrings(string name1, string name2) =>
        ToLanguage.TryGetValue(name1, out var a) && ToLanguage.TryGetValue(name2, out var b) && a == b;

    /// <summary>
    /// Gives the value name, such as "German", not a code. StringToLanguage reverses it only for
    /// languages listed in ToShort; "Hindi" comes back as Unknown.
    /// </summary>
    public static string LanguageToString(Language language) => language.ToString();
}
