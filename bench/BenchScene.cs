using Engine;

namespace Bench;

/// <summary>
/// Boots a quiet headless host on its own storage folder, loads one scene built by <c>build</c> and runs it for
/// <c>warmUpSeconds</c>, so a benchmark measures steady frames only (every Start run, caches filled).
/// </summary>
public static class BenchScene
{
    public static HeadlessHost Boot(string name, Action<Scene> build, float warmUpSeconds, string? resources = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "quizzal-bench-" + name);
        var host = new HeadlessHost(new EngineOptions { DataDirectory = data, ResourcesDirectory = resources }, () =>
        {
            SceneManager.Register(name, build);
            SceneManager.LoadScene(name);
        });
        EngineLog.WriteToStandardError = false;
        host.Step(warmUpSeconds);
        return host;
    }
}
