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
        // The settings records and saved files the modules read first are read on a worker while the modules
        // start: the module list first, which the first frame asks for, so this worker is set going first.
        StartupReads.Start(StartupReadAheads.All());
        // The remote configuration's models of the built-in values on a second.
        StartupReads.Start(GameFlow.RemoteConfig.RemoteConfigModelsAhead.All());
        // And the largest asset on a third; its module's turn comes only after the remote configuration's.
        GameFlow.Database.BBDDLoading.StartEarly();
        // A game that plays on its own server takes the online time from it as well.
        var server = new Lazy<Uri?>(OwnServer);
        Platform.Time.OnlineTime.Server = () => server.Value;
        ProgramStartHooks.RunAll(ProgramStart.Hooks);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(FirstScene);
    }

    private static Uri? OwnServer()
    {
        var builtIn = Framework.Modules.SettingsRecords.Load<Online.Database.FirebaseDBSettings>(Online.Database.FirebaseDBManager_Template.prefsPathFromResources);
        return Online.Database.OnlineDatabaseFactory.ServerAddress(Online.Database.FirebaseDBSettingsFile.Effective(builtIn, Application.PersistentDataPath));
    }
}
