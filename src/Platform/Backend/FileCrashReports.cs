using System.Text.Json;
using Engine;

namespace Platform.Backend;

/// <summary>
/// Crash reports kept on the desktop: one JSON object per line, appended to "crash_reports.jsonl" in the app's
/// storage folder. A line holds the time, the kind, the app version and what the game logged; nothing about the
/// machine, the network or the player is added.
/// </summary>
public sealed class FileCrashReports : ICrashReports
{
    public const string FileName = "crash_reports.jsonl";

    private readonly object _gate = new();
    private readonly Func<string> _folder;

    /// <param name="folder">The storage folder, asked at each write (it is only known once the engine has booted).</param>
    public FileCrashReports(Func<string>? folder = null) => _folder = folder ?? (static () => Application.PersistentDataPath);

    public string FilePath => Path.Combine(_folder(), FileName);

    public void Log(string message) => Append("log", null, message, null);

    public void RecordException(Exception exception) =>
        Append("non_fatal", exception.GetType().Name, exception.Message, exception.StackTrace);

    private void Append(string kind, string? type, string message, string? stackTrace)
    {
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
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            lock (_gate)
            {
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                buffer.WriteTo(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Reporting must never take the game down; the engine log still has the line.
            EngineLog.Warning($"Crash report not written to {FileName}: {e.Message}");
        }
    }
}
