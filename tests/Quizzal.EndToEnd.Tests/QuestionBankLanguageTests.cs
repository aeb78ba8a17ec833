using ContentBuilder;
using Engine;
using Quizzal.Board.Settings;
using Quizzal.Tests.Content;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// Every language the settings offer has its own question bank: choosing it in the settings asks the level being
/// played again in that language, the same question by its id, as the bank's source writes it.
/// </summary>
public class QuestionBankLanguageTests : PlayerFixture
{
    private static readonly ContentPaths Paths = new(RepositoryRoot.Path);

    private static QuestionRow Row(string code, int id) =>
        QuestionSource.Read(Path.Combine(Paths.QuestionsFolder, code + ".csv"), Paths).Rows.Single(row => row.Id == id);

    [Theory]
    [InlineData("Français", "FR", SystemLanguage.French)]
    [InlineData("Deutsch", "DE", SystemLanguage.German)]
    [InlineData("Italiano", "IT", SystemLanguage.Italian)]
    [InlineData("Português", "PT", SystemLanguage.Portuguese)]
    public void Choosing_a_language_in_settings_asks_the_same_question_from_that_languages_bank(string shown, string code, SystemLanguage language)
    {
        Player.Boots();
        Player.WaitsForQuestion();
        int level = Player.Level.Parameters!.ID;
        int question = Player.Level.Parameters!.level_id;
        Player.Sees(Row("EN", question).Question);

        Player.Taps("SettingsButton");
        Player.SeesTappable("English");
        // The list shows three languages at a time; its arrow brings the others into view.
        for (int i = 0; i < 6 && Tappable.Find(shown) is not { Ready: true }; i++)
        {
            Player.Taps("LanguageDown");
            Host.Step(0.5f);
        }
        Player.Taps(shown);
        Player.Taps("SettingsClose");
        Player.WaitsUntil(() => !PopUp_Template.IsAdvancedPopUpActive(SettingsPanelController.Alias), "the settings to close");
        Player.WaitsForQuestion(level);

        var row = Row(code, question);
        Assert.Equal(language, UI.Localization.Localization.SelectedLanguage);
        Assert.Equal(question, Player.Level.Parameters!.level_id);
        Assert.Equal(row.Question, Player.Level.Parameters!.question);
        Player.Sees(row.Question);
        // The answer buttons write their texts in capitals.
        foreach (var answer in row.Answers) Player.Sees(answer.ToUpperInvariant());
        Assert.Empty(Errors);
    }
}
