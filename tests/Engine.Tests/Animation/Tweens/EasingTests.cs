/*
 * Checks the easing functions as plain maths, without objects or frames. One theory holds the ends
 * of all eases to exactly 0 and 1, others compare known values in between, and the last tests make
 * sure that the overshooting kinds really leave the 0 to 1 range.
 */
using Engine.Animation;
using Engine.Animation.Tweens;

namespace Engine.Tests.Animation.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so an ease added later is tested at its ends without touching
    /// this file.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curve is already close to them: no jump at either end.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values can be checked by hand: InOutQuad at 0.25 is half of InQuad at 0.5, so 0.25 / 2 =
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_target_on_the_way(Ease ease)
    {
        float max = 0f;
        // Samples 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1.
        for (int i = 1; i < 100; i++) max = Math.Max(max, Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1f);
    }

    [Fact]
    public void InBack_dips_below_zero_first() => Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
}
