/*
 * Drives LineThrottle with a clock set by hand, so a window passes without waiting.
 */
using Engine;

namespace Engine.Tests.Logging;

public class LineThrottleTests
{
    [Fact]
    public void A_text_passes_a_few_times_a_window_and_the_next_pass_tells_how_many_were_held()
    {
        long now = 0;
        // The lambda captures the variable itself, so adding to now moves the throttle's clock.
        var throttle = new LineThrottle(perWindow: 3, window: TimeSpan.FromSeconds(60), clockMilliseconds: () => now);

        var passed = Enumerable.Range(0, 10).Select(_ => throttle.Allow("a", out _)).ToList();
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], passed);
        Assert.True(throttle.Allow("b", out int heldOfOther));
        Assert.Equal(0, heldOfOther);

        now += 60_000;
        Assert.True(throttle.Allow("a", out int held));
        // Ten were asked for and three passed, so seven were held; the count is told once and then
        // starts again from 0.
        Assert.Equal(7, held);
        Assert.True(throttle.Allow("a", out held));
        Assert.Equal(0, held);
    }

    [Fact]
    public void Many_distinct_texts_are_all_let_through()
    {
        // The clock stands still, so the 5000 texts pass only because each is counted by itself.
        var throttle = new LineThrottle(perWindow: 1, clockMilliseconds: () => 0);

        Assert.All(Enumerable.Range(0, 5000), n => Assert.True(throttle.Allow("line " + n, out _)));
    }
}
