using System.Text.Json;

namespace Platform.Backend;

/// <summary>
/// Analytics kept on the desktop: one JSON object per event, appended to "analytics.jsonl" in the storage folder
/// (capped; a full file becomes "analytics.jsonl.1"). A line holds the time, the event's name and its parameters;
/// nothing about the machine, the network or the player is added, and nothing leaves the machine.
/// </summary>
public sealed class FileAnalytics : IAnalyticsBackend
{
    public const string FileName = "analytics.jsonl";

    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly JsonLinesFile _file;
    private readonly TimeProvider _clock;

    /// <param name="folder">The storage folder, asked at each write.</param>
    /// <param name="clock">The time each line is stamped with.</param>
    public FileAnalytics(Func<string>? folder = null, TimeProvider? clock = null)
    {
        _file = new JsonLinesFile(FileName, MaxFileBytes, "Analytics event", folder);
        _clock = clock ?? DeviceClock.Shared;
    }

    public string FilePath => _file.FilePath;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        lock (_gate)
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("O"));
                json.WriteString("name", name);
                if (parameters.Count > 0)
                {
                    json.WriteStartObject("parameters");
                    foreach (var (key, value) in parameters)
                    {
                        if (value is double or float or int or long) json.WriteNumber(key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                        else json.WriteString(key, value?.ToString());
                    }
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            _file.Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
    }
}
