namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's own log: every line goes to standard error and, once a storage folder is known,
/// to "engine.log" in it. Listeners see every line (the game's crash reporter hooks in here); the outputs hold
/// back the copies of one line beyond a few a minute. Writing a line never throws.
/// </summary>
public static class EngineLog
{
    public const string FileName = "engine.log";

    /// <summary>The file's cap; a full one becomes "engine.log.1", so the log keeps at most twice this.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static RotatingLogFile? _file;
    private static bool _fileFailing;

    /// <summary>Repeats of one line beyond a few a minute are counted, not written; a new boot starts a new count.</summary>
    private static LineThrottle _throttle = new();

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
        lock (Gate)
        {
            if (!_throttle.Allow(Tag(level) + message, out int held)) return;
            string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
            if (held > 0) line += $" (and {held} more times since it was last written)";
            if (WriteToStandardError)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (Exception)
                {
                    // A closed or broken standard error loses the line there only.
                }
            }
            WriteToFile(line);
        }
    }

    /// <summary>
    /// A log that throws would turn every error handler into a new crash, so a failed write (a full disk) loses the
    /// line from the file and says so once on standard error; the file is tried again with the next line.
    /// </summary>
    private static void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            _file.Append(System.Text.Encoding.UTF8.GetBytes(line + Environment.NewLine));
            _fileFailing = false;
        }
        catch (Exception e)
        {
            if (_fileFailing) return;
            _fileFailing = true;
            try
            {
                if (WriteToStandardError) Console.Error.WriteLine($"[ERR ] The engine log file cannot be written ({e.Message}); lines go to standard error only until it can.");
            }
            catch (Exception)
            {
                // Neither output can take it; the listeners have the line.
            }
        }
    }

    /// <summary>Opens (appending) the log file in <paramref name="folder"/>; a failure only loses the file copy.</summary>
    internal static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileFailing = false;
            _throttle = new LineThrottle();
            try
            {
                Directory.CreateDirectory(folder);
                _file = new RotatingLogFile(Path.Combine(folder, FileName), MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                try { Console.Error.WriteLine($"[ERR ] Cannot open the engine log in {folder}: {e.Message}"); }
                catch (Exception) { }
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
