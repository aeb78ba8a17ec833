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
    private readonly LineThrottle _throttle = new();
    private readonly JsonLinesFile _file;
    private readonly TimeProvider _clock;

    /// <param name="folder">The storage folder, asked at each write (it is only known once the engine has booted).</param>
    /// <param name="clock">The time each line is stamped with.</param>
    public FileCrashReports(Func<string>? folder = null, TimeProvider? clock = null)
    {
        _file = new JsonLinesFile(FileName, MaxFileBytes, "Crash report", folder);
        _clock = clock ?? DeviceClock.Shared;
    }

    public string FilePath => _file.FilePath;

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
                json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("O"));
                json.WriteString("kind", kind);
                json.WriteString("version", Application.Version);
                if (type is not null) json.WriteString("type", type);
                json.WriteString("message", message);
                if (stackTrace is not null) json.WriteString("stackTrace", stackTrace);
                if (held > 0) json.WriteNumber("repeatsNotWritten", held);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            _file.Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
    }
}
