using System.Text.Json;
using Engine;

namespace Platform.Backend;

/// <summary>
/// Crash reports kept on the desktop: one JSON object per line, appended to "crash_reports.jsonl" in the app's
/// storage folder. A line holds the time, the kind, the app version and what the game logged; nothing about the
/// machine, the network or the player is added. The file is capped (a full one becomes "crash_reports.jsonl.1") and
/// the copies of one message beyond a few a minute are counted into the next copy written, so a fault that repeats
/// cannot fill the disk.
/// </summary>
public sealed class FileCrashReports : ICrashReports
{
    public const string FileName = "crash_reports.jsonl";

    /// <summary>The file's cap; with the older copy, the reports keep at most twice this.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly Func<string> _folder;
    private readonly LineThrottle _throttle = new();
    private RotatingLogFile? _file;
    private string? _filePath;
    private bool _failing;

    /// <param name="folder">The storage folder, asked at each write (it is only known once the engine has booted).</param>
    public FileCrashReports(Func<string>? folder = null) => _folder = folder ?? (static () => Application.PersistentDataPath);

    public string FilePath => Path.Combine(_folder(), FileName);

    public void Log(string message) => Append("log", null, message, null);

    public void RecordException(Exception exception) =>
        Append("non_fatal", exception.GetType().Name, exception.Message, exception.StackTrace);

    private void Append(string kind, string? type, string message, string? stackTrace)
    {
        lock (_gate)
        {
            if (!_throttle.Allow(kind + "\n" + message, out int held)) return;
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", DateTime.UtcNow.ToString("O"));
                json.WriteString("kind", kind);
                json.WriteString("version", Application.Version);
                if (type is not null) json.WriteString("type", type);
                json.WriteString("message", message);
                if (stackTrace is not null) json.WriteString("stackTrace", stackTrace);
                if (held > 0) json.WriteNumber("repeatsNotWritten", held);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                File().Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
                _failing = false;
            }
            catch (Exception e)
            {
                // Reporting must never take the game down; the engine log still has the line. Said once while
                // the writes keep failing (a full disk fails every one).
                if (_failing) return;
                _failing = true;
                EngineLog.Warning($"Crash report not written to {FileName}: {e.Message}");
            }
        }
    }

    /// <summary>The capped file of the current storage folder (a new boot in tests may give another).</summary>
    private RotatingLogFile File()
    {
        string path = FilePath;
        if (_file is not null && _filePath == path) return _file;
        _file?.Dispose();
        _filePath = path;
        return _file = new RotatingLogFile(path, MaxFileBytes, keepOpen: false);
    }
}
