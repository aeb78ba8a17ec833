namespace Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service of the run, as tests and tools reach it: it forwards to the run's
/// <see cref="PlatformServices"/>, which every boot makes anew, so a test puts its own in after booting and before
/// the module "Remote Config" starts.
/// </summary>
public static class RemoteConfigBackend
{
    public static IRemoteConfig Service
    {
        get => PlatformServices.Current.RemoteConfig;
        set => PlatformServices.Current.RemoteConfig = value;
    }
}
