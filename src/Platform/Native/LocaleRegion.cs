using System.Globalization;

namespace Platform.Native;

/// <summary>The country of the system's locale: the region a desktop user has told the system they live in.</summary>
public static class LocaleRegion
{
    /// <summary>
    /// The two-letter region of a locale such as "es_ES.UTF-8", "pt-BR" or "sr_RS@latin", upper-cased; none for a
    /// locale without one ("C", "POSIX", "en", "es-419").
    /// </summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Trim().Split('.', '@')[0];
        var parts = name.Split('_', '-');
        // The region follows the language and an optional four-letter script ("zh_Hant_TW").
        for (int i = 1; i < parts.Length; i++)
        {
            var part = parts[i];
            if (Country(part) is { } country) return country;
            if (part.Length != 4) return null;
        }
        return null;
    }

    /// <summary>A two-letter country code, upper-cased; none for anything else.</summary>
    public static string? Country(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]) ? code.ToUpperInvariant() : null;

    /// <summary>
    /// The region of the first of LC_ALL, LC_MESSAGES and LANG that names one, else of the culture the runtime
    /// chose (how Windows and macOS tell it); none when neither does.
    /// </summary>
    public static string? FromSystem(Func<string, string?>? readEnvironment = null, CultureInfo? culture = null)
    {
        readEnvironment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var region = FromLocale(readEnvironment(variable));
            if (region is not null) return region;
        }
        return FromLocale((culture ?? CultureInfo.CurrentCulture).Name);
    }
}
