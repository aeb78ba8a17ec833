namespace Platform.Backend;

/// <summary>The backend's analytics service: events by name, with or without named parameters (text or number).</summary>
public interface IAnalyticsBackend
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
