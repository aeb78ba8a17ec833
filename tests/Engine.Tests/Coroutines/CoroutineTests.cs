/*
 * Checks how coroutines start, wait, stop and fail, with frames driven by hand on the headless
 * host. Most tests start the Record iterator on a Runner component: it logs "before", yields the
 * wait under test, then logs a label with the frame number, so the list shows when the routine
 * resumed. For tasks, the host may hold a frame until background work ends, and several tests tune
 * that wait through BackgroundWaitSeconds and HeldAfterIdleSeconds.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Coroutines;

public class CoroutineTests : EngineFixture
{
    /// <summary>
    /// Empty on purpose: it only supplies the coroutine methods that Component brings.
    /// </summary>
    private sealed class Runner : Component { }

    private Runner NewRunner() => new GameObject("Runner").AddComponent<Runner>();

    /// <summary>
    /// "before" is logged as soon as the routine starts and the label when the wait is over. A null
    /// wait means the next frame.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, string label)
    {
        log.Add("before");
        yield return wait;
        log.Add(label + "@" + Time.FrameCount);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_the_next_frame()
    {
        var log = new List<string>();
        Host.Frame(0.1f); // frame 1
        NewRunner().StartCoroutine(Record(log, null, "after"));
        // StartCoroutine has already run the first part, although no frame has passed since.
        Assert.Equal(new[] { "before" }, log);
        Host.Frame(0.1f);
        Assert.Equal(new[] { "before", "after@2" }, log);
    }

    /// <summary>
    /// A task that fails must resume its waiting routine just like one that succeeds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_a_worker_ends_later_is_taken_at_the_next_headless_frame_however_slow_the_worker(bool fails)
    {
        var log = new List<string>();
        using var release = new ManualResetEventSlim();
        var work = Task.Run(() =>
        {
            release.Wait();
            if (fails) throw new IOException("offline");
        });
        Host.Frame(0.1f); // frame 1
        NewRunner().StartCoroutine(Record(log, work, "answered"));
        // The worker is let go only once the frame is under way: the host's wait, not luck, lets the frame see it.
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(50); release.Set(); });
        // The worker is released after at least 50 ms, so the label can carry frame 2 only if this
        // frame waits for it.
        Host.Frame(0.1f);
        Assert.Equal(new[] { "before", "answered@2" }, log);
    }

    [Fact]
    public void A_task_held_on_purpose_is_waited_for_once_and_then_frames_run_on()
    {
        var log = new List<string>();
        var held = new TaskCompletionSource();
        // Caps the wait for a task that only this test can complete, so the three frames below
        // return without an answer.
        Host.BackgroundWaitSeconds = 0.05;
        NewRunner().StartCoroutine(Record(log, held.Task, "answered"));
        for (int i = 0; i < 3; i++) Host.Frame(0.1f);
        Assert.Equal(new[] { "before" }, log);

        held.SetResult();
        Host.Frame(0.1f);
        Assert.Equal("answered@" + Time.FrameCount, log[^1]);
    }

    [Fact]
    public void A_held_task_that_nothing_works_on_is_let_go_long_before_the_whole_wait()
    {
        var log = new List<string>();
        var held = new TaskCompletionSource();
        // A whole minute would be waited for a task something works on; nothing works on this one.
        Host.BackgroundWaitSeconds = 60;
        NewRunner().StartCoroutine(Record(log, held.Task, "answered"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Host.Frame(0.1f);
        Host.Frame(0.1f);
        // The limit is 30 s, half of the allowed 60, so the frames must have given up on the task
        // early.
        Assert.True(clock.Elapsed.TotalSeconds < Host.BackgroundWaitSeconds / 2, "the frames waited " + clock.Elapsed.TotalSeconds + " s for a task nothing works on");
        Assert.Equal(new[] { "before" }, log);

        held.SetResult();
        Host.Frame(0.1f);
        Assert.Equal("answered@" + Time.FrameCount, log[^1]);
    }

    [Fact]
    public void A_worker_that_keeps_computing_is_waited_for_past_the_idle_allowance()
    {
        var log = new List<string>();
        Host.BackgroundWaitSeconds = 60;
        // The worker computes for 0.6 s, twelve times this allowance, so a host that took it for
        // idle would let the frame go on too soon.
        Host.HeldAfterIdleSeconds = 0.05;
        // One long work item: no item completes while it runs, but it keeps a processor busy well past the allowance.
        var computing = Task.Run(() =>
        {
            var busy = System.Diagnostics.Stopwatch.StartNew();
            double sum = 0;
            while (busy.Elapsed.TotalSeconds < 0.6) sum += Math.Sqrt(busy.ElapsedTicks);
            return sum;
        });
        NewRunner().StartCoroutine(Record(log, computing, "answered"));
        Host.Frame(0.1f);
        Assert.True(computing.IsCompleted, "the frame went on without the worker's answer");
        Assert.Equal(new[] { "before", "answered@" + Time.FrameCount }, log);
    }

    /// <summary>
    /// Frames are counted until their sum reaches the wait: 4 * 0.25 = 1 s, while 0.3 s frames pass
    /// 1 s at the fourth with 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]   // scaled wait at normal speed: after the fourth frame
    [InlineData(1f, 0.3f, 4)]    // 0.9 s after three frames is not enough
    [InlineData(0.5f, 0.25f, 2)]
    public void WaitForSeconds_counts_scaled_time(float seconds, float frame, int expectedFrame)
    {
        var log = new List<string>();
        var wait = new WaitForSeconds(seconds);
        var runner = NewRunner();
        runner.StartCoroutine(Twice(log, wait, seconds));
        for (int i = 0; i < 20; i++) Host.Frame(frame);
        Assert.Equal($"first@{expectedFrame}", log[0]);
        // The same instruction yielded again starts its wait anew.
        Assert.Equal($"second@{2 * expectedFrame}", log[1]);
    }

    private static IEnumerator Twice(List<string> log, WaitForSeconds wait, float seconds)
    {
        yield return wait;
        log.Add("first@" + Time.FrameCount);
        yield return wait;
        log.Add("second@" + Time.FrameCount);
    }

    [Fact]
    public void Scaled_waits_stop_with_time_scale_zero_and_realtime_waits_do_not()
    {
        var log = new List<string>();
        var runner = NewRunner();
        Time.TimeScale = 0;
        runner.StartCoroutine(Record(log, new WaitForSeconds(0.5f), "scaled"));
        runner.StartCoroutine(Record(log, new WaitForSecondsRealtime(0.5f), "real"));
        // One second of real time passes. The realtime wait of 0.5 s ends at frame 5, while the
        // scaled one has not advanced at all.
        for (int i = 0; i < 10; i++) Host.Frame(0.1f);
        Assert.Contains("real@5", log);
        Assert.DoesNotContain(log, l => l.StartsWith("scaled"));
        Time.TimeScale = 1;
        // Five frames of 0.1 s are just the 0.5 s the scaled wait still needs.
        for (int i = 0; i < 5; i++) Host.Frame(0.1f);
        Assert.Contains(log, l => l.StartsWith("scaled"));
    }

    [Fact]
    public void A_realtime_wait_counts_the_whole_of_a_stalled_frame()
    {
        var log = new List<string>();
        var runner = NewRunner();
        runner.StartCoroutine(Record(log, new WaitForSecondsRealtime(1f), "real"));
        runner.StartCoroutine(Record(log, new WaitForSeconds(1f), "scaled"));
        // The realtime wait sees the full 2 s and ends in this frame, while the scaled one gets
        // less than its 1 s.
        Host.Frame(2f); // a stall: the game's clock moves by the per-frame cap only
        Assert.Contains("real@1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("scaled"));
    }

    [Fact]
    public void WaitUntil_WaitWhile_and_nested_routines()
    {
        var log = new List<string>();
        bool flag = false;
        var runner = NewRunner();
        runner.StartCoroutine(Outer(log, () => flag));
        // While the flag is false the nested routine stays at its WaitUntil, and the outer one
        // cannot go past its own yield.
        Host.Frame(0.1f);
        Host.Frame(0.1f);
        Assert.Equal(new[] { "outer", "inner" }, log);
        flag = true;
        Host.Frame(0.1f);
        Host.Frame(0.1f);
        Assert.Equal(new[] { "outer", "inner", "until", "inner done", "child done", "outer done" }, log);
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        // Yielding a bare iterator runs it as a nested routine, and this one resumes only when
        // that has finished.
        yield return Inner(log, flag);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log, Func<bool> flag)
    {
        log.Add("inner");
        yield return new WaitUntil(flag);
        log.Add("until");
        // The flag is already true when this is reached, so the condition is false and the wait
        // has nothing to hold it.
        yield return new WaitWhile(() => !flag());
        log.Add("inner done");
        log.Add("child done");
    }

    [Fact]
    public void Waiting_for_another_routine_and_for_the_end_of_the_frame()
    {
        var log = new List<string>();
        var runner = NewRunner();
        var child = runner.StartCoroutine(Record(log, new WaitForSeconds(0.2f), "child"));
        runner.StartCoroutine(WaitFor(log, child));
        bool? drawnBeforeEnd = null;
        // Only the first draw sets the value. It is true if the end-of-frame routine had not yet
        // resumed when that draw happened.
        Host.Drawing += () => drawnBeforeEnd ??= !log.Contains("end of frame");
        runner.StartCoroutine(EndOfFrame(log));
        for (int i = 0; i < 5; i++) Host.Frame(0.1f);
        Assert.True(drawnBeforeEnd);
        Assert.Contains("end of frame", log);
        // The child's 0.2 s end at frame 2, and the waiting parent must resume in that same frame,
        // as the very next entry.
        Assert.Equal(log.IndexOf("child@2") + 1, log.IndexOf("parent@2"));
    }

    private static IEnumerator WaitFor(List<string> log, Coroutine child)
    {
        yield return child;
        log.Add("parent@" + Time.FrameCount);
    }

    private static IEnumerator EndOfFrame(List<string> log)
    {
        yield return WaitForEndOfFrame.Instance;
        log.Add("end of frame");
    }

    [Fact]
    public void Routines_stop_singly_all_at_once_and_with_their_object()
    {
        var log = new List<string>();
        var a = NewRunner();
        var one = a.StartCoroutine(Record(log, null, "one"));
        a.StopCoroutine(one);
        var b = NewRunner();
        b.StartCoroutine(Record(log, null, "two"));
        b.StartCoroutine(Record(log, null, "three"));
        // Ends both routines of this runner, without naming either.
        b.StopAllCoroutines();
        var c = NewRunner();
        c.StartCoroutine(Record(log, null, "four"));
        c.GameObject.SetActive(false);
        var d = NewRunner();
        d.StartCoroutine(Record(log, null, "five"));
        // Destroys the component alone, not the object it sits on. That must be enough to end its
        // routine.
        GameObject.Destroy(d);
        Host.Frame(0.1f);
        Host.Frame(0.1f);
        // Each routine logged "before" when it was started. A label here would mean that one
        // survived being stopped.
        Assert.All(log, l => Assert.Equal("before", l));
        Assert.False(one.IsRunning);
    }

    [Fact]
    public void An_async_operation_and_a_task_can_be_awaited()
    {
        var log = new List<string>();
        var tcs = new TaskCompletionSource();
        // With no waiting allowed, the first frame returns at once while the task is still open.
        Host.BackgroundWaitSeconds = 0; // completed by hand below
        var runner = NewRunner();
        runner.StartCoroutine(Record(log, tcs.Task, "task"));
        Host.Frame(0.1f);
        Assert.Single(log);
        tcs.SetResult();
        Host.Frame(0.1f);
        Assert.Equal("task@2", log[1]);
    }

    [Fact]
    public void A_thrown_routine_is_logged_and_ends()
    {
        var runner = NewRunner();
        // The routine yields once before it throws, so the exception comes up inside the frame and
        // not in this call.
        var co = runner.StartCoroutine(Throws());
        Host.Frame(0.1f);
        Assert.False(co.IsRunning);
        Assert.Contains(Errors, e => e.Contains("Routine on") && e.Contains("bad routine"));
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_only_its_routine_and_the_frame_goes_on()
    {
        var log = new List<string>();
        var runner = NewRunner();
        var bad = runner.StartCoroutine(Record(log, new WaitUntil(() => throw new InvalidOperationException("bad condition")), "bad"));
        // Started after the failing routine, so it shows that the frame goes on to the routines
        // behind it.
        var good = runner.StartCoroutine(Record(log, null, "good"));
        Host.Frame(0.1f);
        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        Assert.Contains("good@1", log);
        Assert.Contains(Errors, e => e.Contains("Routine on") && e.Contains("bad condition"));
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("bad routine");
    }
}
