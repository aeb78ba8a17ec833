using Engine;
using Platform.Backend;
using Platform.RemoteConfig;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>The real game started twice on one storage folder, as a player would on two days.</summary>
public sealed class GameRunsTwiceTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;

    public GameRunsTwiceTests()
    {
        Directory.CreateDirectory(_dataDirectory);
        EngineLog.WriteToStandardError = false;
    }

    private string CachePath => Path.Combine(_dataDirectory, "cloud_data");

    private HeadlessHost Boot(IRemoteConfig service)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "resources"),
            Language = SystemLanguage.English,
        });
        RemoteConfigBackend.Service = service;
        GameStartup.Start();
        host.Frame(host.FrameSeconds);
        return host;
    }

    private static bool Run(HeadlessHost host, Func<bool> condition) => host.WaitsUntil(condition, GameFixture.Patience);

    [Fact]
    public void The_first_run_writes_cloud_data_and_the_second_reads_it_before_its_fetch()
    {
        string remote = Path.Combine(_dataDirectory, "remote.json");
        // The lowest remote version, so the values apply whatever version code the game-flow record gives.
        File.WriteAllText(remote, "{\"LAST_APP_VERSION\": -1, \"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");
        using (var first = Boot(new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = remote })))
        {
            Assert.False(File.Exists(CachePath));
            Assert.True(Run(first, () => VividaController.AllVividasFinished));
            Assert.Contains(RemoteConfigInitializer.Name, VividaController.VividasReady);
        }
        Assert.True(File.Exists(CachePath));
        Assert.True(File.Exists(Path.Combine(_dataDirectory, "temp_cloud_data")));
        Assert.Equal(7, new RemoteConfig_Profile().Load().RC_GamePlaySettings!.MAX_HINTS);

        var held = new HeldRemoteConfig();
        using var second = Boot(held);
        second.BackgroundWaitSeconds = 0; // the fetch is held on purpose
        Assert.True(Run(second, () => RemoteConfigManager_Template.Profile_RCSettings is not null));

        // The fetch is held: what the accessor answers can only come from the first run's file.
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.True(Run(second, () => held.Fetches == 1));
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        held.Fail();
        Assert.True(Run(second, () => VividaController.AllVividasFinished));
        Assert.Contains(RemoteConfigInitializer.Name, VividaController.VividasReady);
    }

    public void Dispose()
    {
        RemoteConfigBackend.Service = _previous;
        try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
    }
}
