namespace Quizzal.Framework.Startup;

/// <summary>
/// Reads a start needs in its first frames (settings records, the saved files), done in the order they are
/// needed on one worker while the main thread starts the modules, and handed over to the code that asks for
/// them. A read the worker has not begun when it is asked for is left to the asker, which reads it as it always
/// did; one under way is waited for. Either way the asker gets what its own read would give.
/// </summary>
public static class StartupReads
{
    private const int Waiting = 0, Running = 1, Claimed = 2;

    private sealed class Read(string key, Func<object?> work)
    {
        public readonly string Key = key;
        public readonly Func<object?> Work = work;
        public int State = Waiting;
        public readonly TaskCompletionSource<object?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private static readonly object Gate = new();
    private static Dictionary<string, Read> _reads = new(StringComparer.Ordinal);

    /// <summary>Starts the reads on a worker, in the order given; a key given twice is read once.</summary>
    public static Task Start(IEnumerable<(string Key, Func<object?> Work)> reads)
    {
        var queue = new List<Read>();
        lock (Gate)
        {
            foreach (var (key, work) in reads)
            {
                if (_reads.ContainsKey(key)) continue;
                var read = new Read(key, work);
                _reads[key] = read;
                queue.Add(read);
            }
        }
        return Task.Run(() =>
        {
            foreach (var read in queue)
            {
                if (Interlocked.CompareExchange(ref read.State, Running, Waiting) != Waiting) continue;
                try
                {
                    read.Done.SetResult(read.Work());
                }
                catch (Exception e)
                {
                    // The asker reads for itself and meets the fault there.
                    read.Done.SetException(e);
                }
            }
        });
    }

    /// <summary>
    /// The result of the read under <paramref name="key"/>, waiting for it when the worker is at it; false when
    /// there is none (never listed, already taken, failed, or not begun: the worker then leaves it alone). A
    /// result is handed over once.
    /// </summary>
    public static bool TryTake(string key, out object? result)
    {
        result = null;
        Read? read;
        lock (Gate)
        {
            if (!_reads.Remove(key, out read)) return false;
        }
        if (Interlocked.CompareExchange(ref read.State, Claimed, Waiting) == Waiting) return false;
        try
        {
            result = read.Done.Task.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Whether a read under <paramref name="key"/> is still there to be taken.</summary>
    public static bool IsPending(string key)
    {
        lock (Gate) return _reads.ContainsKey(key);
    }

    private static IReadOnlyList<string> _letGo = [];

    /// <summary>The keys no one took, as <see cref="DropUntaken"/> last let them go.</summary>
    public static IReadOnlyList<string> LetGo => _letGo;

    /// <summary>Lets go of what no one took: start-up is over, and later askers read for themselves.</summary>
    public static void DropUntaken()
    {
        List<Read> left;
        lock (Gate)
        {
            left = _reads.Values.ToList();
            _reads = new Dictionary<string, Read>(StringComparer.Ordinal);
        }
        foreach (var read in left) Interlocked.CompareExchange(ref read.State, Claimed, Waiting);
        _letGo = left.Select(static read => read.Key).ToList();
    }

    /// <summary>Forgets the reads of an earlier boot in the same process.</summary>
    internal static void ResetRun()
    {
        DropUntaken();
        _letGo = [];
    }
}
