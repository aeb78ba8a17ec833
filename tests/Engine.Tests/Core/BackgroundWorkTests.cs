using Engine;

namespace Engine.Tests.Core;

public class BackgroundWorkTests : EngineFixture
{
    [Fact]
    public void The_headless_frame_returns_once_tracked_work_is_done_and_its_report_runs_on_the_main_thread_by_the_next_frame()
    {
        using var started = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        int? reportedOn = null;
        bool done = false;
        var work = Task.Run(() =>
        {
            started.Wait();
            done = true;
            BackgroundWork.Report(() => reportedOn = Environment.CurrentManagedThreadId);
        });
        BackgroundWork.Track(work);

        started.Set();
        Host.Frame(1f / 60f);
        Assert.True(Volatile.Read(ref done));

        // The report ran at the start of this frame or, when the work ended during it, runs at the next.
        Host.Frame(1f / 60f);
        Assert.Equal(mainThread, reportedOn);
    }
}
