using Engine;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using QuizzalModule = Quizzal.GameFlow.Quiz.Quizzal;

namespace Quizzal.Tests.Quiz;

/// <summary>The built-in question database and quiz settings, loaded by their modules as the game starts.</summary>
public sealed class ModuleStartTests : GameFixture
{
    public ModuleStartTests() : base(builtInResources: true) { }

    [Fact]
    public void At_start_up_the_database_module_loads_every_table_and_the_quiz_module_its_settings()
    {
        StartGame();
        Assert.True(Host.WaitsUntil(() => VividaController.VividasReady.Contains(BBDDInitializer.Name)
                                           && VividaController.VividasReady.Contains("Quizzal"), Patience));

        var database = BBDDManager.BBDD!;
        var banks = Directory.GetFiles(Quizzal.Tests.Content.RepositoryRoot.Of("content", "questions"), "*.csv")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).Select(code => SystemLanguageCodes.FromLocale(code!));
        Assert.Equal(banks.Order(), database.levels_Table.Keys.Order());
        Assert.Contains(SystemLanguage.English, database.levels_Table.Keys);
        Assert.Contains(SystemLanguage.Spanish, database.levels_Table.Keys);
        Assert.Contains("BBDD INIT: Amount of Tables: " + database.Tables.Count, Infos);
        Assert.Equal(NO_DBREADER.GetNumberOfLevels(), NO_DBREADER.GetMaxLevel());
        Assert.Equal(1, NO_DBREADER.GetRelativeLevelAndTile(1)![0]);
        Assert.Equal(4, NO_DBREADER.GetLevelParameters(1)!.options.Count);
        Assert.NotNull(database.Quests_Table!.Quests![26].Type);
        var flagQuestions = database.levels_Table[SystemLanguage.Spanish].levelsByCategory![QuestionCategory.FLAGS].Values.ToList();
        Assert.All(flagQuestions.Where(q => q.image.Length > 0), q => Assert.NotNull(q.Image));
        Assert.Contains(flagQuestions, q => q.Image is not null);

        var quiz = Host.Find("VividaController")!.GetComponent<QuizzalModule>()!;
        Assert.NotNull(quiz.set);
        foreach (var category in Enum.GetValues<QuestionCategory>())
            Assert.NotEqual(0, quiz.GetCategoryColor(category).A);
        Assert.Empty(Errors);
    }
}
