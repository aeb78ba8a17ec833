namespace Platform.Backend;

/// <summary>
/// On the desktop every backend service is a local stand-in, so the suite is always usable; the answer still
/// arrives on a worker thread, as the phone's does.
/// </summary>
public sealed class DesktopBackendStartup : IBackendStartup
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(static () => DependencyStatus.Available);
}
