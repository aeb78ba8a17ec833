/*
 * Pins down how AnimationCurve turns a time into a value: on its keys, between them, outside their
 * range and with too few keys to interpolate. The tests build small curves and compare Evaluate
 * with values that can be worked out by hand.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 0f)]  // clamped before the first key
    [InlineData(3f, 2f)]   // and after the last
    public void A_linear_curve_is_a_straight_line(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 2f).Evaluate(t), 5);

    [Fact]
    public void Keys_answer_their_own_values_and_flat_keys_ease_between()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0.3f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(0.3f, curve.Evaluate(2f));
        // Flat tangents: the S-curve's middle, slow at the ends.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // Slow at the ends means below the straight line: a flat cubic ease gives 3 * 0.01 - 2 *
        // 0.001 = 0.028 at 0.1.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);
        // The second key at time 1 overwrites the value 10, so two keys remain although three were
        // added.
        curve.AddKey(1f, 20f);
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(1f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_earlier_value()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    /// <summary>
    /// The curve spans 0 to 1, so 1.25 is 0.25 past its end: Loop starts over at 0.25, PingPong
    /// runs back to 0.75 and Clamp stays at 1.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    public void Wrap_modes_after_the_last_key(CurveWrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-3f));
    }
}
