using Engine;
using Quizzal.UI.Localization;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.Localization;

public class TranslationTests : LocalizationFixture
{
    [Theory]
    [InlineData("<HI>", new[] { "Ann" }, "Hello Ann")]
    [InlineData("<HI>", new string[0], "Hello #1#")]
    [InlineData("<TWICE>", new[] { "x" }, "x and #1#")]
    [InlineData("<SWAP>", new[] { "one", "two" }, "two then one")]
    [InlineData("<MARKS>", new string[0], "a,b\nc\nd")]
    // Arguments go in after the marks are read, so their own marks stay as written.
    [InlineData("<HI>", new[] { "a;b#r#" }, "Hello a;b#r#")]
    public void Arguments_replace_the_first_of_their_tokens(string key, string[] arguments, string expected)
    {
        Start();
        Assert.Equal(expected, Loc.Translate(key, SystemLanguage.English, arguments));
    }

    [Fact]
    public void Missing_texts_fall_back_to_English_then_to_the_markers()
    {
        WriteResource("Localization.csv", "Key,EN,FR\n<EN>,Hello,\n<FR_ONLY>,,Bonjour\n");
        Start(SystemLanguage.Spanish);
        Assert.Equal("Hello", Loc.Translate("<EN>"));
        // The French cell is the leftmost-read text only for French; English stays empty, not missing.
        Assert.Equal("", Loc.Translate("<FR_ONLY>"));
        Assert.Equal("[er2]", Loc.Translate("<NOPE>"));
        Assert.Equal("[er2]", Loc.Translate(""));
        Assert.Equal("<NOPE>", Loc.TranslateNoError("<NOPE>"));
    }

    [Fact]
    public void A_row_without_English_nor_the_language_gives_er1_or_the_key()
    {
        WriteResource("Localization.csv", "Key,FR\n<HI>,Salut\n");
        Start(SystemLanguage.Spanish);
        Assert.Equal("[er1]", Loc.Translate("<HI>"));
        Assert.Equal("<HI>", Loc.TranslateNoError("<HI>"));
        Assert.Equal("Salut", Loc.Translate("<HI>", SystemLanguage.French));
    }

    [Fact]
    public void Without_a_table_keys_come_back_unchanged()
    {
        WriteResource("Localization.csv", "");
        File.Delete(Path.Combine(ResourcesDirectory, "Localization.csv"));
        Resources.Root = ResourcesDirectory;
        Start();
        Assert.Null(Loc.GetDictionary());
        Assert.Equal("<HI>", Loc.Translate("<HI>"));
        Assert.False(Loc.KeyExists("<HI>"));
        Assert.False(Loc.Initilized);
    }

    [Fact]
    public void Changing_language_tells_listeners_once_and_only_on_a_change()
    {
        Start();
        var heard = new List<SystemLanguage>();
        Loc.OnLanguageChange += heard.Add;
        Loc.ChangeLanguage(SystemLanguage.English);
        Loc.ChangeLanguage("ES");
        Loc.ChangeLanguage(SystemLanguage.Spanish);
        Assert.Equal(new[] { SystemLanguage.Spanish }, heard);
        Assert.Equal(SystemLanguage.Spanish, Loc.SelectedLanguage);
        Assert.Equal("Hola Ann", Loc.Translate("<HI>", "Ann"));
    }

    [Fact]
    public void Table_queries_answer_from_the_current_table()
    {
        Start();
        var raw = Loc.GetRawKeyValue("<TITLE>")!;
        Assert.Equal(new[,] { { "EN", "ES" }, { "Title", "Título" } }, raw);
        Assert.Null(Loc.GetRawKeyValue("<NOPE>"));
        Assert.Equal(SystemLanguage.Spanish, Loc.CompareToAllLanguages("<TITLE>", "TÍTULO"));
        Assert.Equal(new[] { "EN", "ES" }, Loc.GetAllLanguages());
        Assert.True(Loc.IsLanguagePresent(SystemLanguage.Spanish));
        Assert.False(Loc.IsLanguagePresent(SystemLanguage.French));
        Assert.False(Loc.IsLanguagePresent("es"));
        Assert.Equal(1, Loc.KeyHasParameters("<HI>"));
        Assert.Equal(2, Loc.KeyHasParameters("<SWAP>"));
        Assert.Equal(new[] { "<TITLE>" }, Loc.GetAllKeysAs("tit", ignoreCase: true));
    }

    [Fact]
    public void Localizable_strings_translate_only_keys_the_table_holds()
    {
        Start(SystemLanguage.Spanish);
        LocalizableString key = "<TITLE>", plain = "Title", missing = "<MISSING>";
        Assert.True(key.translatable);
        Assert.False(plain.translatable);
        Assert.Equal("Título", (string?)key);
        Assert.Equal("Title", (string?)plain);
        Assert.Equal("<MISSING>", (string?)missing);
        Assert.True(key.Equals("<TITLE>"));
    }

    [Fact]
    public void Fonts_fall_back_by_language_then_to_the_default_font()
    {
        var prefs = new LocalizationPrefs { defaultLanguage = SystemLanguage.English, DefaultFontName = "Fonts/Default" };
        var format = new fontformatWrapper { formatAlias = "title" };
        format.fonts[SystemLanguage.English] = "Fonts/English";
        prefs.FontFormats.Add(format);
        WriteFont("Fonts/English.ttf");
        WriteFont("Fonts/Default.ttf");
        Start(SystemLanguage.Spanish, prefs);
        Assert.Equal("Fonts/English", Loc.Get_Font(SystemLanguage.Spanish, "title")?.Name);
        Assert.Equal("Fonts/Default", Loc.Get_Font(SystemLanguage.Spanish, "body")?.Name);
        Assert.True(Loc.HasSpecialFont(SystemLanguage.English, "title"));
        Assert.False(Loc.HasSpecialFont(SystemLanguage.Spanish, "title"));
        Assert.Equal("title", Loc.DefaultFormat);
    }

    [Fact]
    public void A_record_without_formats_has_an_empty_default_format()
    {
        Start(prefs: new LocalizationPrefs());
        Assert.Equal("", Loc.DefaultFormat);
    }

    private void WriteFont(string name)
    {
        var path = Path.Combine(ResourcesDirectory, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans.ttf"), path, overwrite: true);
        Resources.Root = ResourcesDirectory;
    }
}
