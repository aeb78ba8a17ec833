using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Engine.UI;

namespace Engine;

/// <summary>
/// Runs the engine without a window, frame by frame under a clock stepped by hand, with simulated pointer taps and
/// key presses. The frame is the window host's, less the drawing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, Action? start = null)
    {
        EngineRuntime.Boot(options ?? new EngineOptions());
        UI.UISystem.Install();
        start?.Invoke();
    }

    /// <summary>Length of one frame in <see cref="Step"/>.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>
    /// Longest wall-clock wait, before a frame, for the background tasks that routines wait on (a backend answer,
    /// a download). The stepped clock would otherwise run ahead of a worker thread on a loaded machine and fire the
    /// game's time-outs; with the wait, a frame sees work that a real run would have seen done. After each frame
    /// the host also waits as long for the <see cref="BackgroundWork"/> the frame started (saves being written), so
    /// what a frame saved is on disk when it returns. 0 turns both waits off.
    /// </summary>
    public double BackgroundWaitSeconds { get; set; } = 10;

    /// <summary>
    /// How long the process may do no work at all while a frame waits for its tasks before the tasks still running
    /// are taken as held on purpose (a request a test answers later, or never) and not waited for again. A worker
    /// that is answering keeps the process busy (thread-pool items run, processor time is used), so it is waited
    /// for up to <see cref="BackgroundWaitSeconds"/>; a held task costs its frame only this long.
    /// </summary>
    public double HeldAfterIdleSeconds { get; set; } = 0.25;

    /// <summary>Called after each frame's update, where the window host would draw.</summary>
    public event Action? Drawing;

    /// <summary>Runs one frame of the given length; it takes everything queued since the last frame, in order.</summary>
    public void Frame(float seconds)
    {
        SettleBackgroundWork();
        _frames.Update(seconds);
        Drawing?.Invoke();
        _frames.EndIfOpen();
        if (BackgroundWaitSeconds > 0) BackgroundWork.WaitAll(BackgroundWaitSeconds);
    }

    /// <summary>
    /// Runs one frame the way the window runs a frame it does not draw (catching up after a slow frame): no
    /// <see cref="Drawing"/>, and the frame ends when the next one starts.
    /// </summary>
    public void FrameWithoutDraw(float seconds)
    {
        SettleBackgroundWork();
        _frames.Update(seconds);
    }

    private readonly FrameSteps _frames = new();
    private readonly List<Task> _awaited = new();
    private readonly HashSet<Task> _held = new();
    // Made once: a method group turned into a delegate at every frame would be garbage at every frame.
    private Predicate<Task>? _isHeld;

    private void SettleBackgroundWork()
    {
        if (BackgroundWaitSeconds <= 0) return;
        _awaited.Clear();
        World.Routines.CollectAwaitedTasks(_awaited);
        _awaited.RemoveAll(_isHeld ??= _held.Contains);
        if (_awaited.Count == 0) return;
        WaitWhileWorkedOn(_awaited.ToArray());
        foreach (var task in _awaited)
            if (!task.IsCompleted) _held.Add(task);
    }

    /// <summary>Slice of a wait after which the host looks whether the tasks have ended.</summary>
    private static readonly TimeSpan WaitSlice = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Waits until <paramref name="tasks"/> have all ended, for at most <see cref="BackgroundWaitSeconds"/>; the wait
    /// ends sooner once the process did no work over a stretch of <see cref="HeldAfterIdleSeconds"/>.
    /// </summary>
    private void WaitWhileWorkedOn(Task[] tasks)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var stretch = TimeSpan.FromSeconds(HeldAfterIdleSeconds);
        var stretchStart = TimeSpan.Zero;
        var work = WorkMark.Now();
        while (true)
        {
            var left = TimeSpan.FromSeconds(BackgroundWaitSeconds) - waited.Elapsed;
            if (left <= TimeSpan.Zero) return;
            try
            {
                if (Task.WaitAll(tasks, left < WaitSlice ? left : WaitSlice)) return;
            }
            catch (AggregateException)
            {
                // A failed task is an answer like any other: its routine reads the failure.
                return;
            }
            var elapsed = waited.Elapsed - stretchStart;
            if (elapsed < stretch) continue;
            var now = WorkMark.Now();
            if (!now.WorkedSince(work, elapsed)) return;
            work = now;
            stretchStart = waited.Elapsed;
        }
    }

    /// <summary>What the process has done so far: thread-pool items run and waiting, processor time used.</summary>
    private readonly record struct WorkMark(long Completed, long Pending, TimeSpan Processor)
    {
        public static WorkMark Now() => new(ThreadPool.CompletedWorkItemCount, ThreadPool.PendingWorkItemCount, Environment.CpuUsage.TotalTime);

        /// <summary>
        /// Whether the process worked over the <paramref name="stretch"/> since <paramref name="before"/>: items wait
        /// to run, more items ran than the process's own timers run, or its threads used a quarter of a processor
        /// (a worker thread reading or computing an answer).
        /// </summary>
        public bool WorkedSince(WorkMark before, TimeSpan stretch) =>
            Pending > 0 || Completed - before.Completed > IdleItemsPerSecond * stretch.TotalSeconds + 1
            || Processor - before.Processor >= stretch / 4;

        /// <summary>Thread-pool items an idle process still runs in a second (timers of the runtime and the test runner).</summary>
        private const double IdleItemsPerSecond = 12;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> until <paramref name="seconds"/> have passed (at least one).</summary>
    public void Step(float seconds)
    {
        float left = seconds;
        do
        {
            float dt = Math.Min(FrameSeconds, Math.Max(left, 0f));
            Frame(dt <= 0 ? FrameSeconds : dt);
            left -= FrameSeconds;
        } while (left > 1e-6f);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t <= maxSeconds; t += FrameSeconds)
        {
            if (condition()) return true;
            Frame(FrameSeconds);
        }
        return condition();
    }

    // ---- pointer (screen pixels, origin bottom-left, y up); each call queues an event for the next frame ----

    public void PointerMove(float x, float y) => Input.Queue.PointerMove(new Vector2(x, y));

    public void PointerDown(float x, float y) => Input.Queue.PointerDown(new Vector2(x, y));

    public void PointerUp(float x, float y) => Input.Queue.PointerUp(new Vector2(x, y));

    /// <summary>Presses and releases at one point over two frames.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        Frame(FrameSeconds);
        PointerUp(x, y);
        Frame(FrameSeconds);
    }

    /// <summary>Presses and releases at one point between two frames, as a touchpad tap on a slow frame does.</summary>
    public void QuickTap(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
        Frame(FrameSeconds);
    }

    public void Scroll(float dy) => Input.Queue.Wheel(dy);

    // ---- keyboard ----

    /// <summary>
    /// Presses and releases a key over two frames. Keys that the window's text entry turns into control characters
    /// (backspace, return, delete, tab) are typed as those characters too, as the window host delivers them.
    /// </summary>
    public void Key(Keys key)
    {
        KeyDown(key);
        Frame(FrameSeconds);
        KeyUp(key);
        Frame(FrameSeconds);
    }

    private static char? ControlCharacter(Keys key) => key switch
    {
        Keys.Back => '\b',
        Keys.Enter => '\n',
        Keys.Delete => '\x7f',
        Keys.Tab => '\t',
        _ => null,
    };

    /// <summary>Queues a key's press (and its control character, as the window's text entry sends one).</summary>
    public void KeyDown(Keys key)
    {
        Input.Queue.KeyDown(key);
        if (ControlCharacter(key) is { } c) Input.Queue.Text(c.ToString());
    }

    public void KeyUp(Keys key) => Input.Queue.KeyUp(key);

    /// <summary>Types text into whatever has the keyboard, in the next frame.</summary>
    public void Type(string text) => Input.Queue.Text(text);

    // ---- app state ----

    public void Pause(bool paused) => EngineRuntime.NotifyPause(paused);
    public void Focus(bool focused) => EngineRuntime.NotifyFocus(focused);
    public void Resize(int width, int height) => EngineRuntime.SetScreenSize(width, height);

    /// <summary>An active object by name in any loaded scene.</summary>
    public GameObject? Find(string name) => GameObject.Find(name);

    /// <summary>An object by name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name) => World.FindByName(name, includeInactive: true);

    // ---- UI ----

    /// <summary>What the UI would draw now, in drawing order: object name, screen rectangle, shown text, colour.</summary>
    public List<UIDrawRecord> DrawnUI() => UIQueries.DrawRecords();

    /// <summary>A drawn UI object by name (else any active object of that name).</summary>
    public GameObject? FindUI(string name) => UIQueries.FindByName(name);

    /// <summary>The label showing this text (exactly, else containing it), tags removed.</summary>
    public Label? FindText(string text) => UIQueries.FindLabel(text);

    /// <summary>Taps the centre of a UI object's rectangle; false when it is not on screen.</summary>
    public bool TapUI(GameObject target)
    {
        if (UIQueries.ScreenRect(target) is not { } rect) return false;
        var c = rect.Center;
        Tap(c.X, c.Y);
        return true;
    }

    /// <summary>Taps the UI object with this name, else the label showing this text.</summary>
    public bool TapUI(string nameOrText)
    {
        var target = UIQueries.FindByName(nameOrText) ?? UIQueries.FindLabel(nameOrText)?.GameObject;
        return target is not null && TapUI(target);
    }

    public void Dispose()
    {
        EngineRuntime.NotifyQuit();
        BackgroundWork.WaitAll(BackgroundWaitSeconds);
        EngineRuntime.Shutdown();
    }
}
