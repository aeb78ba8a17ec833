using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work the game hands to worker threads that no routine waits on (saves being written), and what each piece
/// reports back to the main thread when it is done. The reports run at the start of the next frame's update. The
/// headless host waits for the work after every frame, so a test sees a frame's saves on disk when the frame
/// returns; the window host never waits.
/// </summary>
public static class BackgroundWork
{
    private static readonly object Gate = new();
    private static readonly List<Task> Running = new();
    private static readonly ConcurrentQueue<Action> Reports = new();

    /// <summary>Tracks <paramref name="work"/> until it ends.</summary>
    public static void Track(Task work)
    {
        lock (Gate)
        {
            Running.RemoveAll(static task => task.IsCompleted);
            Running.Add(work);
        }
    }

    /// <summary>Runs <paramref name="report"/> on the main thread at the start of the next frame.</summary>
    public static void Report(Action report) => Reports.Enqueue(report);

    /// <summary>Waits up to <paramref name="seconds"/> for the tracked work; true when none is left running.</summary>
    public static bool WaitAll(double seconds)
    {
        Task[] running;
        lock (Gate)
        {
            Running.RemoveAll(static task => task.IsCompleted);
            if (Running.Count == 0) return true;
            running = Running.ToArray();
        }
        try
        {
            return Task.WaitAll(running, TimeSpan.FromSeconds(seconds));
        }
        catch (AggregateException)
        {
            // The work reports its own failures.
            return true;
        }
    }

    /// <summary>Runs the reports that have come in; the engine does at each frame, a main-thread wait for work may sooner.</summary>
    public static void RunReports()
    {
        while (Reports.TryDequeue(out var report))
        {
            try { report(); }
            catch (Exception e) { EngineLog.Error($"A background report failed: {e}"); }
        }
    }

    internal static void Reset()
    {
        // A new run starts after the last one's work has ended (its saves are on disk); its reports are dropped.
        WaitAll(30);
        lock (Gate) Running.Clear();
        Reports.Clear();
    }
}
