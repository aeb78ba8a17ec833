using System.Globalization;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.PopUps;

/// <summary>How an unlock key reads: a feature key ("Roulette") or a category key ("Category_" and its number).</summary>
public static class UnlockTexts
{
    public static bool IsCategoryKey(string? key) =>
        key is not null && key.StartsWith(UnlockedTags.UNLOCK_CATEGORY, StringComparison.Ordinal);

    /// <summary>
    /// The category number written after "Category_", or null when none is written there or it names no category
    /// (a malformed key must not index past the category list).
    /// </summary>
    public static int? CategoryNumber(string? key)
    {
        if (!IsCategoryKey(key)) return null;
        string digits = key!.Substring(UnlockedTags.UNLOCK_CATEGORY.Length);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return n < CategoryNames.Length ? n : null;
    }

    /// <summary>The enumeration name of category number <paramref name="n"/>, in declaration order.</summary>
    public static string CategoryName(int n) => CategoryNames[n];

    /// <summary>"Category Space" for a category key, the feature's translated name for any other.</summary>
    public static string Name(string key) => CategoryNumber(key) is { } n
        ? Localization.TranslateNoError("<CATEGORY>") + " " + Localization.TranslateNoError("<" + CategoryName(n) + ">")
        : Localization.TranslateNoError(NameKey(key));

    /// <summary>
    /// "#1# unlocked!" for the key, the past participle agreeing with the name. The name's grammatical gender and
    /// number in the selected language come from the table's "&lt;Name_GENDER&gt;" row ("M", "F", "MPL", "FPL", ...);
    /// "&lt;UNLOCKED_TITLE_F&gt;" and its siblings hold the agreeing forms, and a gender without its own form (or a
    /// name without a gender row) reads the plain "&lt;UNLOCKED_TITLE&gt;".
    /// </summary>
    public static string Title(string key)
    {
        string nameKey = CategoryNumber(key) is not null ? "<CATEGORY>" : NameKey(key);
        string gender = Gender(nameKey);
        string titleKey = "<UNLOCKED_TITLE_" + gender + ">";
        return Localization.Translate(gender.Length > 0 && Localization.KeyExists(titleKey) ? titleKey : "<UNLOCKED_TITLE>", Name(key));
    }

    /// <summary>The gender and number code of a name's key ("&lt;Roulette&gt;" reads "&lt;Roulette_GENDER&gt;", upper case too); "" without a row.</summary>
    private static string Gender(string nameKey)
    {
        string bare = nameKey.Trim('<', '>');
        foreach (var genderKey in new[] { "<" + bare + "_GENDER>", "<" + bare.ToUpperInvariant() + "_GENDER>" })
            if (Localization.KeyExists(genderKey)) return Localization.TranslateNoError(genderKey).Trim().ToUpperInvariant();
        return "";
    }

    /// <summary>
    /// The table key of a feature's name. Unlock keys are written as in the profile ("Categories", "Roulette") while
    /// the table's keys are upper case; the key as written is kept when the table has it.
    /// </summary>
    public static string NameKey(string key)
    {
        string written = "<" + key + ">";
        string upper = "<" + key.ToUpperInvariant() + ">";
        return Localization.KeyExists(written) || !Localization.KeyExists(upper) ? written : upper;
    }

    /// <summary>
    /// The table key of a feature's description ("&lt;Roulette_DESC&gt;"), written as the unlock key is, else in upper
    /// case ("&lt;CATEGORIES_DESC&gt;") when only that is in the table.
    /// </summary>
    public static string DescriptionKey(string key)
    {
        string written = "<" + key + "_DESC>";
        string upper = "<" + key.ToUpperInvariant() + "_DESC>";
        return Localization.KeyExists(written) || !Localization.KeyExists(upper) ? written : upper;
    }

    private static readonly string[] CategoryNames = Enum.GetNames<QuestionCategory>();
}
