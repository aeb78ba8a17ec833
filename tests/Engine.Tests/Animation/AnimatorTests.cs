/*
 * Runs Animator components through simulated frames and checks the states they enter, the events
 * their clips fire and the poses they write. Most tests assemble an AnimatorController in code,
 * attach it to a new object with Build, advance time through Host and then read the animator or
 * the calls noted by Receiver. Host.Frame advances one frame of the given length, while Host.Step
 * covers a longer span. Expected values follow from the summed time, so changing a clip length or
 * a step usually means working out the expectation again.
 */
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Length in seconds of a single hand-driven frame. Expected times such as 0.5 and 1.0 in the
    /// event test are multiples of it.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Receives animation events by name, as designers' clips call game components.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();

        private void Opened() => Calls.Add($"Opened@{Time.GameTime:0.0}");
        public void Closed() => Calls.Add($"Closed@{Time.GameTime:0.0}");
        public void Say(string text) => Calls.Add("Say:" + text);
        public void Count(int n) => Calls.Add("Count:" + n);
        /// <summary>
        /// Taking an AnimationEvent makes the method receive the event itself, which is how it can
        /// report the clip's name and the event's time.
        /// </summary>
        public void Describe(AnimationEvent e) => Calls.Add($"Describe:{e.Clip?.Name}@{e.Time}");
        public void Throw() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Writes to a list owned by the test, so entries from several states end up in one sequence
    /// whose order can be compared.
    /// </summary>
    private sealed class RecordingBehaviour(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => log.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => log.Add("exit " + state.Name);
    }

    /// <summary>
    /// Puts the receiver and the animator on the same object, where events look for their methods,
    /// and assigns the controller last. No frame runs here, so a test can still add children,
    /// handlers or parameter values before playback advances.
    /// </summary>
    private (Animator Animator, Receiver Receiver) Build(AnimatorController controller, string name = "Panel")
    {
        var go = new GameObject(name);
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    [Fact]
    public void Events_fire_once_each_in_the_frame_playback_passes_their_time()
    {
        var clip = new AnimationClip("Open", 1f)
            .AddEvent(0f, "Say", "start")
            .AddEvent(0.45f, "Opened")
            .AddEvent(1f, "Closed");
        var controller = new AnimatorController();
        controller.AddState("Open", clip);
        var (_, receiver) = Build(controller);

        // Thirty frames make 3 seconds, three times the clip's length, so an event repeated after
        // the end would show up. The event at 0.45 falls between the frames at 0.4 and 0.5 and is
        // therefore delivered at 0.5, while the one at time 0 must not be skipped as already
        // passed.
        for (int i = 0; i < 30; i++) Host.Frame(Frame);

        Assert.Equal(new[] { "Say:start", "Opened@0.5", "Closed@1.0" }, receiver.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_again_on_every_pass()
    {
        var clip = new AnimationClip("Spin", 0.5f, loop: true).AddEvent(0.25f, "Count", 1);
        var controller = new AnimatorController();
        controller.AddState("Spin", clip);
        var (_, receiver) = Build(controller);

        Host.Step(1.6f);   // passes at 0.25, 0.75, 1.25

        // The fourth pass would come at 1.75, after the 1.6 seconds have run out.
        Assert.Equal(3, receiver.Calls.Count(c => c == "Count:1"));
    }

    [Fact]
    public void Events_deliver_their_parameter_or_themselves_and_a_throwing_receiver_does_not_stop_the_others()
    {
        var clip = new AnimationClip("Show", 0.2f)
            .AddEvent(0.05f, "Throw")
            .AddEvent(0.1f, "Count", 7f)          // a float parameter reaches an int method, as designers type it
            .AddEvent(0.15f, "Describe");
        var controller = new AnimatorController();
        controller.AddState("Show", clip);
        var (_, receiver) = Build(controller);

        Host.Step(0.5f);

        // Throw leaves no entry of its own, yet the two later events still arrive. Describe was
        // given no parameter and gets the event, hence the clip name and the time 0.15.
        Assert.Equal(new[] { "Count:7", "Describe:Show@0.15" }, receiver.Calls);
        Assert.Contains(Errors, e => e.Contains("'Throw'") && e.Contains("boom"));
    }

    [Fact]
    public void An_event_without_receiver_is_logged_once()
    {
        var clip = new AnimationClip("Blink", 0.1f, loop: true).AddEvent(0.05f, "Nobody");
        var controller = new AnimatorController();
        controller.AddState("Blink", clip);
        Build(controller);

        // One second takes the 0.1 second loop past its event about ten times, but only a single
        // error may be logged.
        Host.Step(1f);

        Assert.Single(Errors, e => e.Contains("'Nobody'") && e.Contains("no receiver"));
    }

    [Fact]
    public void Playing_the_state_already_playing_does_not_restart_it_unless_a_start_time_is_given()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Pulse", new AnimationClip("Pulse", 1f).AddEvent(0f, "Say", "pulse"));
        var (animator, receiver) = Build(controller);
        Host.Frame(Frame);

        // Pulse runs for 0.3 seconds, the second Play changes nothing, and one more frame brings
        // it to 0.4 of its 1 second length. A restart would have left it at 0.1 and sent "pulse" a
        // second time.
        animator.Play("Pulse");
        Host.Step(0.3f);
        animator.Play("Pulse");
        Host.Frame(Frame);
        Assert.Equal(0.4f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(new[] { "Say:pulse" }, receiver.Calls);

        // An explicit start time rewinds even the state that is playing. The position reads 0 at
        // once, before a frame has run, and the event at time 0 fires again in the next frame.
        animator.Play("Pulse", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        Host.Frame(Frame);
        Assert.Equal(new[] { "Say:pulse", "Say:pulse" }, receiver.Calls);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var controller = new AnimatorController().AddTrigger("Hit");
        var idle = controller.AddState("Idle");
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 0.2f));
        idle.AddTransition(hit).WhenTriggered("Hit");
        // The exit time is a fraction of the clip, so 1 means the end of the 0.2 second Hit clip.
        hit.AddTransition(idle).AfterExitTime(1f);
        var (animator, _) = Build(controller);
        var entered = new List<string>();
        // The handler is attached after the controller was assigned and still hears "Idle", so
        // entering the default state must not be announced before the first frame.
        animator.StateEntered += (_, info, _) => entered.Add(info.Name);

        Host.Frame(Frame);
        animator.SetTrigger("Hit");
        Host.Step(1f);

        // One second is long enough for several rounds of Hit, so a trigger that stayed set would
        // add more entries than this single round trip.
        Assert.Equal(new[] { "Idle", "Hit", "Idle" }, entered);
        Assert.False(animator.GetBool("Hit"));

        // A trigger set while no transition can take it waits for one.
        animator.Play("Hit");
        animator.SetTrigger("Hit");
        Host.Frame(Frame);
        Assert.True(animator.GetBool("Hit"));
        Host.Step(0.5f);
        // After the first three entries, Play enters Hit, which ends in Idle. There the waiting
        // trigger is finally taken, giving one more Hit and, after its 0.2 seconds, the last Idle.
        Assert.Equal(new[] { "Idle", "Hit", "Idle", "Hit", "Idle", "Hit", "Idle" }, entered);
    }

    [Fact]
    public void Bool_transitions_with_and_without_exit_time()
    {
        var controller = new AnimatorController().AddBool("active");
        var closed = controller.AddState("Closed");
        var opening = controller.AddState("Opening", new AnimationClip("Opening", 0.5f));
        var open = controller.AddState("Open");
        // Two transitions depend only on the bool and are taken in the next frame, whereas Opening
        // to Open has no condition and waits for its clip to finish.
        closed.AddTransition(opening).When("active", true);
        opening.AddTransition(open).AfterExitTime();
        open.AddTransition(closed).When("active", false);
        var (animator, _) = Build(controller);

        Host.Step(0.3f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
        animator.SetBool("active", true);
        Host.Frame(Frame);
        Assert.True(animator.GetCurrentStateInfo().IsName("Opening"));
        // Opening is now at most 0.4 seconds into its 0.5 second clip and must hold. The following
        // 0.3 seconds carry it past the end and on to Open.
        Host.Step(0.3f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Opening"));
        Host.Step(0.3f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
        animator.SetBool("active", false);
        Host.Frame(Frame);
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
    }

    /// <summary>
    /// The threshold is a float even for an integer parameter, so 3 is greater than 2.5. Greater is
    /// strict: 3 against 3 does not move.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 3, false)]
    public void Number_conditions(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        var controller = new AnimatorController().AddInt("stars");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        a.AddTransition(b).When("stars", mode, threshold);
        var (animator, _) = Build(controller);
        animator.SetInteger("stars", value);
        Host.Frame(Frame);
        Assert.Equal(moves ? "B" : "A", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Clips_write_their_pose_and_end_exactly_on_the_last_key()
    {
        // An empty path means the animator's own object, and a name such as "Icon" means a child.
        // OutBack overshoots on its way, so the exact comparison of the scale at the end shows
        // that the last key's value is written and not a computed neighbour.
        var clip = new AnimationClip("Grow", 0.5f)
            .Scale("", Vector3.Zero, new Vector3(1.1f, 0.3f, 1f), ease: Ease.OutBack)
            .Rotate("Icon", 0f, 33.3f, start: 0.1f, duration: 0.2f)
            .Active("Flash", (0f, false), (0.25f, true));
        var controller = new AnimatorController();
        controller.AddState("Grow", clip);
        var (animator, _) = Build(controller);
        // The children are created after the controller was assigned, so clip paths must not be
        // resolved for good before this point.
        var icon = new GameObject("Icon", animator.Transform).Transform;
        var flash = new GameObject("Flash", animator.Transform);

        Host.Frame(Frame);
        Assert.Equal(0f, icon.LocalRotation);
        Assert.False(flash.ActiveSelf);
        // Playback stands at 0.3 seconds: past the 0.25 key that switches Flash on, and at the end
        // of the icon's turn, which starts at 0.1 and lasts 0.2.
        Host.Step(0.2f);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(33.3f, icon.LocalRotation);
        Host.Step(0.5f);
        Assert.Equal(new Vector3(1.1f, 0.3f, 1f), animator.Transform.LocalScale);
    }

    [Fact]
    public void Graphic_colour_and_alpha_tracks()
    {
        // Both tracks write to the same colour. The alpha track may replace only the alpha, so the
        // result is the red of the first track with 0.25 from the second, and neither undoes the
        // other.
        var clip = new AnimationClip("Fade", 0.2f)
            .Color("", ColorF.White, ColorF.Red)
            .Alpha("", 1f, 0.25f, start: 0.1f, duration: 0.1f);
        var controller = new AnimatorController();
        controller.AddState("Fade", clip);
        var go = new GameObject("Image");
        var image = go.AddComponent<TestGraphic>();
        go.AddComponent<Animator>().Controller = controller;

        Host.Step(0.5f);

        Assert.Equal(ColorF.Red.WithAlpha(0.25f), image.Color);
    }

    private sealed class TestGraphic : Graphic { }

    [Fact]
    public void Unscaled_animators_run_through_a_stopped_time_scale()
    {
        var controller = new AnimatorController();
        controller.AddState("Run", new AnimationClip("Run", 1f));
        var (scaled, _) = Build(controller, "Scaled");
        var (unscaled, _) = Build(controller, "Unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        unscaled.Speed = 2f;
        Time.TimeScale = 0f;

        Host.Step(0.25f);

        Assert.Equal(0f, scaled.GetCurrentStateInfo().NormalizedTime);
        // With the time scale at 0 only real time passes: 0.25 seconds at speed 2 is half of the 1
        // second clip.
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void State_behaviours_hear_enter_and_exit_in_order()
    {
        var log = new List<string>();
        var behaviour = new RecordingBehaviour(log);
        var controller = new AnimatorController().AddBool("go");
        var a = controller.AddState("A").AddBehaviour(behaviour);
        var b = controller.AddState("B").AddBehaviour(behaviour);
        a.AddTransition(b).When("go", true);
        var (animator, _) = Build(controller);

        Host.Frame(Frame);
        animator.SetBool("go", true);
        Host.Frame(Frame);
        animator.Play("A");
        // The bool has to be cleared before the next frame, or A would move straight on to B and
        // add "exit A" and "enter B" to the log.
        animator.SetBool("go", false);
        Host.Frame(Frame);

        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B", "enter A" }, log);
    }

    /// <summary>
    /// While blending, the source still counts as the current state and the destination as the next
    /// one. The roles change only when the 0.25 second transition is over, which the 0.3 second
    /// step ensures, and then there is no next clip.
    /// </summary>
    [Fact]
    public void During_a_timed_transition_both_clips_are_known_and_the_destination_takes_over_at_its_end()
    {
        var controller = new AnimatorController().AddTrigger("next");
        var a = controller.AddState("A", new AnimationClip("ClipA", 2f, loop: true));
        var b = controller.AddState("B", new AnimationClip("ClipB", 0.5f));
        a.AddTransition(b).WhenTriggered("next").WithDuration(0.25f);
        var (animator, _) = Build(controller);

        Host.Frame(Frame);
        animator.SetTrigger("next");
        Host.Frame(Frame);
        Assert.True(animator.IsInTransition());
        Assert.Equal("ClipA", animator.GetCurrentClip()!.Name);
        Assert.Equal(0.5f, animator.GetNextClip()!.Length);
        Host.Step(0.3f);
        Assert.False(animator.IsInTransition());
        Assert.Equal("ClipB", animator.GetCurrentClip()!.Name);
        Assert.Null(animator.GetNextClip());
    }

    /// <summary>
    /// Both animators share one controller but hold their own state and parameter values. Switching
    /// the object off sends one back to Closed, the first state added, with the bool at its default
    /// of false; KeepStateOnDisable leaves the other as it was.
    /// </summary>
    [Fact]
    public void Switching_off_returns_to_the_default_state_and_parameters_unless_kept()
    {
        var controller = new AnimatorController().AddBool("active");
        controller.AddState("Closed");
        controller.AddState("Open");
        var (reset, _) = Build(controller, "Reset");
        var (kept, _) = Build(controller, "Kept");
        kept.KeepStateOnDisable = true;
        foreach (var animator in new[] { reset, kept })
        {
            animator.Play("Open");
            animator.SetBool("active", true);
        }
        Host.Frame(Frame);
        reset.GameObject.SetActive(false);
        kept.GameObject.SetActive(false);
        reset.GameObject.SetActive(true);
        kept.GameObject.SetActive(true);

        // No frame runs after the objects are switched on again, so the reset must already be
        // visible here.
        Assert.Equal("Closed", reset.GetCurrentStateInfo().Name);
        Assert.False(reset.GetBool("active"));
        Assert.Equal("Open", kept.GetCurrentStateInfo().Name);
        Assert.True(kept.GetBool("active"));
    }

    [Fact]
    public void Controller_clips_are_listed_in_state_order_and_unknown_names_only_warn()
    {
        var open = new AnimationClip("Open", 0.4f);
        var close = new AnimationClip("Close", 0.3f);
        var controller = new AnimatorController();
        controller.AddState("Opening", open);
        controller.AddState("Closing", close);
        controller.AddState("Empty");
        var (animator, _) = Build(controller);

        // The state without a clip adds nothing to the list, not even a null entry.
        Assert.Equal(new[] { open, close }, animator.AnimationClips);
        animator.Play("Nowhere");
        animator.SetBool("missing", true);
        // Neither unknown name throws, changes the state or counts as an error. No frame has run,
        // yet the first state added is already reported as current.
        Assert.Equal("Opening", animator.GetCurrentStateInfo().Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_event_handler_that_plays_another_state_stops_the_rest_of_the_old_clip()
    {
        var controller = new AnimatorController();
        // Both events share the time 0.1 and fall due together, in the order they were added. Jump
        // leaves state A, so "late" must be dropped although its time has been reached.
        controller.AddState("A", new AnimationClip("A", 1f).AddEvent(0.1f, "Jump").AddEvent(0.1f, "Say", "late"));
        controller.AddState("B", new AnimationClip("B", 1f));
        var go = new GameObject("Jumper");
        var jumper = go.AddComponent<Jumper>();
        var receiver = go.AddComponent<Receiver>();
        go.AddComponent<Animator>().Controller = controller;

        Host.Step(0.3f);

        Assert.Equal("B", go.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        Assert.Empty(receiver.Calls);
        Assert.Equal(1, jumper.Jumps);
    }

    private sealed class Jumper : Component
    {
        public int Jumps;

        public void Jump()
        {
            Jumps++;
            // Changes state from inside the animator's own event delivery, which is the re-entrant
            // case the test is about.
            GetComponent<Animator>()!.Play("B");
        }
    }
}
