using System.Collections.Concurrent;
using System.Data.Common;

namespace Quizzal.Server.Storage;

// The server's own operations: run as transactions that conflict only over rows they write, and, where many wait
// for the same busy rows at once, run together.
public sealed partial class ServerTree
{
    /// <summary>
    /// Runs one of the server's own operations (a match, tournament or leaderboard step) as one transaction, as
    /// <see cref="AtomicallyAsync{T}"/> does, except that it conflicts with another writer only over a row both
    /// write (<see cref="WriteIsolation.RowConflicts"/>): the operations decide only on rows they also write.
    /// Operations that write the same busy nodes (<paramref name="shared"/>: a tournament's pages, its pool, a
    /// leaderboard) and wait on this instance at the same time run together in one transaction, one after another,
    /// each seeing the writes of those before it: the busy rows are queued for, read and stored once for all of
    /// them instead of once each. One that throws leaves none of its writes and fails alone. Where the database takes
    /// one writer at a time (SQLite), every operation waiting on the instance runs together, busy nodes or not.
    /// </summary>
    /// <param name="expected">Nodes the operation is expected to read or write: read in one statement with those of the operations it runs with, before any of them.</param>
    public async Task<T> OperateAsync<T>(Func<ITreeWriter, Task<T>> work, IReadOnlyCollection<string> shared, IReadOnlyCollection<string> expected)
    {
        if (shared.Count == 0 && !_sql.OneWriterAtATime)
            return await TransactAsync(async writer =>
            {
                await writer.PrefetchAsync(expected);
                return await work(writer);
            }, null, WriteIsolation.RowConflicts);
        // One writer at a time: a turn for all that wait.
        var key = _sql.OneWriterAtATime ? "" : string.Join('\n', shared.Order(StringComparer.Ordinal));
        var step = new Step(async writer => await work(writer), expected);
        while (true)
        {
            var together = _together.GetOrAdd(key, _ => new Together(key.Length == 0 ? [] : shared.ToArray()));
            bool lead;
            lock (together)
            {
                if (together.Closed) continue;
                together.Waiting.Enqueue(step);
                lead = !together.Running;
                together.Running = true;
            }
            if (lead) _ = Task.Run(() => LeadAsync(key, together));
            break;
        }
        return (T)(await step.Done.Task)!;
    }

    // The most operations one transaction runs together: more wait for the next one.
    private const int MostTogether = 128;

    private readonly ConcurrentDictionary<string, Together> _together = new(StringComparer.Ordinal);

    // The operations on this instance waiting for the same busy nodes, and whether a transaction is running them.
    private sealed class Together(string[] shared)
    {
        public string[] Shared { get; } = shared;
        public Queue<Step> Waiting { get; } = new();
        public bool Running { get; set; }
        public bool Closed { get; set; }
    }

    private sealed class Step(Func<ITreeWriter, Task<object?>> work, IReadOnlyCollection<string> expected)
    {
        public Func<ITreeWriter, Task<object?>> Work { get; } = work;
        public IReadOnlyCollection<string> Expected { get; } = expected;
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public object? Result { get; set; }
        public Exception? Error { get; set; }
    }

    // Runs the waiting operations, as many as one transaction takes at a time, until none wait; then lets the next
    // one that comes start again.
    private async Task LeadAsync(string key, Together together)
    {
        while (true)
        {
            var steps = new List<Step>();
            lock (together)
            {
                while (steps.Count < MostTogether && together.Waiting.TryDequeue(out var step)) steps.Add(step);
                if (steps.Count == 0)
                {
                    together.Running = false;
                    together.Closed = true;
                    _together.TryRemove(new KeyValuePair<string, Together>(key, together));
                    return;
                }
            }
            try
            {
                await TransactAsync(async writer =>
                {
                    await writer.PrefetchAsync(steps.SelectMany(step => step.Expected));
                    foreach (var step in steps)
                    {
                        var mark = writer.Mark();
                        try
                        {
                            step.Result = await step.Work(writer);
                            step.Error = null;
                        }
                        catch (Exception e) when (e is not DbException && !_sql.IsConflict(e))
                        {
                            writer.Undo(mark);
                            (step.Result, step.Error) = (null, e);
                        }
                    }
                    return true;
                }, together.Shared, WriteIsolation.RowConflicts);
                foreach (var step in steps)
                    if (step.Error is { } error) step.Done.TrySetException(error);
                    else step.Done.TrySetResult(step.Result);
            }
            catch (Exception e)
            {
                foreach (var step in steps) step.Done.TrySetException(e);
            }
        }
    }
}
