/*
 * Measures named asynchronous operations and sums them up as counts and percentiles. Time adds
 * each duration to its name's bag and widens that name's span; Summary and SpanSeconds read them
 * back. All instants come from one stopwatch, which makes overlapping calls comparable, and the
 * concurrent collections let many tasks record at once.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace MatchLoad;

/// <summary>How long each operation took, by operation, in milliseconds.</summary>
public sealed class Latencies
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _byName = new();
    private readonly ConcurrentDictionary<string, (double First, double Last)> _spans = new();
    private readonly Stopwatch _run = Stopwatch.StartNew();

    public async Task<T> Time<T>(string name, Func<Task<T>> operation)
    {
        double start = _run.Elapsed.TotalMilliseconds;
        try { return await operation().ConfigureAwait(false); }
        finally
        {
            // Being in finally, this also records an operation that throws.
            double end = _run.Elapsed.TotalMilliseconds;
            _byName.GetOrAdd(name, _ => new ConcurrentBag<double>()).Add(end - start);
            _spans.AddOrUpdate(name, (start, end), (_, span) => (Math.Min(span.First, start), Math.Max(span.Last, end)));
        }
    }

    /// <summary>Seconds from the first call of the operation to the end of its last.</summary>
    public double SpanSeconds(string name) => _spans.TryGetValue(name, out var span) ? (span.Last - span.First) / 1000 : 0;

    /// <summary>
    /// Takes the nearest rank from an ascending list: with 10 values, share 0.5 gives index 4 and
    /// share 0.99 gives index 9. The clamp keeps share 0 at the first value.
    /// </summary>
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
