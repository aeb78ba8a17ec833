using Engine;

namespace Quizzal.Tests.Data;

/// <summary>A booted headless engine on a fresh storage folder, with the engine log recorded.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Action<LogLevel, string> _record;

    public SaveFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        EngineLog.WriteToStandardError = false;
        _record = (level, message) => { lock (Log) Log.Add((level, message)); };
        EngineLog.MessageLogged += _record;
        _host = new HeadlessHost(new EngineOptions { DataDirectory = Directory, ResourcesDirectory = Path.Combine(Directory, "resources") });
    }

    public string Directory { get; }
    public List<(LogLevel Level, string Message)> Log { get; } = new();

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public string PathOf(string name) => Path.Combine(Directory, name);

    public void Dispose()
    {
        _host.Dispose();
        EngineLog.MessageLogged -= _record;
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}
