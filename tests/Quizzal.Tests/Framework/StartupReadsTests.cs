/*
 * Checks the handover between the StartupReads worker and the code that asks for a result by key.
 * Start takes named reads and returns a task to await; TryTake then gives a result once, or
 * returns false so that the asker reads for itself. Results are held in static state, and
 * DropUntaken empties what is left.
 */
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

/// <summary>The start's reads on a worker: each handed over once, or left to the asker when the worker has not begun it.</summary>
public sealed class StartupReadsTests : GameFixture
{
    [Fact]
    public async Task A_read_done_is_handed_over_once_and_then_left_to_the_asker()
    {
        await StartupReads.Start([("one", () => "read")]);

        Assert.True(StartupReads.TryTake("one", out var result));
        Assert.Equal("read", result);
        Assert.False(StartupReads.TryTake("one", out _));
        Assert.False(StartupReads.TryTake("never listed", out _));
    }

    [Fact]
    public async Task A_read_not_begun_is_left_to_the_asker_and_the_worker_skips_it_while_one_under_way_is_waited_for()
    {
        // The two events hold the worker inside the first read, so the second is certain not to
        // have begun when it is asked for.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int secondRuns = 0;
        var worker = StartupReads.Start(
        [
            ("first", () => { started.Set(); release.Wait(); return "first"; }),
            ("second", () => { Interlocked.Increment(ref secondRuns); return "second"; }),
        ]);
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));

        Assert.False(StartupReads.TryTake("second", out _));
        // Taking a read under way blocks until it ends. On this thread the call would never reach
        // release.Set, so it runs on another.
        var taking = Task.Run(() => StartupReads.TryTake("first", out var first) ? first : null);
        release.Set();

        Assert.Equal("first", await taking.WaitAsync(TimeSpan.FromSeconds(30)));
        await worker.WaitAsync(TimeSpan.FromSeconds(30));
        // The failed take also withdrew the second read; otherwise it would run as well as the
        // asker's own.
        Assert.Equal(0, secondRuns);
    }

    [Fact]
    public async Task A_read_that_throws_is_left_to_the_asker_and_the_next_reads_still_run()
    {
        await StartupReads.Start([("bad", () => throw new IOException("disk")), ("good", () => 2)]);

        Assert.False(StartupReads.TryTake("bad", out _));
        Assert.True(StartupReads.TryTake("good", out var good));
        Assert.Equal(2, good);
    }

    [Fact]
    public async Task Reads_no_one_took_by_the_end_of_the_start_are_let_go()
    {
        await StartupReads.Start([("late", () => 1)]);

        StartupReads.DropUntaken();

        Assert.False(StartupReads.IsPending("late"));
        Assert.False(StartupReads.TryTake("late", out _));
    }
}
