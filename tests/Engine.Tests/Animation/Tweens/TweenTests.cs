/*
 * Checks the tween engine from the outside: timing, delays, loops, cancelling and the exact
 * landing on the end value. Each test starts tweens through the static Tween methods, moves time
 * on with Host and reads the target or a value captured by a callback. End values are compared
 * exactly and values on the way with a tolerance, because only the ends are promised to be free of
 * rounding.
 */
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Animation.Tweens;

public class TweenTests : EngineFixture
{
    private Transform NewTransform(string name = "Target") => new GameObject(name).Transform;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutBounce)]
    public void A_tween_ends_exactly_on_its_target(Ease ease)
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(0.1f, 0.3f, 0f);
        // Start and target are fractions that floats cannot hold exactly, so computing the end as
        // start plus difference could miss the target by a rounding error.
        var target = new Vector3(0.7f, -13.37f, 2.2f);
        bool completed = false;
        Tween.MoveLocal(t, target, 0.35f).SetEase(ease).OnComplete(() => completed = true);
        Host.Step(0.5f);
        Assert.True(completed);
        Assert.Equal(target, t.LocalPosition);
    }

    [Fact]
    public void A_tween_waits_for_the_frame_after_it_was_made_and_then_follows_the_frame_delta()
    {
        var t = NewTransform();
        var values = new List<float>();
        Tween.Value(0f, 1f, 0.1f, values.Add);
        Assert.Empty(values);
        Host.Frame(0.025f);
        Host.Frame(0.05f);
        Host.Frame(0.05f);
        // Nothing is written on creation. The frames then add up to 0.025, 0.075 and 0.125 of 0.1
        // seconds, giving 0.25, 0.75 and a last value cut to 1.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values, new FloatComparer(1e-5f));
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_the_start_value_is_read_after_the_delay()
    {
        var t = NewTransform();
        Tween.Scale(t, 2f, 0.2f).SetDelay(0.3f);
        Host.Step(0.1f);
        t.LocalScale = new Vector3(1.5f);   // changed during the delay: the tween starts from here
        // This uses up the 0.3 second delay without moving the scale. The next 0.1 is half of the
        // 0.2 second tween, so the scale is near 1.75, midway between 1.5 and 2.
        Host.Step(0.2f);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Host.Step(0.1f);
        Assert.InRange(t.LocalScale.X, 1.70f, 1.80f);
        Host.Step(0.2f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_an_even_count_ends_exactly_on_the_start()
    {
        float value = -1f;
        int completes = 0;
        // The first pass reaches 0.9, half of the way back is 0.6, and the total of 0.21 seconds
        // passes the end of the second loop at 0.3. OnComplete counts the whole tween, not each
        // loop.
        Tween.Value(0.3f, 0.9f, 0.1f, v => value = v).SetLoops(2, LoopType.Yoyo).OnComplete(() => completes++);
        Host.Frame(0.1f);
        Assert.Equal(0.9f, value);
        Host.Frame(0.05f);
        Assert.Equal(0.6f, value, 4);
        Host.Frame(0.06f);
        Assert.Equal(0.3f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_infinite_loops_never_complete()
    {
        float value = 0f;
        bool completed = false;
        var tween = Tween.Value(0f, 1f, 0.2f, v => value = v).SetLoops(-1).OnComplete(() => completed = true);
        // The overrun carries into the next pass: 0.25 - 0.2 = 0.05 seconds, a quarter of the
        // loop.
        Host.Frame(0.25f);
        Assert.Equal(0.25f, value, 4);
        Host.Step(3f);
        Assert.False(completed);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Scaled_tweens_stop_with_time_and_unscaled_ones_run_on()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.Value(0f, 1f, 0.5f, v => scaled = v);
        Tween.Value(0f, 1f, 0.5f, v => unscaled = v).SetUnscaled();
        Time.TimeScale = 0f;
        Host.Step(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Cancelling_by_target_stops_its_tweens_only_and_completing_jumps_to_the_end()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        Tween.Scale(a, 3f, 1f);
        Tween.Rotate(a, 90f, 1f);
        Tween.Scale(b, 3f, 1f);
        Host.Step(0.5f);
        // Cancel returns how many tweens it stopped, here the scale and the rotation of A, and
        // leaves them where they stand.
        Assert.Equal(2, Tween.Cancel(a));
        var scaleOfA = a.LocalScale;
        Host.Step(1f);
        Assert.Equal(scaleOfA, a.LocalScale);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.False(Tween.IsTweening(a));

        Tween.Rotate(b, 45f, 10f);
        // With complete set, the 10 second turn jumps to its end value without a frame having run.
        Tween.Cancel(b, complete: true);
        Assert.Equal(45f, b.LocalRotation);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_without_callbacks()
    {
        var t = NewTransform();
        bool completed = false;
        Tween.Scale(t, 2f, 0.2f).OnComplete(() => completed = true);
        // Destroyed before the tween has had its first frame; it must neither throw nor report
        // completion later.
        GameObject.Destroy(t.GameObject);
        Host.Step(0.5f);
        Assert.False(completed);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void A_curve_ease_shapes_the_middle_but_not_the_ends()
    {
        float value = 0f;
        // A curve that ends at 0.5: the tween still lands on its target.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        Tween.Value(0f, 10f, 0.2f, v => value = v).SetEase(curve);
        Host.Frame(0.1f);
        // Halfway through, the curve gives 0.25, so the value is 2.5. At the end the curve alone
        // would give 5, but the target of 10 wins.
        Assert.Equal(2.5f, value, 3);
        Host.Frame(0.1f);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Delay_calls_back_once_after_the_time()
    {
        int calls = 0;
        Tween.Delay(0.3f, () => calls++);
        Host.Step(0.25f);
        Assert.Equal(0, calls);
        Host.Step(0.5f);
        Assert.Equal(1, calls);
    }

    private sealed class TestGraphic : Graphic { }

    [Fact]
    public void Fades_of_a_graphic_keep_its_colour_and_a_group_fade_ends_on_its_alpha()
    {
        var go = new GameObject("Image");
        var image = go.AddComponent<TestGraphic>();
        var group = go.AddComponent<CanvasGroup>();
        image.Color = new ColorF(0.2f, 0.4f, 0.6f, 1f);
        // The two fades sit on one object but have different targets, so they run side by side and
        // neither replaces the other.
        Tween.Fade(image, 0.35f, 0.2f);
        Tween.Fade(group, 0.1f, 0.3f);
        Host.Step(0.5f);
        // Red, green and blue must come through unchanged; only the alpha has moved from 1 to
        // 0.35.
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.35f), image.Color);
        Assert.Equal(0.1f, group.Alpha);

        Tween.Color(image, ColorF.Green, 0.1f);
        Host.Step(0.2f);
        Assert.Equal(ColorF.Green, image.Color);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
