/*
 * Checks the localization table that ships with the game, both as parsed rows and as raw text. The
 * constructor loads it once per test through LoadCSVLoader, and the row tests read the resulting
 * dictionary. The last two tests split the raw text themselves, because parsing would hide a
 * repeated key or a surplus cell.
 */
using System.Text.RegularExpressions;
using Engine;
using Quizzal.GameFlow;
using Quizzal.UI.Localization;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.Tests.Localization;

/// <summary>The shipped table: every key the game's content names, English and Spanish texts, the same tokens in every language.</summary>
public class BuiltInTableTests : GameFixture
{
    private readonly LocTable _table;

    public BuiltInTableTests() : base(builtInResources: true)
    {
        // The loader hands the table over through a callback that runs before the call returns, so
        // the field can be set on the next line.
        LocTable? table = null;
        LoadCSVLoader.CalculateDictAndLanguages(Resources.Load<TextAsset>(UI.Localization.Localization.path_Resources), (t, _) => table = t);
        _table = table!;
    }

    /// <summary>
    /// Collects the keys from the category enum, the remote settings file and fixed lists. The
    /// settings are read straight from the output folder, since this static method has no fixture
    /// to load them through.
    /// </summary>
    public static IEnumerable<object[]> ContentKeys()
    {
        foreach (var category in Enum.GetNames<QuestionCategory>()) yield return new object[] { "<" + category + ">" };
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        foreach (var file in new[] { "RemoteConfigSettings.json" })
            foreach (var key in Regex.Matches(File.ReadAllText(Path.Combine(resources, file)), "<[A-Z][A-Z0-9_]*>").Select(m => m.Value).Distinct())
                yield return new object[] { key };
        foreach (var prestige in new[] { "NOVICE", "APPRENTICE", "CURIOUS", "STUDENT", "SCHOLAR", "EXPERT", "MASTER", "SAGE", "GENIUS", "LEGEND" })
            yield return new object[] { "<" + prestige + ">" };
        foreach (var key in new[] { "<NOINTERNET>", "<PLAY>", "<LOADING>", "<UNLOCKED_TITLE>", "<CATEGORY>", "<SHARE_TEXT>", "<GAME_NAME>" })
            yield return new object[] { key };
    }

    [Theory]
    [MemberData(nameof(ContentKeys))]
    public void Every_key_the_content_names_has_English_and_Spanish_texts(string key)
    {
        Assert.True(_table.TryGetValue(key, out var row), key + " is missing");
        Assert.False(string.IsNullOrWhiteSpace(row[SystemLanguage.English]));
        Assert.False(string.IsNullOrWhiteSpace(row[SystemLanguage.Spanish]));
    }

    [Fact]
    public void Every_language_of_a_row_holds_the_same_argument_tokens()
    {
        foreach (var (key, row) in _table)
        {
            // Comparing sets ignores order and repetition: "#2# then #1#" matches "#1#, #2#", but
            // a language that lacks "#2#" fails.
            var english = Tokens(row[SystemLanguage.English]);
            foreach (var (language, text) in row)
                Assert.True(english.SetEquals(Tokens(text)), key + " in " + language + ": " + text);
        }
    }

    [Fact]
    public void Category_names_are_translated()
    {
        int same = Enum.GetNames<QuestionCategory>().Count(c => _table["<" + c + ">"][SystemLanguage.English] == _table["<" + c + ">"][SystemLanguage.Spanish]);
        // Up to two names may be spelled alike in both languages; more than that points to
        // untranslated rows.
        Assert.True(same <= 2, same + " category names are not translated into Spanish");
    }

    /// <summary>
    /// Finds the argument tokens "#1#" to "#5#". Other marks, such as "#r#", are left out of the
    /// comparison.
    /// </summary>
    private static HashSet<string> Tokens(string text) => Regex.Matches(text, "#[1-5]#").Select(m => m.Value).ToHashSet();

    /// <summary>A key given twice keeps only one of its texts, so one of the two screens that use it shows the other's.</summary>
    [Fact]
    public void Every_key_of_the_shipped_table_is_given_once()
    {
        var text = Resources.Load<TextAsset>(UI.Localization.Localization.path_Resources)!.Text;
        // Skips the header and lines that do not start with "<", so blank lines do not count as
        // repeated keys.
        var keys = text.Split('\n').Skip(1).Select(line => line.Split(',')[0].Trim()).Where(key => key.StartsWith('<'));

        Assert.Empty(keys.GroupBy(key => key).Where(group => group.Count() > 1).Select(group => group.Key));
    }

    /// <summary>Cells are not quoted: a comma inside a text (";" is the written comma) moves every later language one column on.</summary>
    [Fact]
    public void Every_row_of_the_shipped_table_has_one_cell_per_column()
    {
        var lines = Resources.Load<TextAsset>(UI.Localization.Localization.path_Resources)!.Text.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        int columns = lines[0].Split(',').Length;

        // Only surplus cells are reported. A shorter row is allowed, because the parser fills
        // missing cells from another language.
        Assert.Empty(lines.Skip(1).Where(line => line.StartsWith('<') && line.Split(',').Length > columns).Select(line => line.Split(',')[0]));
    }
}
