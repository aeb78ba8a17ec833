namespace Platform.Backend;

/// <summary>
/// The backend services the game starts with. Desktop stand-ins by default; every boot puts them back, so a test puts
/// its own in after booting.
/// </summary>
public static class BackendSuite
{
    public static IBackendStartup Startup { get; set; } = new DesktopBackendStartup();

    public static ICrashReports CrashReports { get; set; } = new FileCrashReports();

    public static IAnalyticsBackend Analytics { get; set; } = new FileAnalytics();

    /// <summary>Each run starts on the desktop services; a test puts its own in after the boot.</summary>
    public static void ResetRun()
    {
        Startup = new DesktopBackendStartup();
        CrashReports = new FileCrashReports();
        Analytics = new FileAnalytics();
    }
}
