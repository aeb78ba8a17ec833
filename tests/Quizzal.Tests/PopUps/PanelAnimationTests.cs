/*
 * Checks how Template_Animation_UIPanel drives an Animator and reports the end of its enter and
 * exit clips. Callbacks passed to the start methods are kept until their own clip ends and are
 * then used up, while the OnAnimationInEnds and OnAnimationEnds events fire at each end.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.UI.Panels;

namespace Quizzal.Tests.PopUps;

public class PanelAnimationTests : GameFixture
{
    private static Template_Animation_UIPanel Panel()
    {
        var go = new GameObject("Panel");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Animator>().Controller = PanelAnimations.PopInOut();
        return go.AddComponent<Template_Animation_UIPanel>();
    }

    [Fact]
    public void Enter_callbacks_given_before_the_end_run_once_in_order_then_the_end_events()
    {
        var panel = Panel();
        var calls = new List<string>();
        panel.OnAnimationInEnds += () => calls.Add("in ends");
        panel.OnAnimationEnds += () => calls.Add("ends");
        panel.StartEnterAnimation(() => calls.Add("A"));
        panel.StartEnterAnimation(() =>
        {
            calls.Add("B");
            // Adding a callback from inside a running one must not disturb the loop over the list;
            // this one is called neither in the current run nor at the next end.
            panel.StartEnterAnimation(() => calls.Add("added while running"));
        });

        Host.Step(0.5f);
        Assert.Equal(new[] { "A", "B", "in ends", "ends" }, calls);
        // Firing the end a second time raises both events again, but A and B were used up by the
        // first run.
        panel.Animator_FireInEnds();
        Assert.Equal(new[] { "A", "B", "in ends", "ends", "in ends", "ends" }, calls);
    }

    [Fact]
    public void An_exit_started_before_the_enter_ended_keeps_the_enter_callbacks_waiting()
    {
        var panel = Panel();
        var calls = new List<string>();
        panel.StartEnterAnimation(() => calls.Add("in"));
        // 0.05 seconds is too short for the enter clip to end, so its callback is still waiting
        // when the exit starts, and the exit's end must not run it.
        Host.Step(0.05f);
        panel.StartExitAnimation(() => calls.Add("out"));
        Host.Step(0.5f);
        Assert.Equal(new[] { "out" }, calls);
        Assert.Single(panel.CallbackIn!);
    }

    [Fact]
    public void An_inactive_panel_starts_its_enter_animation_once_it_is_shown()
    {
        var panel = new GameObject("Panel").AddComponent<Template_Animation_UIPanel>();
        var content = new GameObject("Content", panel.Transform);
        content.AddComponent<CanvasGroup>();
        var animator = content.AddComponent<Animator>();
        animator.Controller = PanelAnimations.PopInOut();
        // The animator sits on a child that is switched off. The start request has to be
        // remembered, because the active parameter is set only once the child is shown.
        content.SetActive(false);
        panel.StartEnterAnimation(null);
        Host.Step(0.1f);
        Assert.False(animator.GetBool(Template_Animation_UIPanel.ActiveParameter));
        content.SetActive(true);
        Host.Frame(Host.FrameSeconds);
        Assert.True(animator.GetBool(Template_Animation_UIPanel.ActiveParameter));
    }

    [Fact]
    public void Entering_instantly_calls_back_at_once_and_a_panel_without_animator_is_logged()
    {
        var panel = Panel();
        bool called = false;
        panel.EnterAnimationInstantly(() => called = true);
        // No time is stepped before this check, so the callback must run inside the call itself.
        Assert.True(called);

        var bare = new GameObject("Bare").AddComponent<Template_Animation_UIPanel>();
        bare.StartExitAnimation(null);
        Assert.Contains("Template_Animation_UIPanel: ANIMATOR NOT FOUND", Errors);
    }
}
