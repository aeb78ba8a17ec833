namespace Platform.Backend;

/// <summary>
/// The backend services the game starts with. Desktop stand-ins by default; tests put their own in before the
/// engine boots.
/// </summary>
public static class BackendSuite
{
    public static IBackendStartup Startup { get; set; } = new DesktopBackendStartup();

    public static ICrashReports CrashReports { get; set; } = new FileCrashReports();
}
