/*
 * Checks the components that show localized content: texts, their TMP variant, the MultiText
 * wrapper and the image switcher. Create builds a component on an inactive object, sets its key
 * and then activates it, because enabling is what triggers the translation. Start loads the small
 * table of the fixture, and a later ChangeLanguage updates the enabled components. Disabled ones
 * catch up when they are enabled again.
 */
using Engine;
using Engine.UI;
using Quizzal.UI.Localization;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.Localization;

public class LocalizedComponentTests : LocalizationFixture
{
    /// <summary>
    /// Created on first use and shared by the components of one test.
    /// </summary>
    private Canvas? _canvas;

    private T Create<T>(string key, bool active = true) where T : Component, new()
    {
        _canvas ??= UIFactory.CreateCanvas();
        var rect = UIFactory.CreateRect(key, _canvas.Transform);
        // The object is switched off before the component is added; otherwise the component would
        // be enabled while it has no key.
        rect.GameObject.SetActive(false);
        var component = rect.GameObject.AddComponent<T>();
        switch (component)
        {
            case LocalizationText text: text.Key = key; break;
            case LocalizationText_TMP tmp:
                // The TMP variant writes into another text component, so its object needs a Label
                // before it is activated.
                rect.GameObject.AddComponent<Label>();
                tmp.Key = key;
                break;
        }
        rect.GameObject.SetActive(active);
        return component;
    }

    [Fact]
    public void Texts_enabled_before_the_start_are_filled_when_it_completes()
    {
        var text = Create<LocalizationText>("<TITLE>");
        var tmp = Create<LocalizationText_TMP>("<TITLE>");
        // Before the start there is no table, so the text stays empty and is filled by Start,
        // without a new activation.
        Assert.Equal("", text.Text);
        Start(SystemLanguage.Spanish);
        Assert.Equal("Título", text.Text);
        Assert.Equal("Título", tmp.text);
    }

    [Fact]
    public void A_language_change_re_translates_enabled_texts_with_their_real_arguments()
    {
        Start();
        var text = Create<LocalizationText>("<HI>");
        // No argument has been given yet, so "#1#" is shown as "arg1".
        Assert.Equal("Hello arg1", text.Text);
        text.Translate(SystemLanguage.Unknown, new List<string?> { "Ann" });
        Loc.ChangeLanguage(SystemLanguage.Spanish);
        Assert.Equal("Hola Ann", text.Text);

        // A disabled text misses the change to English and keeps "Hola Ann". Enabling it
        // translates again with the remembered argument "Ann".
        text.GameObject.SetActive(false);
        Loc.ChangeLanguage(SystemLanguage.English);
        Assert.Equal("Hola Ann", text.Text);
        text.GameObject.SetActive(true);
        Assert.Equal("Hello Ann", text.Text);
    }

    [Fact]
    public void Switching_to_a_missing_key_keeps_the_old_key()
    {
        Start();
        var text = Create<LocalizationText>("<TITLE>");
        // A key that the table lacks is refused as a whole, so a later language change still finds
        // "<TITLE>".
        text.Translate("<NOPE>", SystemLanguage.Unknown);
        Assert.Equal("<TITLE>", text.Key);
        Assert.Equal("Title", text.Text);
        text.Translate("<ONLY_EN>", SystemLanguage.Unknown);
        Assert.Equal("<ONLY_EN>", text.Key);
    }

    [Fact]
    public void Failed_translations_keep_the_shown_text_and_log_only_for_a_key()
    {
        // Must come before Start, which loads the table. This one has no English column, so asking
        // for English fails.
        WriteResource("Localization.csv", "Key,FR\n<FR>,Salut\n");
        Start();
        var text = Create<LocalizationText>("<FR>");
        text.Text = "before";
        text.Translate(SystemLanguage.English);
        Assert.Equal("before", text.Text);
        Assert.Contains("Localization Error: Language not found: English", Errors);

        var keyless = Create<LocalizationText>("");
        keyless.Key = "";
        // Counts the errors so far, since the failure above has already logged some. The text
        // without a key must add none.
        int errors = Errors.Count();
        keyless.Translate(SystemLanguage.English);
        Assert.Equal(errors, Errors.Count());
    }

