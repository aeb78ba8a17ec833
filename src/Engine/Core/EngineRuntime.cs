namespace Engine;

/// <summary>
/// Boots the engine and runs frames. Both hosts call the same steps, so headless tests see what the window does:
/// <see cref="Update"/> (input, loads, starts, updates, routines, late updates, the UI pass), then drawing, then <see cref="EndFrame"/>
/// (end-of-frame routines, destruction).
/// </summary>
public static class EngineRuntime
{
    private static bool _firstFrameDone;
    private static bool _quitRaised;
    private static readonly List<Action> UIPasses = new();

    public static bool IsBooted { get; private set; }

    /// <summary>
    /// Runs <paramref name="pass"/> after every late update, before drawing: the UI lays itself out, builds its draw
    /// list and dispatches this frame's pointer events here.
    /// </summary>
    public static void AddUIPass(Action pass) => UIPasses.Add(pass);

    public static void RemoveUIPass(Action pass) => UIPasses.Remove(pass);

    public static void Boot(EngineOptions options)
    {
        if (IsBooted) Shutdown();
        EngineRunState.ResetEngine(options);

        var data = options.DataDirectory ?? EngineOptions.DefaultDataDirectory(options.ProductName);
        data = Path.GetFullPath(data);
        Directory.CreateDirectory(data);
        var cache = Path.Combine(Path.GetTempPath(), options.ProductName + "-" + Environment.UserName, "cache");
        Directory.CreateDirectory(cache);
        Application.PersistentDataPath = data;
        Application.TemporaryCachePath = cache;
        Application.ProductName = options.ProductName;
        Application.Version = options.Version;
        Application.Platform = options.Platform;
        Application.IsDevelopmentBuild = options.DevelopmentBuild;
        Application.SystemLanguage = options.Language ?? SystemLanguageCodes.FromEnvironment() switch
        {
            SystemLanguage.Unknown => SystemLanguage.English,
            var lang => lang,
        };
        EngineLog.OpenFile(data);
        EngineRunState.ResetGame();
        EngineLog.Info($"Engine booted: data in {data}, language {Application.SystemLanguage}, screen {Screen.Width}x{Screen.Height}.");
        IsBooted = true;
    }

    internal static void ResetRun()
    {
        UIPasses.Clear();
        _firstFrameDone = false;
        _quitRaised = false;
    }

    /// <summary>Everything of one frame up to drawing.</summary>
    public static void Update(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Resources.DrainCompletions();
        BackgroundWork.RunReports();
        SceneManager.ProcessLoads();
        World.RunStarts();
        if (!_firstFrameDone)
        {
            // As on the phone, every component hears one resume and one focus right after the first starts.
            _firstFrameDone = true;
            World.Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
            World.Broadcast(static c => c.OnApplicationFocus(true), "OnApplicationFocus");
        }
        World.RunUpdates();
        World.Routines.Step(endOfFrame: false);
        World.RunLateUpdates();
        for (int i = 0; i < UIPasses.Count; i++) UIPasses[i]();
    }

    /// <summary>The rest of the frame, after drawing.</summary>
    public static void EndFrame()
    {
        World.Routines.Step(endOfFrame: true);
        World.FlushDestroyed();
    }

    public static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public static void NotifyPause(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        World.Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    public static void NotifyFocus(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        World.Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>The quit notification, once: components first, then <see cref="Application.Quitting"/>.</summary>
    public static void NotifyQuit()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        World.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Application.RaiseQuitting();
    }

    /// <summary>Destroys every object and closes the log file.</summary>
    public static void Shutdown()
    {
        if (!IsBooted) return;
        foreach (var scene in SceneManager.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                World.DestroyNow(root);
        World.Reset();
        EngineLog.CloseFile();
        IsBooted = false;
    }
}
