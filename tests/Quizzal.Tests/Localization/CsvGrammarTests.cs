/*
 * Pins down the rules for reading, merging and writing localization tables. Text goes through
 * Parse and key-value rows through ParseRemote, which both turn the loader's callback into a
 * returned pair of table and languages. The header decides which language a column belongs to, and
 * cells under an unknown name are skipped. Later tests merge both sources, write a table to disk
 * and read it back, and check the language names that a header may use.
 */
using Engine;
using Quizzal.UI.Localization;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.Tests.Localization;

public class CsvGrammarTests
{
    /// <summary>
    /// The callback runs during the call, so its arguments can be returned as a pair. The pair
    /// starts as nulls, which is also what a test sees if the callback never runs.
    /// </summary>
    private static (LocTable? Table, List<SystemLanguage>? Languages) Parse(string text)
    {
        (LocTable?, List<SystemLanguage>?) result = default;
        LoadCSVLoader.CalculateDictAndLanguages(text, (t, l) => result = (t, l));
        return result;
    }

    /// <summary>
    /// Does the same for rows that arrive as a dictionary, where the header is an entry of its own,
    /// "Key" or "Keys".
    /// </summary>
    private static (LocTable? Table, List<SystemLanguage>? Languages) ParseRemote(Dictionary<string, string> rows)
    {
        (LocTable?, List<SystemLanguage>?) result = default;
        LoadCSVLoader.CalculateDictAndLanguages(rows, (t, l) => result = (t, l));
        return result;
    }

    // An absent expected text means the row has no entry for that language.
    [Theory]
    [InlineData("Key,EN,ES\n<HELLO>,Hello,Hola", "<HELLO>", SystemLanguage.Spanish, "Hola")]
    [InlineData("Key,EN,ES\n<HELLO>,Hello,", "<HELLO>", SystemLanguage.Spanish, "Hello")]
    [InlineData("Key,EN,ES\n<HELLO>,Hello", "<HELLO>", SystemLanguage.Spanish, "Hello")]
    [InlineData("Key,ES,EN\n<A>,,Hi", "<A>", SystemLanguage.Spanish, "")]
    [InlineData("Key,ES,EN\n<A>,,Hi", "<A>", SystemLanguage.English, "Hi")]
    [InlineData("Key,FR,ES\n<A>,Oui,", "<A>", SystemLanguage.Spanish, "Oui")]
    [InlineData("Key,EN,ES\n<A>,One; two,Uno", "<A>", SystemLanguage.English, "One, two")]
    [InlineData("Key,EN,XX,ES\n<A>,Hi,zz,Hola", "<A>", SystemLanguage.Spanish, "Hola")]
    [InlineData("Key,en,ES\n<A>,Hi,Hola", "<A>", SystemLanguage.Spanish, "Hola")]
    [InlineData("Key,en,ES\n<A>,Hi,Hola", "<A>", SystemLanguage.English, null)]
    [InlineData("Key,ZH-T\n<A>,你好", "<A>", SystemLanguage.ChineseTraditional, "你好")]
    [InlineData("Key,ZH-HANT\n<A>,你好", "<A>", SystemLanguage.ChineseTraditional, "你好")]
    [InlineData("Key,EN\n<A>,first\n<A>,second", "<A>", SystemLanguage.English, "second")]
    [InlineData("Key,EN,ES\r\n<A>,Hi,Hola\r\n", "<A>", SystemLanguage.Spanish, "Hola")]
    // There is no quoting: quotes are ordinary characters and a quoted comma still splits the cell.
    [InlineData("Key,EN,ES\n<Q>,\"Hi,there\",x", "<Q>", SystemLanguage.English, "\"Hi")]
    [InlineData("Key,EN,ES\n<Q>,\"Hi,there\",x", "<Q>", SystemLanguage.Spanish, "there\"")]
    [InlineData("Key,EN\n<A>,a\\nb #r#", "<A>", SystemLanguage.English, "a\\nb #r#")]
    public void Csv_cells_are_read_by_the_header_with_their_fallbacks(string csv, string key, SystemLanguage language, string? expected)
    {
        var (table, _) = Parse(csv);
        var row = table![key];
        // TryGetValue keeps two cases apart: null means the row has no entry for the language, ""
        // that it has an empty one. In "<HELLO>,Hello," the empty Spanish cell takes "Hello" from
        // the column before it, but in "<A>,,Hi" the empty first cell has nothing before it and
        // stays "".
        Assert.Equal(expected, row.TryGetValue(language, out var text) ? text : null);
    }

