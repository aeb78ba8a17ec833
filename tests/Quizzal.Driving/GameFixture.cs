using Xunit;
using Engine;
using Platform.Backend;

namespace Quizzal.Driving;

/// <summary>
/// Boots a headless host on a fresh storage folder for each test, as a new run of the game: the framework's run
/// state is cleared, the backend is the desktop stand-in and the engine log is recorded. Resources come from the
/// test's own folder (<see cref="WriteResource"/>), or from the game's built-in ones.
/// </summary>
public abstract class GameFixture : IDisposable
{
    private readonly Action<LogLevel, string> _record;

    /// <param name="dailyGift">
    /// Whether the daily gift is offered. Tests not about it run with a remote configuration whose "DAILY_GIFT"
    /// has no days, so a fresh start goes on to the game as it did before the gift; a test that sets its own
    /// remote configuration decides for itself.
    /// </param>
    protected GameFixture(bool builtInResources = false, bool dailyGift = false)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
        ResourcesDirectory = builtInResources
            ? Path.Combine(AppContext.BaseDirectory, "resources")
            : Path.Combine(DataDirectory, "resources");
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(ResourcesDirectory);
        EngineLog.WriteToStandardError = false;
        _record = (level, message) => { lock (Log) Log.Add((level, message)); };
        EngineLog.MessageLogged += _record;
        // The boot clears the game's run state and puts the desktop backend back.
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Language = SystemLanguage.English,
        });
        if (!dailyGift) WithoutDailyGiftDays();
    }

    /// <summary>
    /// Gives the daily gift no days in this run's remote configuration (see <see cref="HeadlessGame.WithoutDailyGiftDays"/>);
    /// a test that boots the engine anew calls it again.
    /// </summary>
    protected void WithoutDailyGiftDays() => HeadlessGame.WithoutDailyGiftDays(DataDirectory);

    protected HeadlessHost Host { get; }
    protected string DataDirectory { get; }
    protected string ResourcesDirectory { get; }
    protected List<(LogLevel Level, string Message)> Log { get; } = new();

    protected IEnumerable<string> Errors => Messages(LogLevel.Error);
    protected IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    protected IEnumerable<string> Infos => Messages(LogLevel.Info);

    private IEnumerable<string> Messages(LogLevel level)
    {
        lock (Log) return Log.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    /// <summary>Writes a resource file (name with extension, under the resources folder) and makes it findable.</summary>
    protected void WriteResource(string fileName, string content)
    {
        var path = Path.Combine(ResourcesDirectory, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        Resources.Root = ResourcesDirectory; // forgets the index of files seen so far
    }

    /// <summary>Registers a scene built by <paramref name="build"/>, changes to it and runs that first frame.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadScene(name);
        Host.Frame(Host.FrameSeconds);
    }

    /// <summary>Starts the real game as the hosts do; the first frame loads "Splash".</summary>
    protected void StartGame()
    {
        GameStartup.Start();
        StarterPackTaken.Apply();
        Host.Frame(Host.FrameSeconds);
    }

    /// <summary>
    /// Seconds of game time a test waits for the game (a backend's answer, a download, a server's push) before it
    /// fails; see <see cref="GameTimeWaits.WaitsUntil"/> for how game time keeps to the wall clock meanwhile.
    /// </summary>
    public const float Patience = 60f;

    /// <summary>Waits until <paramref name="condition"/> holds; fails naming <paramref name="what"/>, with the errors logged so far.</summary>
    protected void Waits(Func<bool> condition, string what) =>
        Assert.True(Host.WaitsUntil(condition, Patience), "Waited for " + what + " in vain.\n" + string.Join("\n", Errors));

    /// <summary>The crash reports written so far, one JSON text per line.</summary>
    protected IReadOnlyList<string> CrashReportLines()
    {
        var path = Path.Combine(DataDirectory, FileCrashReports.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.MessageLogged -= _record;
        BackendSuite.Startup = new DesktopBackendStartup();
        BackendSuite.CrashReports = new FileCrashReports();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        try { File.Delete(DataDirectory + ".remote.json"); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
