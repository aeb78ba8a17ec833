/*
 * Checks that tutorials stay usable when they are built or driven in awkward ways, and that mask
 * blockers and the pulse get the right geometry. Tests build a tutorial asleep, add its elements
 * and call Wake, which registers it under its alias; only then can it be started. Host.Step plays
 * the entries and exits, and the messages gathered in Warnings and Errors show what was reported.
 * The pulse check alone needs no host, since it calls a plain function.
 */
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.Tutorials;

namespace Quizzal.Tests.Board.Tutorials;

/// <summary>What goes wrong at the edges of a tutorial: a repeated alias, an element hidden mid-animation, a misbuilt mask.</summary>
public class TutorialFaultTests : TutorialFixture
{
    [Fact]
    public void A_disabled_duplicate_leaves_the_registered_tutorial_of_its_alias_in_the_registry()
    {
        var first = NewTutorial("Same", out _);
        // The order of waking decides who owns the alias: the first one registers, and the second
        // only causes a warning.
        Wake(first);
        var second = NewTutorial("Same", out _);
        Wake(second);
        Assert.Same(first, Tutorial.GetTutorial("Same"));
        Assert.Contains(Warnings, message => message.Contains("Tutorial Already Existing"));

        // Disabling the duplicate must not remove the alias, because the entry belongs to the
        // other tutorial. Only disabling the owner, further down, clears it.
        second.GameObject.SetActive(false);
        Assert.Same(first, Tutorial.GetTutorial("Same"));

        first.GameObject.SetActive(false);
        Assert.Null(Tutorial.GetTutorial("Same"));
    }

    [Fact]
    public void An_element_hidden_while_it_animates_no_longer_counts_as_animating_and_its_tutorial_can_finish_again()
    {
        var tutorial = NewTutorial("Hidden", out var panel);
        var label = NewLabel(panel);
        tutorial.Components.Add(label);
        Wake(tutorial);
        tutorial.StartTutorial(null, null);
        Host.Step(0.1f);
        Assert.True(label.IsAnimating);

        // Cancels 0.1 s into a fade of 0.5 s, so the label is hidden before its animation can end
        // by itself.
        tutorial.CancelTutorial(false);
        Host.Step(0.05f);
        Assert.False(label.IsAnimating);
        Assert.False(tutorial.isAnimating);

        bool finished = false;
        tutorial.StartTutorial(null, () => finished = true);
        // This finish is asked for during the entry and has to wait for it. A label still counted
        // as animating from the first run would hold it back; 2 s is ample for both entry and
        // exit.
        tutorial.FinishTutorial(null);
        Host.Step(2f);
        Assert.True(finished, "the second run enters and finishes");
        Assert.False(tutorial.isActive);
    }

    [Fact]
    public void A_mask_without_four_blockers_reports_the_error_and_still_lets_its_tutorial_start()
    {
        var tutorial = NewTutorial("Misbuilt", out var panel);
        var host = UIFactory.CreateRect("Mask", panel);
        host.Stretch();
        var mask = host.AddComponent<TutorialComponent_RCMask>();
        mask.Mask = UIFactory.CreateRect("Hole", host);
        // One blocker short of the four that the mask needs.
        mask.Blockers = new[] { UIFactory.CreateRect("B0", host), UIFactory.CreateRect("B1", host), UIFactory.CreateRect("B2", host) };
        tutorial.Components.Add(mask);
        Wake(tutorial);

        bool started = false;
        tutorial.StartTutorial(() => started = true, null);
        Host.Step(0.1f);
        // The start callback waits for all entries, so the mask must report its own as done even
        // after the error.
        Assert.True(started);
        Assert.Contains(Errors, message => message.Contains("No hay 4 blockers!"));
    }

    [Fact]
    public void Four_blockers_cover_everything_round_a_mask_from_0_4_to_0_6()
    {
        var tutorial = NewTutorial("Blockers", out var panel);
        var host = UIFactory.CreateRect("Mask", panel);
        host.Stretch();
        var mask = host.AddComponent<TutorialComponent_RCMask>();
        mask.Mask = UIFactory.CreateRect("Hole", host);
        mask.Mask.SetAnchors(new Vector2(0.4f), new Vector2(0.6f));
        // With no size of its own, the hole covers exactly the area between its anchors, 0.4 to
        // 0.6 on both axes.
        mask.Mask.SizeDelta = Vector2.Zero;
        mask.Blockers = Enumerable.Range(0, 4).Select(k => UIFactory.CreateRect("B" + k, host)).ToArray();
        tutorial.Components.Add(mask);
        Wake(tutorial);
        tutorial.StartTutorial(null, null);
        Host.Step(0.1f);

        // Each entry holds the lowest anchor, the highest anchor and the pivot. The first two
        // cover x above 0.6 and below 0.4, the last two the same for y. They reach from -1 to 2, a
        // full host size beyond each side, and each pivot lies on the edge that touches the hole.
        var expected = new[]
        {
            (new Vector2(0.6f, -1f), new Vector2(2f, 2f), new Vector2(0f, 0.5f)),
            (new Vector2(-1f, -1f), new Vector2(0.4f, 2f), new Vector2(1f, 0.5f)),
            (new Vector2(-1f, 0.6f), new Vector2(2f, 2f), new Vector2(0.5f, 0f)),
            (new Vector2(-1f, -1f), new Vector2(2f, 0.4f), new Vector2(0.5f, 1f)),
        };
        for (int k = 0; k < 4; k++)
        {
            var (min, max, pivot) = expected[k];
            Assert.Equal(min.X, mask.Blockers[k].AnchorMin.X, 4);
            Assert.Equal(min.Y, mask.Blockers[k].AnchorMin.Y, 4);
            Assert.Equal(max.X, mask.Blockers[k].AnchorMax.X, 4);
            Assert.Equal(max.Y, mask.Blockers[k].AnchorMax.Y, 4);
            Assert.Equal(pivot.X, mask.Blockers[k].Pivot.X, 4);
            Assert.Equal(pivot.Y, mask.Blockers[k].Pivot.Y, 4);
        }
    }

    [Fact]
    public void A_finish_asked_during_the_entry_waits_for_it_and_its_callback_runs_after_the_exit()
    {
        var tutorial = NewTutorial("Early", out var panel);
        tutorial.Components.Add(NewLabel(panel));
        tutorial.Components.Add(NewLabel(panel, animTime: 0.2f));
        Wake(tutorial);
        int after = 0;
        bool finished = false;
        tutorial.StartTutorial(() => after++, null);
        Host.Step(0.1f);
        // At 0.1 s both labels are still entering, over 0.5 s and 0.2 s, so the tutorial has to
        // stay active and play the exit later.
        tutorial.FinishTutorial(() => finished = true);
        Assert.True(tutorial.isActive);
        Host.Step(2f);
        Assert.Equal(1, after);
        Assert.True(finished);
        Assert.False(tutorial.isActive);
    }

    /// <summary>
    /// With scale 1 and delta 0.1 the ends are 0.9 and 1.1. The sweep is eased: halfway through the
    /// phase a straight line would give 1.0, but 1.05 is already three quarters of the way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(1f, 1.1f)]
    [InlineData(0.5f, 1.05f)]
    public void The_pulse_sweeps_between_scale_minus_and_plus_delta(float phase, float scale)
    {
        Assert.Equal(scale, Pulse.At(Vector3.One, 0.1f, phase).X, 4);
    }
}
