using Engine;
using Quizzal.Framework.Startup;

namespace Quizzal;

/// <summary>
/// Everything the game does before its first frame: the question database's read and the first settings records
/// and saved files set going on workers, the
/// program-start hooks (modules register themselves), the scene registry, then the first scene. Hosts call <see cref="Start"/> once the engine has booted.
/// </summary>
public static class GameStartup
{
    public const string FirstScene = "Splash";

    public static void Start()
    {
        // The largest asset is read on a worker while the modules start.
        GameFlow.Database.BBDDLoading.StartEarly();
        // The settings records and saved files the modules read first are read on another worker meanwhile.
        StartupReads.Start(StartupReadAheads.All());
        // And the remote configuration's models of the built-in values on a third.
        StartupReads.Start(GameFlow.RemoteConfig.RemoteConfigModelsAhead.All());
        ProgramStartHooks.RunAll(ProgramStart.Hooks);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(FirstScene);
    }
}
