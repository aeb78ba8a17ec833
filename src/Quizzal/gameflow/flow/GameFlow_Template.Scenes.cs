using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Scenes;

namespace Quizzal.GameFlow.Flow;

// Scene names, scene changes and the one-shot callback run on the new active scene.
public abstract partial class GameFlow_Template
{
    public abstract string splashSceneName { get; }
    public abstract string menuSceneName { get; }
    public abstract string loadingSceneName { get; }
    public abstract string levelsMenuSceneName { get; }
    public abstract string IAPMarketScene { get; }
    public abstract string gameSceneName { get; }

    /// <summary>The name of the engine's active scene.</summary>
    public static string CurrentScene => SceneManager.ActiveScene.Name;

    public bool IsSplashScene => CurrentScene == splashSceneName;
    public bool IsMenuScene => CurrentScene == menuSceneName;
    public bool IsIAPMarketScene => CurrentScene == IAPMarketScene;
    public bool IsLoadingScene => CurrentScene == loadingSceneName;
    public bool IsLevelsMenu => CurrentScene == levelsMenuSceneName;
    public bool isGameScene => IsGameScene(CurrentScene);
    public bool isOtherScene => IsOtherScene(CurrentScene);

    /// <summary>The default level scene, or the scene an open session plays in.</summary>
    public bool IsGameScene(string sceneName)
    {
        if (sceneName == gameSceneName) return true;
        return CurrentSession is { NewSession: false, Parameters: { } parameters } && sceneName == parameters.SceneName;
    }

    public bool IsOtherScene(string sceneName) =>
        sceneName != splashSceneName && sceneName != menuSceneName && sceneName != gameSceneName && sceneName != levelsMenuSceneName;

    /// <summary>
    /// Changes to the named scene in the given mode. A direct or background change runs <paramref name="callback"/>
    /// at the next active-scene change; a change behind the loading screen hands it to the screen. The scene-change
    /// event follows the request, before the new scene is active.
    /// </summary>
    public void ChangeScene(string sceneName, LoadingMode Mode, Action? callback)
    {
        switch (Mode)
        {
            case LoadingMode.ASync or LoadingMode.Sync:
                Trace.Log("GF: Cargando Escena: " + sceneName);
                LoadDirectly(sceneName, Mode == LoadingMode.ASync, callback);
                break;
            case LoadingMode.LoadingScreen:
                Trace.Log("GF: Cargando Escena: " + sceneName + " con Loading Scene");
                ChangeSceneWithLoadingScreen(sceneName, callback);
                break;
        }
        new GEvent_GF_SceneChange { Description = "GameFlow: Changing Scene", sceneName = sceneName }.FireEvent();
    }

    /// <summary>
    /// Changes to the scene listed under <paramref name="sceneIndex"/> as the change by name does; behind the loading
    /// screen the index itself goes to the screen. An index that names no scene changes nothing.
    /// </summary>
    public void ChangeScene(int sceneIndex, LoadingMode Mode, Action? callback)
    {
        if (SceneOrder.NameAt(sceneIndex) is not { } sceneName)
        {
            Trace.LogError("GF: no scene is listed under build index " + sceneIndex + "; the scene stays.");
            return;
        }
        if (Mode != LoadingMode.LoadingScreen)
        {
            ChangeScene(sceneName, Mode, callback);
            return;
        }
        Trace.Log("GF: Cargando Escena: " + sceneName + " con Loading Scene");
        if (LoadingScreenManager_Template.instance is null) ChangeSceneWithLoadingScreen(sceneName, callback);
        else LoadingScreenManager_Template.LoadScene(loadingSceneName, sceneIndex, callback);
        new GEvent_GF_SceneChange { Description = "GameFlow: Changing Scene", sceneName = sceneName }.FireEvent();
    }

    /// <summary>
    /// Hands the change to the loading screen. Without a screen the scene is still loaded, directly, so the player
    /// is never left where they were.
    /// </summary>
    public void ChangeSceneWithLoadingScreen(string SceneName, Action? callback)
    {
        if (LoadingScreenManager_Template.instance is null)
        {
            Trace.LogWarning("GF: there is no loading screen; " + SceneName + " is loaded directly.");
            LoadDirectly(SceneName, false, callback);
            return;
        }
        LoadingScreenManager_Template.LoadScene(loadingSceneName, SceneName, callback);
    }

    /// <summary>The engine replaces every loaded scene; the callback waits for the next active-scene change.</summary>
    private void LoadDirectly(string sceneName, bool inBackground, Action? callback)
    {
        if (inBackground) SceneManager.LoadSceneAsync(sceneName);
        else SceneManager.LoadScene(sceneName);
        unicoCallback = callback;
    }

    private void SceneChanged(Scene oldScene, Scene newScene)
    {
        var callback = unicoCallback;
        unicoCallback = null;
        callback?.Invoke();
    }
}
