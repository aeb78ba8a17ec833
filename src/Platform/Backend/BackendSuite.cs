namespace Platform.Backend;

/// <summary>
/// The backend services the game starts with, as tests and tools reach them: each member forwards to the run's
/// <see cref="PlatformServices"/> (desktop stand-ins by default), so a test puts its own in after booting.
/// </summary>
public static class BackendSuite
{
    public static IBackendStartup Startup
    {
        get => PlatformServices.Current.BackendStartup;
        set => PlatformServices.Current.BackendStartup = value;
    }

    public static ICrashReports CrashReports
    {
        get => PlatformServices.Current.CrashReports;
        set => PlatformServices.Current.CrashReports = value;
    }

    public static IAnalyticsBackend Analytics
    {
        get => PlatformServices.Current.Analytics;
        set => PlatformServices.Current.Analytics = value;
    }
}
