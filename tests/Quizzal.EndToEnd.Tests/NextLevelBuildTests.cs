using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The next level's screen is built in one frame and the level announced in the next: the frame of the build must
/// show and take nothing of a level not yet announced.
/// </summary>
public class NextLevelBuildTests : PlayerFixture
{
    [Fact]
    public void The_frame_that_builds_the_next_level_is_covered_and_deaf_to_taps_and_the_next_frame_asks_its_question()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        int played = Player.Level.Parameters!.ID;
        var playedScene = SceneManager.ActiveScene;
        Player.Answers(right: true);

        Player.WaitsUntil(() => SceneManager.ActiveScene != playedScene && SceneManager.ActiveScene.Name == "Game", "the next level's screen");
        var fade = FakeFadeCanvas.i!;
        Assert.True(fade.FakeBackground!.GameObject.ActiveInHierarchy, "the cover is up");
        Assert.Equal(1f, fade.alpha);
        var ui = InGameUIController.i!;
        Assert.All(ui.options, option => Assert.False(option.GameObject.ActiveInHierarchy));
        Assert.DoesNotContain(Tappable.OnScreen(), tappable => tappable.Ready && (tappable.Name.StartsWith("Answer_") || tappable.Name.StartsWith("Hint_")));

        Host.Frame(Host.FrameSeconds);
        var next = GameFlow_Template.i!.CurrentSession!;
        Assert.NotEqual(played, next.Parameters!.ID);
        Assert.Equal(next.Parameters.question, ui.questionUIManager!.question!.Text);
        Assert.True(ui.canvasGroup!.BlocksRaycasts, "the play area takes taps again");

        Player.WaitsForQuestion(id: next.Parameters.ID);
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(next.Parameters.ID);
        Assert.Empty(Errors);
    }
}
