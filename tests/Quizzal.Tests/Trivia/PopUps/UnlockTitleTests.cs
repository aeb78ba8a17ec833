/*
 * Checks that the participle in the unlocked pop-up's title fits the gender and number of the
 * announced name. Each row gives an unlock key, a language and the whole expected title. The test
 * switches the localization to that language, fills in the category name where the row has a
 * placeholder, then announces the unlock and reads the title. The language is global state, so its
 * two delegates are kept before the test and put back after it.
 */
using Engine;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.Trivia.PopUps;

/// <summary>The unlocked pop-up's title agrees with the name it announces, in every language of the shipped table.</summary>
public class UnlockTitleTests : TriviaPopUpFixture
{
    /// <summary>
    /// Field initializers run before the base constructors in C#, so both delegates are captured
    /// before the fixture starts the game flow.
    /// </summary>
    private readonly Func<SystemLanguage> _language = GameServices.Current.Data.SelectedLanguage;
    private readonly Func<string, string> _translate = GameServices.Current.Data.Translate;

    protected override void Cleanup()
    {
        UnlockedPopUp.DoOnClose = null;
        // Cleanup runs before the base class disposes, so the language is back in place before the
        // rest of the fixture is torn down.
        GameServices.Current.Data.SelectedLanguage = _language;
        GameServices.Current.Data.Translate = _translate;
    }

    /// <summary>
    /// The rows cover the forms a title can need. In Spanish, Ruleta takes "desbloqueada", Torneos
    /// "desbloqueados" and Categorías "desbloqueadas", while Mapa is masculine despite its ending
    /// and takes "desbloqueado". English and German keep one form, so a few rows are enough for
    /// them. A new unlock key needs rows for the languages in which its gender or number changes
    /// the ending.
    /// </summary>
    [Theory]
    [InlineData("Roulette", SystemLanguage.English, "Roulette unlocked!")]
    [InlineData("Roulette", SystemLanguage.Spanish, "¡Ruleta desbloqueada!")]
    [InlineData("Roulette", SystemLanguage.French, "Roulette débloquée !")]
    [InlineData("Roulette", SystemLanguage.German, "Glücksrad freigeschaltet!")]
    [InlineData("Roulette", SystemLanguage.Italian, "Ruota sbloccata!")]
    [InlineData("Roulette", SystemLanguage.Portuguese, "Roleta desbloqueada!")]
    [InlineData("LevelsMap", SystemLanguage.Spanish, "¡Mapa de niveles desbloqueado!")]
    [InlineData("LevelsMap", SystemLanguage.French, "Carte des niveaux débloquée !")]
    [InlineData("LevelsMap", SystemLanguage.Italian, "Mappa dei livelli sbloccata!")]
    [InlineData("LevelsMap", SystemLanguage.Portuguese, "Mapa de níveis desbloqueado!")]
    [InlineData("Quests", SystemLanguage.Spanish, "¡Misión diaria desbloqueada!")]
    [InlineData("Quests", SystemLanguage.French, "Quête du jour débloquée !")]
    [InlineData("Quests", SystemLanguage.Italian, "Missione giornaliera sbloccata!")]
    [InlineData("Quests", SystemLanguage.Portuguese, "Missão diária desbloqueada!")]
    [InlineData("Tournaments", SystemLanguage.Spanish, "¡Torneos desbloqueados!")]
    [InlineData("Tournaments", SystemLanguage.French, "Tournois débloqués !")]
    [InlineData("Tournaments", SystemLanguage.Italian, "Tornei sbloccati!")]
    [InlineData("Tournaments", SystemLanguage.Portuguese, "Torneios desbloqueados!")]
    [InlineData("Tournaments", SystemLanguage.German, "Turniere freigeschaltet!")]
    [InlineData("BoostExp", SystemLanguage.Spanish, "¡Experiencia doble desbloqueada!")]
    [InlineData("BoostExp", SystemLanguage.French, "Bonus d'expérience débloqué !")]
    [InlineData("Leaderboard", SystemLanguage.Spanish, "¡Clasificación desbloqueada!")]
    [InlineData("Leaderboard", SystemLanguage.French, "Classement débloqué !")]
    [InlineData("Leaderboard", SystemLanguage.Italian, "Classifica sbloccata!")]
    [InlineData("Leaderboard", SystemLanguage.Portuguese, "Classificação desbloqueada!")]
    [InlineData("Board", SystemLanguage.Spanish, "¡Tablero desbloqueado!")]
    [InlineData("Board", SystemLanguage.Italian, "Tabellone sbloccato!")]
    [InlineData("1vs1", SystemLanguage.Spanish, "¡1 contra 1 desbloqueado!")]
    [InlineData("HintPublic", SystemLanguage.French, "Vote du public débloqué !")]
    [InlineData("Categories", SystemLanguage.Spanish, "¡Categorías desbloqueadas!")]
    [InlineData("Categories", SystemLanguage.French, "Catégories débloquées !")]
    [InlineData("Categories", SystemLanguage.Italian, "Categorie sbloccate!")]
    [InlineData("Category_5", SystemLanguage.Spanish, "¡Categoría #5 desbloqueada!")]
    [InlineData("Category_5", SystemLanguage.French, "Catégorie #5 débloquée !")]
    [InlineData("Category_5", SystemLanguage.Italian, "Categoria #5 sbloccata!")]
    [InlineData("Category_5", SystemLanguage.Portuguese, "Categoria #5 desbloqueada!")]
    [InlineData("Category_5", SystemLanguage.English, "Category #5 unlocked!")]
    public void The_title_agrees_with_the_name_it_announces(string key, SystemLanguage language, string expected)
    {
        // The language has to be set first, since both the expected category name and the pop-up's
        // title are translated from here on. New preferences keep an earlier choice out of it.
        Loc.Initialize(new LocalizationPrefs(), language, false, null);
        // Without this check, a language that failed to load would show up only as a confusing
        // mismatch of titles.
        Assert.Equal(language, Loc.SelectedLanguage);
        // "#5" stands for the category's own name in that language.
        expected = expected.Replace("#5", Loc.TranslateNoError("<" + UnlockTexts.CategoryName(5) + ">"));

        // For Category_5 the title must contain the category's translated name, not the key; the
        // other keys have no "#5" in their row, so the replacement leaves those titles unchanged.
        UnlockedPopUp.Announce(new GEvent_InitUnlockedPopUp { titleKey = key, descriptionKey = key, spriteKey = key });
        PopUp_Template.ShowAdvancedPopUp(UnlockedPopUp.Alias);

        // Needs no wait: the text is set when the pop-up opens, even though the title object
        // becomes visible only later in the reveal.
        Assert.Equal(expected, Instance<UnlockedPopUp>(UnlockedPopUp.Alias).titleText!.Text);
    }
}
