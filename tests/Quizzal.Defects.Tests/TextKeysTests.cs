using System.Text.RegularExpressions;
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.Tests.Content;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.PopUps;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>
/// Every table key the game's code asks for, written out or built from a name, has its own text in every language
/// the table ships, so no lookup shows the player a raw key or an English stand-in.
/// </summary>
public class TextKeysTests : DefectPlay
{
    private static readonly Regex WrittenKey = new("\"(<[A-Za-z][A-Za-z0-9_]*>)\"", RegexOptions.Compiled);

    /// <summary>Keys written as literals in the game's sources.</summary>
    private static IEnumerable<string> WrittenKeys() => Directory
        .EnumerateFiles(RepositoryRoot.Of("src", "Quizzal"), "*.cs", SearchOption.AllDirectories)
        .SelectMany(file => WrittenKey.Matches(File.ReadAllText(file)).Select(match => match.Groups[1].Value))
        .Distinct();

    /// <summary>Keys the code builds from a name: categories (both spellings the screens use) and hint types.</summary>
    private static IEnumerable<string> BuiltKeys() =>
        Enum.GetNames<QuestionCategory>().SelectMany(name => new[] { "<" + name + ">", "<" + name.ToUpperInvariant() + ">" })
            .Concat(new[] { HintTags.HINT_DISCARD, HintTags.HINT_PUBLIC, HintTags.HINT_SHARE }.Select(type => "<" + type + ">"));

    [Fact]
    public void Every_key_the_code_uses_has_its_own_text_in_every_shipped_language_and_unlock_names_are_never_raw()
    {
        StartGame();
        WaitsForQuestion(1);
        var table = Loc.GetDictionary();
        Assert.NotNull(table);
        var languages = Loc.local.AvalaibleLanguages;
        Assert.Contains(SystemLanguage.English, languages);
        Assert.Contains(SystemLanguage.Spanish, languages);

        var missing = new List<string>();
        foreach (var key in WrittenKeys().Concat(BuiltKeys()).Distinct())
        {
            if (!table!.TryGetValue(key, out var row)) { missing.Add(key + " (not in the table)"); continue; }
            foreach (var language in languages)
                if (!row.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(text)) missing.Add(key + " in " + language);
        }
        Assert.Empty(missing);

        // Unlock keys are written as the profile keeps them ("Categories"); their names come from the table.
        var unlocks = GameFlow_Template.i!.Profile!.unlockedDataLevels;
        Assert.NotNull(unlocks);
        foreach (var language in languages)
        {
            Loc.ChangeLanguage(language);
            foreach (var key in unlocks!.Keys)
            {
                var name = UnlockTexts.Name(key);
                Assert.False(name.StartsWith('<') || name.StartsWith("[er", StringComparison.Ordinal), key + " reads \"" + name + "\" in " + language);
            }
        }
        Loc.ChangeLanguage(SystemLanguage.English);
    }
}