    [Fact]
    public void Header_languages_come_in_column_order_and_unknown_cells_are_ignored()
    {
        var (_, languages) = Parse("Key,EN,UNK,,es, FR,DE\n<A>,a,b,c,d,e,f");
        // Only EN and DE count: "UNK", the empty cell, lower-case "es" and " FR" with its leading
        // space name no language.
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.German }, languages);
    }

    [Theory]
    [InlineData("Key,EN\n   \n<A>,Hi")]
    [InlineData("Key,EN\n\n<A>,Hi\n")]
    [InlineData("Key,EN\n,orphan\n<A>,Hi")]
    public void Blank_lines_and_rows_without_a_key_are_dropped(string csv)
    {
        var (table, _) = Parse(csv);
        Assert.Equal(new[] { "<A>" }, table!.Keys);
    }

    [Fact]
    public void A_header_without_languages_gives_no_rows_and_null_text_gives_nothing()
    {
        Assert.Empty(Parse("Key,xx\n<A>,Hi").Table!);
        // Null text gives no table at all, unlike a header without languages, which gives an empty
        // one.
        Assert.Equal((null, null), Parse(null!));
    }

    [Fact]
    public void Remote_rows_skip_empty_values_and_the_header_entry()
    {
        // The "Key" entry serves as the header and does not become a row. "<B>" is dropped because
        // its value is empty, so no fallback is tried for it.
        var (table, languages) = ParseRemote(new() { ["Key"] = "EN,ES", ["<A>"] = "Hi,Hola", ["<B>"] = "" });
        Assert.Equal(new[] { "<A>" }, table!.Keys);
        Assert.Equal("Hola", table["<A>"][SystemLanguage.Spanish]);
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Spanish }, languages);
    }

    [Fact]
    public void Remote_Keys_wins_over_Key_which_is_then_an_ordinary_row()
    {
        var (table, languages) = ParseRemote(new() { ["Key"] = "EN", ["Keys"] = "ES,EN", ["<A>"] = "Hola,Hi" });
        Assert.Equal(new[] { SystemLanguage.Spanish, SystemLanguage.English }, languages);
        // With "Keys" as the header, "Key" is read like any row, and its text "EN" lands in the
        // first column, Spanish.
        Assert.Equal("EN", table!["Key"][SystemLanguage.Spanish]);
        Assert.Equal("Hi", table["<A>"][SystemLanguage.English]);
    }

    [Fact]
    public void Remote_rows_without_a_header_give_nothing()
    {
        Assert.Equal((null, null), ParseRemote(new() { ["<A>"] = "Hi" }));
        Assert.Equal((null, null), ParseRemote(null!));
    }

    [Fact]
    public void Merged_remote_rows_replace_whole_rows_and_come_first()
    {
        var remote = ParseRemote(new() { ["Key"] = "EN", ["<A>"] = "Remote" });
        var csv = Parse("Key,EN,ES\n<A>,Local,Local es\n<B>,Bee,Abeja");
        // The remote table goes in first and wins whole rows. "<A>" keeps just its remote English
        // text and loses the local Spanish one, while "<B>" comes from the local table unchanged.
        var table = LoadCSVLoader.MergeLocalizationDict(remote.Table, new[] { csv.Table });
        Assert.Equal(new[] { "<A>", "<B>" }, table.Keys);
        Assert.Equal(new Dictionary<SystemLanguage, string> { [SystemLanguage.English] = "Remote" }, table["<A>"]);
        Assert.Equal("Abeja", table["<B>"][SystemLanguage.Spanish]);
        // The languages are joined without repeats, the remote ones first, so English appears
        // once.
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Spanish },
            LoadCSVLoader.MergeAvalaibleLanguage(remote.Languages, new[] { csv.Languages }));
    }

    [Fact]
    public void Written_tables_read_back_the_same()
    {
        // The source holds both things the writer must undo: commas, read from ";", and the empty
        // French cell of "<A>", filled on reading.
        var source = Parse("Key,EN,ES,FR\n<A>,One; two,Uno; dos,\n<B>,Same,Same,Autre").Table!;
        var path = Path.Combine(Path.GetTempPath(), "quizzal-loc-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            var languages = new List<SystemLanguage> { SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.French };
            LoadCSVLoader.WriteCSV(path, source, languages);
            var text = File.ReadAllText(path);
            // Commas are written as ";" again, because the format has no quoting. A text that only
            // repeats its fallback is written as an empty cell: the Spanish "Same" of "<B>"
            // disappears here and comes back on reading.
            Assert.StartsWith("Key,EN,ES,FR\n<A>,One; two,Uno; dos,\n<B>,Same,,Autre\n", text);
            Assert.Equal(source, Parse(text).Table);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Matching depends on case and spaces, so "en" and " EN" give Unknown. "Hugarian" is the
    /// accepted spelling for Hungarian, and correcting it in the code would break tables that use
    /// it.
    /// </summary>
    [Theory]
    [InlineData("EN", SystemLanguage.English)]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("Hugarian", SystemLanguage.Hungarian)]
    [InlineData("UNK", SystemLanguage.Unknown)]
    [InlineData("en", SystemLanguage.Unknown)]
    [InlineData("english", SystemLanguage.Unknown)]
    [InlineData(" EN", SystemLanguage.Unknown)]
    [InlineData("Hindi", SystemLanguage.Unknown)]
    public void Language_names_are_matched_exactly(string name, SystemLanguage expected) =>
        Assert.Equal(expected, UI.Localization.Localization.StringToLanguage(name));

    [Fact]
    public void Short_codes_start_with_the_output_code()
    {
        // Hindi is a value of the enum but has no code of its own, so it shares "UNK".
        Assert.Equal(new[] { "UNK" }, UI.Localization.Localization.LanguageShortCodes(SystemLanguage.Hindi));
        Assert.Equal("EN", UI.Localization.Localization.LanguageShortCodes(SystemLanguage.English)[0]);
        // An accepted alias leads to the code used for output: "ZH-HANS" is read, "ZH-S" comes
        // first.
        Assert.Equal("ZH-S", UI.Localization.Localization.LanguageShortCodes("ZH-HANS")[0]);
    }
}
