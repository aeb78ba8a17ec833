namespace Engine;

/// <summary>
/// An append-only log file of bounded size: when a write would take it past <see cref="MaxBytes"/>, the file is
/// renamed to NAME.1 (replacing the older one) and a new one starts, so a log never holds more than twice the cap
/// however many runs append to it. Opened through <see cref="Application.OpenStorageFile"/>. A failed write throws
/// to the caller and closes the file; the next write opens it again (space may have been freed).
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    private readonly string _path;
    private readonly bool _keepOpen;
    private Stream? _stream;
    private long _length;

    /// <param name="keepOpen">False closes the file after every write, for a file that others may move or delete.</param>
    public RotatingLogFile(string path, long maxBytes, bool keepOpen = true)
    {
        _path = path;
        _keepOpen = keepOpen;
        MaxBytes = Math.Max(1, maxBytes);
    }

    public long MaxBytes { get; }

    /// <summary>Where the previous file goes when this one is full.</summary>
    public string OlderPath => _path + ".1";

    /// <summary>Appends <paramref name="bytes"/> and flushes them.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (_stream is null) Open();
            if (_length > 0 && _length + bytes.Length > MaxBytes)
            {
                Close();
                File.Move(_path, OlderPath, overwrite: true);
                Open();
            }
            _stream!.Write(bytes);
            _stream.Flush();
            _length += bytes.Length;
            if (!_keepOpen) Close();
        }
        catch
        {
            Close();
            throw;
        }
    }

    private void Open()
    {
        // The size of what earlier runs left counts too.
        long existing = File.Exists(_path) ? new FileInfo(_path).Length : 0;
        _stream = Application.OpenStorageFile(_path, FileMode.Append);
        _length = existing;
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Disposing flushes; on a full disk that fails again, and the bytes are lost either way.
        }
    }

    public void Dispose() => Close();
}
