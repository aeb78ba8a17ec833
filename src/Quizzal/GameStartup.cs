using Engine;
using Quizzal.Framework.Startup;

namespace Quizzal;

/// <summary>
/// Everything the game does before its first frame: the question database's read set going on a worker, the
/// program-start hooks (modules register themselves), the scene registry, then the first scene. Hosts call <see cref="Start"/> once the engine has booted.
/// </summary>
public static class GameStartup
{
    public const string FirstScene = "Splash";

    public static void Start()
    {
        // The largest asset is read on a worker while the modules start.
        GameFlow.Database.BBDDLoading.StartEarly();
        ProgramStartHooks.RunAll(ProgramStart.Hooks);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(FirstScene);
    }
}