    [Fact]
    public void All_caps_applies_to_translations_not_to_texts_set_directly()
    {
        Start();
        var text = Create<LocalizationText>("<TITLE>", active: false);
        // Set while the object is inactive, because activation does the translating and would
        // otherwise miss the flag.
        text.ForceAllCaps = true;
        text.GameObject.SetActive(true);
        Assert.Equal("TITLE", text.Text);
        text.Text = "Mixed";
        Assert.Equal("Mixed", text.Text);
    }

    [Fact]
    public void A_font_that_does_not_load_leaves_the_text_its_font()
    {
        // The preferences name a font that does not exist, so the text must keep the one it was
        // given.
        Start(prefs: new LocalizationPrefs { DefaultFontName = "Fonts/Missing" });
        var text = Create<LocalizationText>("<TITLE>", active: false);
        var own = Font.FromBytes("own", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans.ttf")));
        text.Font = own;
        text.GameObject.SetActive(true);
        Assert.Equal("Title", text.Text);
        Assert.Same(own, text.Font);
    }

    [Fact]
    public void An_empty_multi_text_counts_as_null_and_throws_on_use()
    {
        var empty = new MultiText();
        // MultiText defines its own equality with null: a wrapper without a text component equals
        // null although the object exists. Reading its text still throws.
        Assert.True(empty == null);
        Assert.Throws<NullReferenceException>(() => new MultiText().text);
        Start();
        var label = Create<LocalizationText>("<TITLE>");
        var multi = new MultiText { locText = label };
        multi.fontSize = 17.9f;
        // The whole-number size cuts the fraction off and does not round: 17.9 gives 17.
        Assert.Equal(17, multi.fontSize_int);
        Assert.False(multi == null);
    }

    [Fact]
    public void The_image_switcher_shows_the_language_picture_with_its_fallbacks()
    {
        Start(SystemLanguage.Spanish);
        Sprite english = Picture(), spanish = Picture(), unknown = Picture(), japanese = Picture();
        // "switch" is just the object's name here, as Create sets a key on the text components
        // alone.
        var switcher = Create<LocalizationImageSwitcher>("switch", active: false);
        var image = switcher.GameObject.AddComponent<Image>();
        switcher.Images = new LocalizationImageSwitcher_Dictionary { [SystemLanguage.English] = english, [SystemLanguage.Spanish] = spanish };
        switcher.GameObject.SetActive(true);
        Assert.Same(spanish, image.Sprite);
        Loc.ChangeLanguage(SystemLanguage.French);
        // There is no French picture and no Unknown one, so the English picture is used.
        Assert.Same(english, image.Sprite);

        // New pictures take effect at the next language change. German is missing here, and
        // Unknown is preferred to English.
        switcher.Images = new LocalizationImageSwitcher_Dictionary { [SystemLanguage.Unknown] = unknown, [SystemLanguage.English] = english };
        Loc.ChangeLanguage(SystemLanguage.German);
        Assert.Same(unknown, image.Sprite);
        switcher.Images = new LocalizationImageSwitcher_Dictionary { [SystemLanguage.Japanese] = japanese };
        Loc.ChangeLanguage(SystemLanguage.Spanish);
        // With neither the language, Unknown nor English present, the picture that is there is
        // shown.
        Assert.Same(japanese, image.Sprite);
        switcher.Images = new LocalizationImageSwitcher_Dictionary();
        Loc.ChangeLanguage(SystemLanguage.English);
        // An empty dictionary leaves the last picture in place and does not clear the image.
        Assert.Same(japanese, image.Sprite);
    }

    /// <summary>
    /// Each call makes a new sprite, so Assert.Same can tell pictures of equal size apart.
    /// </summary>
    private static Sprite Picture() => Sprite.Create(new Texture(2, 2), new Rect(0, 0, 2, 2), new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f));
}
