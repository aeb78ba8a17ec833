/*
 * Checks LoadingWait's two-second limit: time counts only while the wait is on, and switching it
 * off and on again starts from zero, so 1.9 s is within it.
 */
using Quizzal.Online.Screens;

namespace Quizzal.Tests.Online.Screens;

public sealed class LoadingWaitTests
{
    [Fact]
    public void A_wait_that_never_answers_times_out_at_its_limit_and_an_ended_one_never_does()
    {
        var wait = new LoadingWait(2f);
        Assert.False(wait.TimedOut(5f));
        wait.Set(true);
        Assert.False(wait.TimedOut(1.5f));
        Assert.True(wait.TimedOut(0.5f));
        wait.Set(false);
        Assert.False(wait.Active);
        Assert.False(wait.TimedOut(10f));
        wait.Set(true);
        Assert.False(wait.TimedOut(1.9f));
    }
}
