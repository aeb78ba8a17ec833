namespace Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service the game uses. Every boot puts the desktop stand-in back (<see cref="ResetRun"/>
/// is on the run-state list), so a test puts its own in after the engine has booted and before the game starts.
/// </summary>
public static class RemoteConfigBackend
{
    public static IRemoteConfig Service { get; set; } = new DesktopRemoteConfig();

    public static void ResetRun() => Service = new DesktopRemoteConfig();
}
