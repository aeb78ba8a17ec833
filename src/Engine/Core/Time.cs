namespace Engine;

/// <summary>
/// Frame time. The host passes each frame's real duration in (<see cref="EngineRuntime.Update"/>), so tests step
/// the clock by hand and nothing here reads the wall clock.
/// </summary>
public static class Time
{
    private static double _gameTime;
    private static double _unscaledTime;
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since start (stops while <see cref="TimeScale"/> is 0).</summary>
    public static float GameTime => (float)_gameTime;
    public static double GameTimeAsDouble => _gameTime;
    public static float UnscaledTime => (float)_unscaledTime;
    public static double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Seconds since start, unaffected by the time scale and by the per-frame cap.</summary>
    public static float RealtimeSinceStartup => (float)_realtime;
    public static double RealtimeSinceStartupAsDouble => _realtime;
    private static double _realtime;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static int FrameCount { get; private set; }

    /// <summary>Longest scaled step of one frame, so a stall doesn't teleport the game.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the window host aims for; -1 or 0 means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Seconds the window host lets pass between drawn frames at the least; the frames between only update. 0
    /// draws every frame.
    /// </summary>
    public static float MinimumDrawInterval { get; set; }

    /// <summary>
    /// While true the window host draws a frame only when its picture would differ from the last one drawn, even
    /// when it was told to draw every frame, and leaves out the frames of a scene about to be replaced; the frames
    /// between only update.
    /// </summary>
    public static bool DrawOnlyChanges { get; set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        _realtime += unscaledDelta;
        float capped = Math.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * _timeScale;
        _unscaledTime += capped;
        _gameTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        _gameTime = _unscaledTime = _realtime = 0;
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        TargetFrameRate = -1;
        MinimumDrawInterval = 0;
        DrawOnlyChanges = false;
    }
}
