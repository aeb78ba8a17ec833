/*
 * Input queued between frames is checked through what the static Input class reports once a frame
 * has run. Each test queues events with Host, or straight into Input.Queue, lets Host.Frame take
 * them, and only then reads Input; after QuickTap the state can be read at once, without a frame
 * of the test's own. KeyProbe samples from inside Update, so it records what a component sees in
 * each frame.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.InputEvents;

/// <summary>What a frame sees of input queued since the last one, however short the press.</summary>
public class InputQueueTests : EngineFixture
{
    /// <summary>
    /// Takes one sample in each Update. Seen must be set after AddComponent and before the first
    /// frame, since it is null until then.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        public List<(bool Down, bool Held, bool Up, bool Back)> Seen = null!;
        protected internal override void Update() =>
            Seen.Add((Input.GetKeyDown(Keys.Escape), Input.GetKey(Keys.Escape), Input.GetKeyUp(Keys.Escape), Input.BackKeyDown));
    }

    [Fact]
    public void A_key_pressed_and_released_between_frames_is_seen_pressed_that_frame_and_gone_the_next()
    {
        var seen = new List<(bool, bool, bool, bool)>();
        new GameObject("Probe").AddComponent<KeyProbe>().Seen = seen;
        Host.Frame(1f / 60f);
        // The first frame ran with nothing queued; its sample is dropped so that the list holds
        // just the two frames after the press.
        seen.Clear();
        Host.KeyDown(Keys.Escape);
        Host.KeyUp(Keys.Escape);
        Host.Frame(1f / 60f);
        Host.Frame(1f / 60f);
        // Pressed and released are both true in one frame while held is false, because the key is
        // already up when the frame looks. Escape also counts as the back key, even for so short a
        // press.
        Assert.Equal(new[] { (true, false, true, true), (false, false, false, false) }, seen);
    }

    [Fact]
    public void A_held_key_repeating_is_not_pressed_again()
    {
        Host.KeyDown(Keys.Left);
        Host.Frame(1f / 60f);
        Assert.True(Input.GetKeyDown(Keys.Left));
        // A second press with no release between is how a repeating key arrives; the key is
        // already held, so it must not count as a new press.
        Host.KeyDown(Keys.Left);
        Host.Frame(1f / 60f);
        Assert.False(Input.GetKeyDown(Keys.Left));
        Assert.True(Input.GetKey(Keys.Left));
        Host.KeyUp(Keys.Left);
        Host.Frame(1f / 60f);
        Assert.True(Input.GetKeyUp(Keys.Left));
        Assert.False(Input.GetKey(Keys.Left));
    }

    [Fact]
    public void A_press_and_release_between_frames_are_both_seen_in_order_and_the_touch_ends_the_frame_after()
    {
        Host.QuickTap(100, 200);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(
            new[] { (InputEventKind.PointerDown, new Vector2(100, 200)), (InputEventKind.PointerUp, new Vector2(100, 200)) },
            Input.FrameEvents.Select(e => (e.Kind, e.Position)));
        // The touch lags behind the button: it shows one phase a frame, so it is still there as
        // Began although the button is up. Ended follows in the next frame, and the count falls to
        // 0 in the one after.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        Host.Frame(1f / 60f);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 200), Input.GetTouch(0).Position);

        Host.Frame(1f / 60f);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_slow_tap_goes_through_began_stationary_moved_and_ended()
    {
        var phases = new List<TouchPhase?>();
        // Null stands for a frame without a touch, so GetTouch is asked only when there is one.
        void Record() => phases.Add(Input.TouchCount == 0 ? null : Input.GetTouch(0).Phase);
        Host.PointerDown(10, 10);
        Host.Frame(1f / 60f); Record();
        Host.Frame(1f / 60f); Record();
        Host.PointerMove(30, 10);
        Host.Frame(1f / 60f); Record();
        Host.PointerUp(30, 10);
        Host.Frame(1f / 60f); Record();
        Host.Frame(1f / 60f); Record();
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void Wheel_notches_and_typed_text_of_one_frame_add_up_and_the_next_frame_starts_empty()
    {
        Host.Scroll(1);
        Host.Scroll(2);
        Host.Type("ab");
        Host.Type("c");
        Host.Frame(1f / 60f);
        // The notches add up on Y (1 + 2 = 3), and the texts are joined in the order they came.
        Assert.Equal(new Vector2(0, 3), Input.MouseScrollDelta);
        Assert.Equal("abc", Input.InputString);
        Host.Frame(1f / 60f);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void A_release_of_a_button_never_pressed_is_dropped()
    {
        Host.PointerUp(5, 5);
        Host.Frame(1f / 60f);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Empty(Input.FrameEvents);
        // The release is dropped as a button event, but its position still moves the pointer.
        Assert.Equal(new Vector2(5, 5), Input.MousePosition);
    }

    [Fact]
    public void Input_queued_from_other_threads_reaches_the_next_frame_whole()
    {
        Parallel.For(0, 4, _ =>
        {
            // Four workers of 500 notches each make 2000; one notch lost in a race would lower the
            // sum. Parallel.For returns only when they are done, so a single frame must take them
            // all.
            for (int i = 0; i < 500; i++) Input.Queue.Wheel(1);
        });
        Host.Frame(1f / 60f);
        Assert.Equal(2000f, Input.MouseScrollDelta.Y);
    }
}
