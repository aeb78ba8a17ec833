using Engine;
using Platform.RemoteConfig;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>
/// A usable backend and a remote-configuration manager on the game's built-in fallback record; the remote values
/// come from the service the test puts in.
/// </summary>
public abstract class RemoteConfigFixture : GameFixture, IDisposable
{
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;

    protected RemoteConfigFixture() : base(builtInResources: true)
    {
        RemoteConfigManager_Template.ResetRun();
        Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings());
    }

    protected IRemoteConfig Service
    {
        get => RemoteConfigBackend.Service;
        set => RemoteConfigBackend.Service = value;
    }

    protected RemoteConfigManager Manager { get; private set; } = null!;
    protected int ReadyCalls { get; private set; }

    protected static RemoteConfigSettings BuiltInRecord() =>
        SettingsRecords.Load<RemoteConfigSettings>(RemoteConfigSettings.prefsPathFromResources)!;

    /// <summary>A remote source file holding <paramref name="json"/>, for a desktop service that fetches it.</summary>
    protected IRemoteConfig RemoteFile(string json)
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, json);
        return new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    /// <summary>Makes the backend usable, then starts the manager as the module's initializer does.</summary>
    protected void StartManager(int appVersion = 40, RemoteConfigSettings? record = null, bool usableBackend = true)
    {
        FirebaseVivida wrapper = null!;
        LoadScene("Splash", _ =>
        {
            var host = new GameObject("VividaController");
            wrapper = host.AddComponent<FirebaseVivida>();
            Manager = host.AddComponent<RemoteConfigManager>();
        });
        if (usableBackend)
        {
            wrapper.Initialize(null);
            Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
        }
        Manager.Initialize(record ?? BuiltInRecord(), appVersion, false, () => ReadyCalls++);
    }

    protected bool StepUntilReady() => Host.WaitsUntil(() => ReadyCalls > 0, Patience);

    /// <summary>Simulates the next start of the app on the same storage folder.</summary>
    protected void Restart()
    {
        // The host object survives scene changes, as the module controller's does.
        GameObject.Destroy(Manager.GameObject);
        Host.Frame(Host.FrameSeconds);
        RemoteConfigManager_Template.ResetRun();
        Firebase_Template.ResetRun();
        ReadyCalls = 0;
    }

    protected IEnumerable<string> SerializationErrors => Errors.Where(e => e.StartsWith("RC: Serialización"));

    void IDisposable.Dispose()
    {
        RemoteConfigBackend.Service = _previous;
        Dispose();
    }
}
