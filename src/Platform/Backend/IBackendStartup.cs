namespace Platform.Backend;

/// <summary>The backend suite's one-time start-up check of what it needs on this machine.</summary>
public interface IBackendStartup
{
    /// <summary>
    /// Checks (and tries to fix) the suite's dependencies. The task completes on a worker thread, never inside the
    /// call, so callers must hand the answer to their own thread.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
