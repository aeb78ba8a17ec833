/*
 * Gives each engine test its own host, folders and log list, and takes them down afterwards. xUnit
 * creates a new instance for each test and disposes it when the test ends. The constructor hooks
 * up the log before creating the host, so messages from its start are recorded as well.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Boots a headless host on a fresh storage folder for each test and records the engine log.</summary>
public abstract class EngineFixture : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the same delegate.
    /// </summary>
    private readonly Action<LogLevel, string> _record;

    protected EngineFixture()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
        ResourcesDirectory = Path.Combine(DataDirectory, "resources");
        Directory.CreateDirectory(ResourcesDirectory);
        EngineLog.WriteToStandardError = false;
        _record = (level, message) => { lock (Log) Log.Add((level, message)); };
        EngineLog.MessageLogged += _record;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Language = SystemLanguage.English,
        });
    }

    protected HeadlessHost Host { get; }
    protected string DataDirectory { get; }
    protected string ResourcesDirectory { get; }
    protected List<(LogLevel Level, string Message)> Log { get; } = new();

    protected IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Registers a scene built by <paramref name="build"/> and changes to it.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadScene(name);
        // One frame is run so that tests can use the scene's objects as soon as this returns.
        Host.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.MessageLogged -= _record;
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
