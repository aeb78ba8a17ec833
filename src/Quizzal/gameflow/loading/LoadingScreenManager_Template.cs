using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Scenes;

namespace Quizzal.GameFlow.Loading;

/// <summary>
/// The loading screen's framework part: covers the game with <see cref="SceneThings"/>, loads the next scene in
/// the background with its activation held back, lets it start after <see cref="delay"/>, and uncovers the game
/// when the game's screen says so. One load at a time; requests made while one runs are dropped with their
/// callbacks. The caller's callback runs when the old scene is unloaded, as the new one starts.
/// </summary>
public abstract class LoadingScreenManager_Template : Component
{
    /// <summary>Everything the screen shows; shown while it covers the game.</summary>
    public GameObject? SceneThings;

    /// <summary>Seconds between the end of the load and the new scene's start.</summary>
    public float delay = 1f;

    /// <summary>The background load; none when idle.</summary>
    public SceneLoadOperation? operation;

    protected Action? localCallback;

    public static LoadingScreenManager_Template? instance;
    public static bool byIndex;
    public static int sceneToLoad = -1;
    public static string SceneToLoadName = "";
    protected static Action? _staticCallback;

    // From an accepted request until Continua: the three frames before the background load starts count too.
    private bool _loading;

    /// <summary>A load is running.</summary>
    public static bool isLoading => instance is { _loading: true };

    /// <summary>The engine's progress of the load scaled so that the held 0.9 reads 1; 0 when idle.</summary>
    public static float operationProgress => instance?.operation is { } op ? Math.Clamp(op.Progress / 0.9f, 0f, 1f) : 0f;

    public abstract void BeforeStart();
    public abstract void AfterStart(Action Continua);
    public abstract void ShowLoadingVisuals();
    public abstract void LoadingVisualsUpdate(float progress);
    public abstract void ShowCompletionVisuals(Action callback);

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        SceneThings?.SetActive(false);
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        if (instance == this) instance = null;
    }

    public static void LoadScene(string loadingSceneName, string sceneToLoadName, Action? callback = null)
    {
        if (!Accepts()) return;
        byIndex = false;
        SceneToLoadName = sceneToLoadName;
        _staticCallback = callback;
        instance!.BeginLoad();
    }

    /// <summary>Scenes are registered by name only, so a load by build index has no target and changes nothing.</summary>
    public static void LoadScene(string loadingSceneName, int sceneToLoadIndex, Action? callback = null)
    {
        if (!Accepts()) return;
        byIndex = true;
        sceneToLoad = sceneToLoadIndex;
        _staticCallback = callback;
        instance!.BeginLoad();
    }

    public static void LoadScene(int loadingSceneIndex, string sceneToLoadName, Action? callback = null) =>
        LoadScene("", sceneToLoadName, callback);

    public static void LoadScene(int loadingSceneIndex, int sceneToLoadIndex, Action? callback = null) =>
        LoadScene("", sceneToLoadIndex, callback);

    private static bool Accepts()
    {
        if (instance is null)
        {
            Trace.LogWarning("LoadingScreen: there is no loading screen; the scene change is dropped.");
            return false;
        }
        if (!isLoading) return true;
        Trace.LogWarning("LoadingScreen: a load is already running; the new request is dropped.");
        return false;
    }

    public static void ShowLoadingScreen()
    {
        if (instance is not { } screen || isLoading) return;
        screen.ShowLoadingVisuals();
        screen.SceneThings?.SetActive(true);
    }

    public static void HideLoadingScreen()
    {
        if (instance is not { } screen || isLoading) return;
        screen.SceneThings?.SetActive(false);
    }

    private void BeginLoad()
    {
        if (byIndex ? sceneToLoad < 0 : string.IsNullOrEmpty(SceneToLoadName)) return;
        string? target = byIndex ? SceneOrder.NameAt(sceneToLoad) : SceneToLoadName;
        if (target is null)
        {
            Trace.LogError("LoadingScreen: build index " + sceneToLoad + " names no scene.");
            return;
        }
        localCallback = _staticCallback;
        _staticCallback = null;
        _loading = true;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        SceneThings?.SetActive(true);
        StartCoroutine(LoadingRoutine(target));
    }

    private IEnumerator LoadingRoutine(string sceneName)
    {
        EngineLog.Info("LoadingScreen: InitiateLoading");
        ShowLoadingVisuals();
        for (int frame = 0; frame < 3; frame++) yield return null;
        SceneManager.BackgroundLoadingPriority = Engine.ThreadPriority.Low;
        operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null)
        {
            // An unknown scene was logged by the engine; uncover the game rather than hold it forever.
            Continua();
            yield break;
        }
        operation.AllowSceneActivation = false;
        float seen = 0f;
        while (operation.Progress < 0.9f)
        {
            if (operation.Progress != seen)
            {
                seen = operation.Progress;
                LoadingVisualsUpdate(operationProgress);
            }
            yield return null;
        }
        ShowCompletionVisuals(FinishOperation);
    }

    private void FinishOperation()
    {
        if (operation is not null) StartCoroutine(FinishingRoutine());
    }

    private IEnumerator FinishingRoutine()
    {
        yield return new WaitForSeconds(delay);
        BeforeStart();
        if (operation is { } op) op.AllowSceneActivation = true;
        yield return null;
        AfterStart(Continua);
    }

    /// <summary>Uncovers the game and ends the load.</summary>
    protected void Continua()
    {
        if (SceneThings is { IsAlive: true } things) things.SetActive(false);
        operation = null;
        _loading = false;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        var callback = localCallback;
        localCallback = null;
        callback?.Invoke();
    }

    internal static void ResetRun()
    {
        instance = null;
        byIndex = false;
        sceneToLoad = -1;
        SceneToLoadName = "";
        _staticCallback = null;
    }
}
