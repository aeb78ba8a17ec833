using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.UI;

namespace Quizzal.Tests.Trivia;

public class AnswerButtonTests : QuestionScreenFixture
{
    [Fact]
    public void A_wrong_tap_locks_every_button_and_an_unlock_leaves_the_wrong_one_locked()
    {
        StartLevel();
        var wrong = OptionWithKey(2);
        Assert.True(Host.TapUI(wrong.GameObject));
        Assert.All(Options, option => Assert.False(option.button!.Interactable));
        Assert.Equal(wrong.finalValidateColor, wrong.buttonImg!.Color);

        Controller.FireActiveOptions();
        Assert.False(wrong.button!.Interactable);
        Assert.All(Options.Where(option => option != wrong), option => Assert.True(option.button!.Interactable));
    }

    [Fact]
    public void A_right_tap_blends_gives_its_feedback_and_hands_the_level_over_after_the_wait()
    {
        StartLevel();
        var right = OptionWithKey(0);
        int level = Session.Parameters!.ID;
        Assert.True(Host.TapUI(right.GameObject));
        Host.Step(0.4f);
        Assert.Equal(right.finalValidateColor, right.buttonImg!.Color);
        Assert.NotNull(Controller.OnLevelFinished);

        float validate = RemoteConfigManager.GamePlaySettings.VALIDATE_TIME;
        Host.Step(0.1f + validate + 0.15f);
        Assert.Equal(right.correctColor, right.buttonImg.Color);
        Assert.True(right.percText!.GameObject.ActiveSelf, "the made-up share of players shows with a right answer");
        var screen = InGameUIController.i;

        Assert.True(Host.StepUntil(() => GameFlow_Template.i!.CurrentSession?.Parameters?.ID == level + 1
            && InGameUIController.i is { } next && next != screen, 30f), "the next level's screen comes");
    }

    [Fact]
    public void Leaving_for_the_menu_during_the_feedback_cancels_the_hand_over()
    {
        StartLevel();
        var controller = Controller;
        Assert.True(Host.TapUI(OptionWithKey(0).GameObject));
        Host.Step(2f);
        controller.FireOnBackToMenu();
        Assert.All(Options, option => Assert.Null(option.pendingStep));
        Host.Step(5f);
        Assert.Same(controller, GameController_Is());
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }

    private static object? GameController_Is() => Quizzal.Trivia.Controller.GameController.i;

    [Fact]
    public void Equal_share_bounds_always_give_that_share()
    {
        StartLevel();
        var option = Options[0];
        option.min = option.max = 37;
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("37%", option.GetPercentageText()));
    }

    [Fact]
    public void The_question_panel_shows_the_question_and_its_category_in_the_category_colour_and_hides_a_missing_picture()
    {
        StartLevel();
        var panel = InGameUIController.i!.questionUIManager!;
        var parameters = Session.Parameters!;
        Assert.Equal(parameters.question, panel.question!.Text);
        Assert.Equal((ColorF)Quizzal.GameFlow.Quiz.Quizzal.i!.GetCategoryColor(parameters.category), panel.bgCategory!.Color);
        Assert.False(string.IsNullOrEmpty(panel.categoryText!.Text));
        Assert.Equal(!string.IsNullOrEmpty(parameters.image), panel.questionImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Canvas_fades_end_exactly_on_their_target_and_overlapping_ones_both_run_out()
    {
        StartLevel();
        var ui = InGameUIController.i!;
        ui.FadeCanvasGroup(1, 0, 0.25f);
        Host.Step(0.1f);
        Assert.InRange(ui.canvasGroup!.Alpha, 0.01f, 0.99f);
        ui.FadeCanvasGroup(0, 1, 0.5f);
        Host.Step(1f);
        Assert.Equal(1f, ui.canvasGroup.Alpha);
    }
}
