namespace Engine;

/// <summary>
/// Keeps a line that repeats from flooding a log: within one window each distinct text passes a few times and the
/// rest are only counted; the count is handed back the next time the text passes, so the log still says how often
/// it happened.
/// </summary>
public sealed class LineThrottle
{
    /// <summary>Distinct texts remembered at once; past that, those whose window is over are forgotten.</summary>
    private const int MaxTexts = 1024;

    private readonly int _perWindow;
    private readonly long _windowMilliseconds;
    private readonly Func<long> _clock;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public long Start;
        public int Passed;
        public int Held;
    }

    /// <param name="perWindow">Copies of one text that pass in a window.</param>
    /// <param name="window">The window's length; a minute unless told.</param>
    /// <param name="clockMilliseconds">A monotonic clock; tests step their own.</param>
    public LineThrottle(int perWindow = 10, TimeSpan? window = null, Func<long>? clockMilliseconds = null)
    {
        _perWindow = Math.Max(1, perWindow);
        _windowMilliseconds = (long)(window ?? TimeSpan.FromMinutes(1)).TotalMilliseconds;
        _clock = clockMilliseconds ?? (static () => Environment.TickCount64);
    }

    /// <summary>Whether <paramref name="text"/> may be written now; <paramref name="held"/> is how many copies were held back before it.</summary>
    public bool Allow(string text, out int held)
    {
        long now = _clock();
        if (!_entries.TryGetValue(text, out var entry))
        {
            if (_entries.Count >= MaxTexts) Forget(now);
            _entries[text] = entry = new Entry { Start = now };
        }
        if (now - entry.Start >= _windowMilliseconds)
        {
            entry.Start = now;
            entry.Passed = 0;
        }
        if (entry.Passed >= _perWindow)
        {
            entry.Held++;
            held = 0;
            return false;
        }
        entry.Passed++;
        held = entry.Held;
        entry.Held = 0;
        return true;
    }

    private void Forget(long now)
    {
        foreach (var (text, entry) in _entries.ToList())
            if (now - entry.Start >= _windowMilliseconds) _entries.Remove(text);
        // Every text is still in its window: a flood of distinct lines, which the size cap bounds instead.
        if (_entries.Count >= MaxTexts) _entries.Clear();
    }
}
