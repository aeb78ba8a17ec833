namespace Platform.RemoteConfig;

/// <summary>The remote-configuration service the game uses; tests put their own in before the engine boots.</summary>
public static class RemoteConfigBackend
{
    public static IRemoteConfig Service { get; set; } = new DesktopRemoteConfig();

    public static void ResetRun() => Service = new DesktopRemoteConfig();
}
