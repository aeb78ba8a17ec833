using Engine;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.Category;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>A player whose system speaks Spanish sees every screen in Spanish, each text whole in its place.</summary>
public class SpanishTextsTests : DefectPlay
{
    public SpanishTextsTests()
    {
        // The fixture boots in English; this run is a Spanish system's.
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        _ = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.Spanish });
        WithoutDailyGiftDays();
    }

    [Fact]
    public void The_splash_loading_screen_menu_and_category_tiles_speak_spanish_and_their_texts_show_whole()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => Shown("SplashTagline") == "Preguntas · 36 categorías", MaxSeconds), "the splash's tagline in Spanish");
        Assert.True(Host.StepUntil(() => Host.FindUI("SplashTagline")?.GetComponent<CanvasGroup>() is { Alpha: 1f }, MaxSeconds), "the tagline faded in");
        Assert.True(Host.StepUntil(() => LoadingScreenManager_Template.isLoading && Shown("LoadingTitle") != "", MaxSeconds), "the loading screen");
        Assert.Equal("Cargando...", Shown("LoadingTitle"));
        WaitsForQuestion(1);

        PressesBack();
        TapsWhenReady("YesButton");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, MaxSeconds));
        Host.Step(0.5f);
        Assert.Equal("Jugar", Shown("PlayButtonText"));
        Assert.Equal("Modos de juego", Shown("GameModesText"));
        Assert.Equal("¡Aquí te esperan más formas de jugar!", Shown("TutorialLabelText"));

        TapsWhenReady("GameModesButton");
        TapsWhenReady("CategoriesButton");
        Assert.Equal("Categorías", Shown("CategoriesButtonText"));
        Assert.True(Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive(CategoriesPopUp.Alias)
            && PopUp_Template.local!.AdvancedPopUps![CategoriesPopUp.Alias] is CategoriesPopUp { Interactable: true }, MaxSeconds));
        var tile = Host.FindUI("Category_" + QuestionCategory.SPACE)!;
        var badge = tile.Transform.Find("UnlockBadge")!.GetComponentInChildren<Label>()!;
        Assert.True(Host.StepUntil(() => badge.GameObject.ActiveInHierarchy, MaxSeconds), "the locked tile offers its video");
        Assert.Equal("Mira para desbloquear", badge.ShownText.Replace('\n', ' '));
        // Lines scale with the size the layout settled on (the best fit, when the caption has one).
        float linesHeight = badge.PreferredHeight * badge.UsedFontSize / badge.FontSize;
        Assert.True(linesHeight <= badge.RectTransform.Rect.Height + 0.5f,
            $"the caption's {linesHeight} units of lines fit the badge's {badge.RectTransform.Rect.Height}");
        Assert.Empty(Errors);
    }
}
