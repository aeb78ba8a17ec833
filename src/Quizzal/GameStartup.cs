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
        GameFlow.Seams.GameServices.Current.Platform.OwnServer = () => server.Value;
        ProgramStartHooks.RunAll(ProgramStart.Hooks);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(FirstScene);
    }

    /// <summary>
    /// The composition root of a run: makes every service's implementation, on one clock and one HTTP handler
    /// source (the device's, which outlive a restart of the game), and makes them the run's. The run-state list calls it at each boot, before anything
    /// of the run reads a service.
    /// </summary>
    internal static void BeginRun() => GameFlow.Seams.GameServices.BeginRun(ComposeServices());

    internal static GameFlow.Seams.GameServices ComposeServices()
    {
        var platform = new Platform.PlatformServices(Platform.DeviceClock.Shared, Platform.HttpSource.Shared);
        var ads = new Ads.Manager.AdsServices();
        return new GameFlow.Seams.GameServices(platform)
        {
            Ads = ads,
            RewardedVideo = ads,
            Analytics = new Services.AnalyticsFront(),
            AdAnalytics = new Ads.Reporting.AdAnalytics(),
            Time = new Services.TimeSystemService(),
            Localization = new UI.Localization.LocalizationService(),
            CoinParticles = new UI.Particles.CoinParticlesService(),
            LoadingScreen = new UI.Loading.LoadingScreenView(),
            Consent = new Ads.Consent.ConsentService(),
            Menu = new Board.Menu.MainMenuService(),
            Tutorials = new Board.Tutorials.TutorialRegistry(),
            PopUps = new UI.PopUps.PopUpSystemPopUps(),
            Sounds = new UI.Sound.SoundSystemSounds(),
        };
    }

    private static Uri? OwnServer()
    {
        var builtIn = Framework.Modules.SettingsRecords.Load<Online.Database.FirebaseDBSettings>(Online.Database.FirebaseDBManager_Template.prefsPathFromResources);
        return Online.Database.OnlineDatabaseFactory.ServerAddress(Online.Database.FirebaseDBSettingsFile.Effective(builtIn, Application.PersistentDataPath));
    }
}
