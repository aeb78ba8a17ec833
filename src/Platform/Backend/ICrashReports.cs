namespace Platform.Backend;

/// <summary>The backend suite's crash-reporting service.</summary>
public interface ICrashReports
{
    /// <summary>Adds one log line to the report stream.</summary>
    void Log(string message);

    /// <summary>Records an error that did not end the app, with the error's own stack trace.</summary>
    void RecordException(Exception exception);
}
