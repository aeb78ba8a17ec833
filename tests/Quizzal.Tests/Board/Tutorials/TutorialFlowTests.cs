/*
 * Follows tutorials from registration through start, finish and cancel, and pins the order and
 * number of the callbacks on the way. Waking a tutorial registers it by alias, starting it makes
 * it active, and disabling it takes it out of the registry. Callbacks handed to StartTutorial wait
 * for the elements' animations, so tests step the host past the label times before they check
 * them. Journals and counters record each call, which exposes a missing or repeated one.
 */
using Engine;
using Engine.UI;
using Quizzal.Board.Tutorials;

namespace Quizzal.Tests.Board.Tutorials;

/// <summary>The registry and the start and finish of a tutorial with its elements.</summary>
public class TutorialFlowTests : TutorialFixture
{
    [Fact]
    public void The_after_animations_callback_runs_once_after_the_last_entry_the_started_hooks_and_the_start_events()
    {
        var tutorial = NewTutorial("Two", out var panel);
        var quick = NewLabel(panel, animTime: 0.1f);
        var slow = NewLabel(panel, animTime: 0.4f);
        tutorial.Components.Add(quick);
        tutorial.Components.Add(slow);
        Wake(tutorial);
        var journal = new List<string>();
        tutorial.OnTutorialStart += () => journal.Add("start event");
        tutorial.StartedTutorialEvent.Add(() => journal.Add("scene event"));
        tutorial.StartTutorial(() => journal.Add("after"), null);
        // At 0.25 s the quick label is done but the slow one, at 0.4 s, is not. The empty journal
        // shows that the start events wait for the last entry too.
        Host.Step(0.25f);
        Assert.Empty(journal);
        Host.Step(0.5f);
        Assert.Equal(new[] { "start event", "scene event", "after" }, journal);
        // A further second shows that nothing is reported twice.
        Host.Step(1f);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Without_a_game_flow_a_finish_records_nothing_and_fails_nothing()
    {
        var tutorial = NewTutorial("Recorded", out var panel);
        tutorial.Components.Add(NewLabel(panel));
        Wake(tutorial);
        // This test never starts the game flow, so there is no profile in which the finish could
        // be recorded.
        tutorial.StartTutorial(null, null);
        Host.Step(1f);
        tutorial.FinishTutorial(null);
        Host.Step(1f);
        Assert.False(tutorial.isActive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_cancel_without_events_keeps_the_pending_finish_action_for_the_next_finish()
    {
        var tutorial = NewTutorial("Cancelled", out var panel);
        tutorial.Components.Add(NewLabel(panel, animTime: 0.1f));
        Wake(tutorial);
        int finished = 0;
        tutorial.StartTutorial(null, () => finished++);
        Host.Step(0.5f);
        tutorial.CancelTutorial(fireEvents: false);
        Assert.False(tutorial.isActive);
        Assert.Equal(0, finished);

        // The null finish action does not replace the one kept from the cancelled run, so the next
        // finish still calls it, once.
        tutorial.StartTutorial(null, null);
        Host.Step(0.5f);
        tutorial.FinishTutorial(null);
        Host.Step(0.5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_once_per_finish()
    {
        var tutorial = NewTutorial("Twice", out _);
        Wake(tutorial);
        int calls = 0;
        GenericHandlerCounter counter = new(() => calls++);
        tutorial.OnFinishTutorial += counter.Handle;
        tutorial.OnFinishTutorial += counter.Handle;
        // With no components there is nothing to animate: the start logs the error and goes
        // straight on to finish, so the handler has run without a call to FinishTutorial.
        tutorial.StartTutorial(null, null);
        Assert.Equal(1, calls);
        Assert.Contains(Errors, message => message.Contains("No hay componentes!"));
    }

    [Fact]
    public void A_disabled_tutorial_is_not_found_and_a_hidden_one_is_not_active()
    {
        var shown = NewTutorial("Shown", out var panel);
        shown.Components.Add(NewLabel(panel));
        var hidden = NewTutorial("Hidden", out _);
        Wake(shown);
        Wake(hidden);
        // Both tutorials are awake and registered by now, but being registered does not make one
        // active; only starting it does.
        Assert.False(Tutorial.IsAnyTutorialActive());
        shown.StartTutorial(null, null);
        Assert.True(Tutorial.IsAnyTutorialActive());
        Assert.Equal(new[] { shown }, Tutorial.ActiveTutorials());
        // AllTutorials counts both, while ActiveTutorials holds just the started one.
        Assert.Equal(2, Tutorial.AllTutorials().Count);

        hidden.GameObject.SetActive(false);
        Assert.Null(Tutorial.GetTutorial("Hidden"));
        Assert.False(Tutorial.IsTutorial("Hidden"));
    }

    [Fact]
    public void Starting_an_active_tutorial_is_refused_and_its_callbacks_dropped()
    {
        var tutorial = NewTutorial("Busy", out var panel);
        tutorial.Components.Add(NewLabel(panel, animTime: 0.1f));
        Wake(tutorial);
        int after = 0;
        tutorial.StartTutorial(() => after++, null);
        // Adding 10 instead of 1 makes a stray callback easy to tell: the total would be 10 or 11,
        // not 1.
        tutorial.StartTutorial(() => after += 10, null);
        Host.Step(0.5f);
        Assert.Equal(1, after);
        Assert.Contains(Warnings, message => message.Contains("ya estaba activo"));
    }

    [Fact]
    public void The_blocker_holds_input_only_while_the_elements_enter_and_leave()
    {
        var tutorial = NewTutorial("Blocked", out var panel);
        tutorial.Components.Add(NewLabel(panel, animTime: 0.2f));
        var host = UIFactory.CreateRect("Block", panel);
        var block = host.AddComponent<TutorialComponentBlock>();
        block.Blocker = UIFactory.Create<HitArea>("Blocker", host).GameObject;
        // Starts switched off, so that finding it on after the start proves the element did it.
        block.Blocker.SetActive(false);
        tutorial.Components.Add(block);
        Wake(tutorial);

        tutorial.StartTutorial(null, null);
        // Checked before any frame passes, so input is held from the moment of the start.
        Assert.True(block.Blocker.ActiveSelf, "blocked while entering");
        Host.Step(0.5f);
        Assert.False(block.Blocker.ActiveSelf, "free once shown");
        tutorial.FinishTutorial(null);
        // A short step into the 0.2 s exit; the next one runs well past it, when input must be
        // free again.
        Host.Step(0.05f);
        Assert.True(block.Blocker.ActiveSelf, "blocked while leaving");
        Host.Step(0.5f);
        Assert.False(block.Blocker.ActiveSelf);
    }

    /// <summary>
    /// A named method on one object gives equal delegates each time it is subscribed, so the second
    /// subscription can be recognised as a repeat of the first.
    /// </summary>
    private sealed class GenericHandlerCounter(Action count)
    {
        public void Handle() => count();
    }
}
