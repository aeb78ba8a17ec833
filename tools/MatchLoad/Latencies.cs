using System.Collections.Concurrent;
using System.Diagnostics;

namespace MatchLoad;

/// <summary>How long each operation took, by operation, in milliseconds.</summary>
public sealed class Latencies
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _byName = new();

    public async Task<T> Time<T>(string name, Func<Task<T>> operation)
    {
        var clock = Stopwatch.StartNew();
        try { return await operation().ConfigureAwait(false); }
        finally { _byName.GetOrAdd(name, _ => new ConcurrentBag<double>()).Add(clock.Elapsed.TotalMilliseconds); }
    }

    public static double Percentile(IReadOnlyList<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];

    public IEnumerable<(string Name, int Count, double P50, double P99)> Summary()
    {
        foreach (var (name, bag) in _byName.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            var sorted = bag.OrderBy(ms => ms).ToList();
            yield return (name, sorted.Count, Percentile(sorted, 0.5), Percentile(sorted, 0.99));
        }
        var all = _byName.Values.SelectMany(bag => bag).OrderBy(ms => ms).ToList();
        yield return ("all", all.Count, Percentile(all, 0.5), Percentile(all, 0.99));
    }
}
