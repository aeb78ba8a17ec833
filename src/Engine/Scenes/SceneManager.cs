namespace Engine;

public enum ThreadPriority { Low = 0, BelowNormal = 1, Normal = 2, High = 4 }

/// <summary>
/// Scenes by name and the changes between them. A change is never done in the middle of a frame: a direct load
/// happens at the start of the next frame, a background load once it has loaded and is allowed to activate.
/// A change runs, in order: the old scene's objects (but kept-alive ones) are disabled and destroyed,
/// <see cref="SceneUnloaded"/>, the new scene is built and woken, <see cref="ActiveSceneChanged"/>, <see cref="SceneLoaded"/>;
/// its components start in the same frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, ISceneBuilder> Registry = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> Pending = new();
    private static readonly List<Scene> Loaded = new();
    private static string? _directLoad;
    private static Scene? _active;
    private static Scene? _building;
    private static Scene? _keepAlive;

    public static event Action<Scene, Scene>? ActiveSceneChanged;
    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static Scene ActiveScene => _active ??= CreateInitialScene();

    /// <summary>How fast background loads progress: High loads in one frame, Low in eight.</summary>
    public static ThreadPriority BackgroundLoadingPriority { get; set; } = ThreadPriority.Normal;

    internal static Scene KeepAliveScene => _keepAlive ??= new Scene("DontDestroyOnLoad");
    internal static Scene SceneForNewObjects => _building ?? ActiveScene;

    internal static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in Loaded) yield return s;
            if (_keepAlive is not null) yield return _keepAlive;
        }
    }

    public static void Register(string name, ISceneBuilder builder) => Registry[name] = builder;

    public static void Register(string name, Action<Scene> build) => Registry[name] = new DelegateBuilder(build);

    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    /// <summary>Changes to the named scene at the start of the next frame.</summary>
    public static void LoadScene(string name)
    {
        if (!CheckRegistered(name)) return;
        _directLoad = name;
    }

    /// <summary>Loads the named scene in the background; answers nothing when no scene has that name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!CheckRegistered(name)) return null;
        var op = new SceneLoadOperation(name) { Priority = (int)BackgroundLoadingPriority };
        Pending.Add(op);
        return op;
    }

    private static bool CheckRegistered(string name)
    {
        if (Registry.ContainsKey(name)) return true;
        EngineLog.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
        return false;
    }

    /// <summary>
    /// Whether the scene changes within the next few frames on its own: a direct load is queued, or the oldest
    /// background load will activate once loaded (one held at 0.9 is not coming).
    /// </summary>
    internal static bool SceneChangeComing => _directLoad is not null || (Pending.Count > 0 && Pending[0].AllowSceneActivation);

    /// <summary>Runs at the start of each frame: the queued direct load, then the background loads in order.</summary>
    internal static void ProcessLoads()
    {
        if (_directLoad is { } name)
        {
            _directLoad = null;
            Activate(name);
        }
        if (Pending.Count == 0) return;
        // Only the oldest background load advances, as the engine loads one scene at a time.
        var op = Pending[0];
        if (op.Advance(FramesFor(BackgroundLoadingPriority)))
        {
            Pending.RemoveAt(0);
            Activate(op.SceneName);
            op.Complete();
        }
    }

    private static int FramesFor(ThreadPriority priority) => priority switch
    {
        ThreadPriority.High => 1,
        ThreadPriority.Normal => 2,
        ThreadPriority.BelowNormal => 4,
        _ => 8,
    };

    private static void Activate(string name)
    {
        var old = ActiveScene;
        DestroyRoots(old);
        old.IsLoaded = false;
        Loaded.Remove(old);
        Listeners.Raise(SceneUnloaded, old, nameof(SceneUnloaded));

        var scene = new Scene(name);
        Loaded.Add(scene);
        _active = scene;
        using (World.Defer())
        {
            _building = scene;
            try
            {
                Registry[name].Build(scene);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Scene '{name}' failed to build: {e}");
            }
            finally
            {
                _building = null;
            }
        }
        EngineLog.Info(ProcessClock.SceneActiveLine(name));
        Listeners.Raise(ActiveSceneChanged, old, scene, nameof(ActiveSceneChanged));
        Listeners.Raise(SceneLoaded, scene, nameof(SceneLoaded));
    }

    /// <summary>
    /// Destroys a closing scene's objects (but kept-alive ones). Objects its components make while they go (in
    /// OnDisable or OnDestroy) land in it too, and go with it: left there they would update for good, out of reach.
    /// </summary>
    private static void DestroyRoots(Scene scene)
    {
        const int MaxRounds = 16;
        for (int round = 0; round < MaxRounds; round++)
        {
            bool any = false;
            foreach (var root in scene.RootObjects.ToArray())
            {
                if (root.KeepAliveFlag) continue;
                World.DestroyNow(root);
                any = true;
            }
            if (!any) return;
        }
        EngineLog.Error($"Scene '{scene.Name}' kept making objects while it was unloaded; those left were not destroyed.");
    }

    private static Scene CreateInitialScene()
    {
        var scene = new Scene("");
        Loaded.Add(scene);
        return scene;
    }

    internal static void Reset()
    {
        Registry.Clear();
        Pending.Clear();
        Loaded.Clear();
        _directLoad = null;
        _active = null;
        _building = null;
        _keepAlive = null;
        ActiveSceneChanged = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        BackgroundLoadingPriority = ThreadPriority.Normal;
    }

    private sealed class DelegateBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
