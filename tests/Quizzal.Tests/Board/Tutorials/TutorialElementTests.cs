/*
 * Checks how single tutorial elements move over time: label fades, the focus hole and the pointing
 * arrow. Each test builds a tutorial that is still asleep, adds its element to Components and then
 * calls Wake. Most go on to start the tutorial, which runs the entry of its elements. Host.Frame
 * advances a single frame where values are sampled frame by frame, while Host.Step passes a span
 * of time.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.Tutorials;

namespace Quizzal.Tests.Board.Tutorials;

/// <summary>The elements' timed changes, the focus hole's fit and the arrow's movement.</summary>
public class TutorialElementTests : TutorialFixture
{
    [Fact]
    public void A_fade_after_its_delay_rises_in_frame_steps_and_ends_exactly_at_its_destination()
    {
        var tutorial = NewTutorial("Fade", out var panel);
        var label = NewLabel(panel);
        label.Animation_Delay = 0.2f;
        // With scaling off, the fade alone decides when the label stops animating.
        label.AnimateScale = false;
        tutorial.Components.Add(label);
        Wake(tutorial);
        var group = label.Label_CG!;
        tutorial.StartTutorial(null, null);
        var seen = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Frame(1f / 60f);
            seen.Add(group.Alpha);
        }
        // A delay of 0.2 s is 12 frames at 60 per second. Checking 11 leaves one frame of slack
        // for where the delay ends.
        Assert.All(seen.Take(11), alpha => Assert.Equal(0f, alpha));
        var rising = seen.SkipWhile(alpha => alpha == 0f).TakeWhile(alpha => alpha < 1f).ToList();
        // The label's 0.5 s fade takes about 30 frames, and each adds (1/60) / 0.5 = 1/30 to the
        // alpha. The range allows for the frames at either end, which the query above cuts off.
        Assert.InRange(rising.Count, 27, 32);
        Assert.All(rising.Zip(rising.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1f / 30f - 0.005f, 1f / 30f + 0.005f));
        Assert.Equal(1f, seen[^1]);
        Assert.False(label.IsAnimating);
    }

    [Fact]
    public void A_second_change_on_an_animating_target_finishes_at_once_and_the_first_runs_on()
    {
        var tutorial = NewTutorial("Again", out var panel);
        var label = NewLabel(panel);
        Wake(tutorial);
        // The tutorial is not started here, so the panel that holds the label is switched on by
        // hand.
        tutorial.MainPanel!.SetActive(true);
        var group = label.Label_CG!;
        label.StartCoroutine(label.LerpAlphaColor(group, 0f, 1f, null));
        bool second = false;
        label.StartCoroutine(label.LerpAlphaColor(group, 1f, 0f, () => second = true));
        // No frame has passed since the second change was asked for, so its callback must have run
        // within StartCoroutine. The final alpha of 1 shows that it did not turn the first fade
        // round.
        Assert.True(second);
        Host.Step(1f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The 200 by 100 target grows by the offset of 20 on each axis to 220 by 120. A squared hole
    /// takes the longer side for both, 220 by 220.
    /// </summary>
    [Theory]
    [InlineData(false, 220f, 120f)]
    [InlineData(true, 220f, 220f)]
    public void The_hole_frames_its_target_with_the_offset_and_turns_with_it(bool squared, float width, float height)
    {
        var tutorial = NewTutorial("Hole", out var panel);
        // The target hangs from the canvas and the hole from the focus element, so the test
        // compares their Position values and not their anchored ones.
        var target = UIFactory.CreateRect("Target", Canvas.Transform);
        target.SizeDelta = new Vector2(200f, 100f);
        target.LocalRotation = 15f;
        var host = UIFactory.CreateRect("Focus", panel);
        host.Stretch();
        var focus = host.AddComponent<TutorialComponent_Focus>();
        focus.Mask_RT = UIFactory.CreateRect("MaskHole", host);
        focus.Offset_Vector = new Vector2(20f, 20f);
        focus.Squared = squared;
        tutorial.Components.Add(focus);
        Wake(tutorial);
        tutorial.SetTarget_UIElement(target);
        tutorial.StartTutorial(null, null);
        Host.Step(0.05f);
        Assert.Equal(new Vector2(width, height), focus.Mask_RT.SizeDelta);
        Assert.Equal(15f, focus.Mask_RT.LocalRotation);
        Assert.Equal(target.Position.X, focus.Mask_RT.Position.X, 3);
        Assert.Equal(target.Position.Y, focus.Mask_RT.Position.Y, 3);
    }

    [Fact]
    public void The_soft_hole_comes_and_goes_at_once_and_still_reports_each_once()
    {
        var tutorial = NewTutorial("Soft", out var panel);
        var host = UIFactory.CreateRect("Focus", panel);
        var focus = host.AddComponent<TutorialComponent_Focus_Soft>();
        focus.Masked = host.AddComponent<CanvasGroup>();
        focus.Mask_RT = UIFactory.CreateRect("MaskHole", host);
        int started = 0, ended = 0;
        focus.OnComponentStarted += () => started++;
        focus.OnComponentEnded += () => ended++;
        tutorial.Components.Add(focus);
        Wake(tutorial);
        tutorial.StartTutorial(null, null);
        // Nothing steps the host between the start and the finish, so both events have to fire
        // within the calls themselves.
        Assert.Equal(1, started);
        Assert.Equal(1f, focus.Masked.Alpha);
        tutorial.FinishTutorial(null);
        Assert.Equal(1, ended);
        Assert.False(tutorial.isActive);
    }

    [Fact]
    public void An_arrow_without_ping_pong_jumps_back_to_its_start_after_each_leg()
    {
        var tutorial = NewTutorial("Arrow", out var panel);
        var image = UIFactory.Create<Image>("Arrow", panel);
        var arrow = image.AddComponent<TutorialComponent_Arrow>();
        arrow.Arrow_CG = image.AddComponent<CanvasGroup>();
        arrow.Arrow_RT = image.RectTransform;
        var from = UIFactory.CreateRect("From", panel);
        from.AnchoredPosition = new Vector2(0f, 0f);
        var to = UIFactory.CreateRect("To", panel);
        to.AnchoredPosition = new Vector2(0f, 100f);
        // A linear curve keeps the arrow's progress in proportion to time, so its height climbs
        // evenly and the jump back stands out.
        arrow.InitialPos = new TutorialPosition_Animation { RectTransform = from, Curve = Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        arrow.FinalPos = new TutorialPosition_Animation { RectTransform = to };
        tutorial.Components.Add(arrow);
        Wake(tutorial);
        tutorial.StartTutorial(null, null);
        // Gives the arrow time to finish its entry, since it must be pointing before its heights
        // mean anything.
        Host.Step(0.7f);
        Assert.True(arrow.IsPointing);
        float start = from.Position.Y, span = to.Position.Y - from.Position.Y;
        var heights = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            Host.Frame(1f / 60f);
            // Scales the height so that 0 is the start point and 1 the end point, whatever the
            // canvas size or the direction of its axis.
            heights.Add((image.Transform.Position.Y - start) / span);
        }
        // Near the top, the next frame is back near the start: no way back down in steps.
        int top = heights.IndexOf(heights.Max());
        // The second condition guards the index below: a peak on the last sampled frame would
        // leave no next frame to look at.
        Assert.True(heights[top] > 0.95f && top + 1 < heights.Count, "the arrow reaches its end point");
        Assert.True(heights[top + 1] < 0.1f, "then starts again from its start point");
        Assert.Equal(1f, arrow.Arrow_CG.Alpha);
    }
}
