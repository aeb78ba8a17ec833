using Engine;

namespace Platform.Backend;

/// <summary>
/// A capped file of JSON lines in the app's storage folder (a full one becomes NAME.1), shared by the backend's
/// desktop stand-ins that keep what they would send. A failed write is said once in the engine log while the
/// writes keep failing, and never reaches the caller: keeping a record must not take the game down.
/// </summary>
/// <param name="whatIsWritten">Names a line in the failure's log text ("Crash report").</param>
public sealed class JsonLinesFile(string fileName, long maxBytes, string whatIsWritten, Func<string>? folder = null)
{
    private readonly Func<string> _folder = folder ?? (static () => Application.PersistentDataPath);
    private RotatingLogFile? _file;
    private string? _filePath;
    private bool _failing;

    public string FileName { get; } = fileName;

    public string FilePath => Path.Combine(_folder(), FileName);

    /// <summary>Appends one line (the caller's lock keeps lines whole).</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            File().Append(line);
            _failing = false;
        }
        catch (Exception e)
        {
            if (_failing) return;
            _failing = true;
            EngineLog.Warning($"{whatIsWritten} not written to {FileName}: {e.Message}");
        }
    }

    /// <summary>The capped file of the current storage folder (a new boot in tests may give another).</summary>
    private RotatingLogFile File()
    {
        string path = FilePath;
        if (_file is not null && _filePath == path) return _file;
        _file?.Dispose();
        _filePath = path;
        return _file = new RotatingLogFile(path, maxBytes, keepOpen: false);
    }
}
