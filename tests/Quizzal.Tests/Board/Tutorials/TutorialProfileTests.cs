/*
 * Runs a tutorial with a single label component through two rounds of start and finish, and checks
 * when its alias enters the profile's completed list. Time moves only through Host.Step, so the
 * test chooses whether it looks during an animation or after it.
 */
using Engine;
using Engine.UI;
using Quizzal.Board.Tutorials;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Board.Tutorials;

/// <summary>A finished tutorial in the player's profile.</summary>
public class TutorialProfileTests : ProfileFixture
{
    [Fact]
    public void A_tutorial_is_completed_and_saved_as_soon_as_it_starts_finishing_and_only_once()
    {
        var profile = StartGameFlow();
        var canvas = UIFactory.CreateCanvas("Canvas");
        var root = UIFactory.CreateRect("Root", canvas.Transform);
        // The root stays inactive until Alias, MainPanel and Components are filled in, so
        // activation meets a complete tutorial.
        root.GameObject.SetActive(false);
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.Alias = "Saved";
        var panel = UIFactory.CreateRect("Panel", root);
        tutorial.MainPanel = panel.GameObject;
        var label = UIFactory.CreateRect("Label", panel).AddComponent<TutorialComponent_Label>();
        label.Label_CG = label.AddComponent<CanvasGroup>();
        label.Label_RT = (RectTransform)label.Transform;
        label.AnimationTime = 1f;
        tutorial.Components.Add(label);
        root.GameObject.SetActive(true);
        Host.Step(0.05f);

        tutorial.StartTutorial(null, null);
        // 1.5 seconds outlast the label's 1 second AnimationTime, so the entry is over before the
        // finish is requested.
        Host.Step(1.5f);
        tutorial.FinishTutorial(null);
        // The exit is still running: the player may leave now and the tutorial stays done.
        Assert.True(tutorial.isActive);
        Assert.Contains("Saved", profile.TutorialsCompleted);
        Quizzal.Framework.Data.SaveWriter.Flush();
        // A second Profile object, loaded after the flush, can only know the alias from what was
        // saved.
        Assert.Contains("Saved", new Quizzal.GameFlow.Profiles.Profile(0).Load().TutorialsCompleted);

        Host.Step(1.5f);
        tutorial.StartTutorial(null, null);
        Host.Step(1.5f);
        tutorial.FinishTutorial(null);
        Assert.Single(profile.TutorialsCompleted, alias => alias == "Saved");
    }
}
