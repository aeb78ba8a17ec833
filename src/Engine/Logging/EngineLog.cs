namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's own log: every line goes to standard error and, once a storage folder is known,
/// to "engine.log" in it. Listeners see every line (the game's crash reporter hooks in here).
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static bool WriteToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        WriteLine(level, message);
        var listeners = MessageLogged;
        if (listeners is null) return;
        // Logging is what error handlers do: a broken listener must not turn a logged error into a thrown one,
        // nor keep the line from the others. Its failure goes to the outputs only, so it cannot loop back here.
        foreach (var d in listeners.GetInvocationList())
        {
            try
            {
                ((Action<LogLevel, string>)d)(level, message);
            }
            catch (Exception e)
            {
                WriteLine(LogLevel.Error, $"A log listener threw: {e}");
            }
        }
    }

    private static void WriteLine(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
        lock (Gate)
        {
            if (WriteToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    /// <summary>Opens (appending) the log file in <paramref name="folder"/>; a failure only loses the file copy.</summary>
    internal static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                var stream = new FileStream(Path.Combine(folder, "engine.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[ERR ] Cannot open the engine log in {folder}: {e.Message}");
            }
        }
    }

    internal static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERR ",
        _ => "INFO",
    };
}
