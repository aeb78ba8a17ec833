/*
 * Base for tests that need a running level: StartLevel must come first, because the accessors read
 * static instances that exist only once the game is up.
 */
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.UI;

namespace Quizzal.Tests.Trivia;

/// <summary>The real game on a fresh storage folder, stepped until the first level's answers are on the screen.</summary>
public abstract class QuestionScreenFixture : GameFixture
{
    protected QuestionScreenFixture() : base(builtInResources: true) { }

    protected GameController Controller => GameController.i!;
    protected LevelSession Session => GameFlow_Template.i!.CurrentSession!;
    protected List<OptionUI> Options => InGameUIController.i!.options;

    protected void StartLevel()
    {
        StartGame();
        // The controller is tested for null on each step because polling begins before the game
        // scene has created it.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
            && InGameUIController.i is { } ui && ui.options.All(option => option.GameObject.ActiveInHierarchy), 30f), "the level's answers come in");
        Host.Step(0.5f);
    }

    /// <summary>
    /// Matches on the option's own id, not its place in the list; Single throws if none or several
    /// match.
    /// </summary>
    protected OptionUI OptionWithKey(int key) => Options.Single(option => option._optionID == key);
}
