using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;

namespace Engine.Serialization;

// A very long list of records (a level history of thousands) is written with the help of worker threads while the
// writing thread waits for them: they compare its records with their kept texts and write anew those that changed,
// and the writing thread then joins the texts in the list's order. The writing thread runs every record's callbacks
// itself, in the order a write runs them, a piece of the list at a time, and a piece is handed to the workers only
// once its callbacks have run; so the workers only read, and no record is changed by two threads, even one that is
// listed twice or shared by two records. A record the workers cannot take whole (an absent one, one being written
// around the list, one that holds an absent record or leads back to itself, one whose text depends on where it is
// written, one that fails) is written by the writing thread in its place, exactly as a list written alone.
internal sealed partial class JsonRecordWriter
{
    /// <summary>Shorter long lists are written on the writing thread alone: handing them over costs more than it gains.</summary>
    internal const int ParallelMinItems = 2048;

    /// <summary>Records per piece of work: many pieces per worker, so that an unevenly loaded machine evens out.</summary>
    private const int RecordsPerPiece = 128;

    /// <summary>Nested records deeper than this are taken for a circle and left to the writing thread.</summary>
    private const int MaxPreparedDepth = 32;

    /// <summary>Worker threads asked to help, besides the writing thread.</summary>
    private static readonly int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    /// <summary>What a worker has not answered yet (a record it was not given, or one whose work it could not finish).</summary>
    private static readonly byte[] Pending = new byte[1];

    private static readonly ConcurrentBag<JsonRecordWriter> IdleWorkers = new();

    /// <summary>Per record type, the fields that lead to nested records (directly or through lists).</summary>
    private static readonly ConcurrentDictionary<ValueShape, PersistedField[]> NestingFields = new();

    /// <summary>Set on a writer whose records' callbacks ran before it writes them: it only reads the records.</summary>
    private bool _callbacksRun;

    /// <summary>Set on a worker's writer: a long list inside the records it writes is not handed on again.</summary>
    private bool _onWorker;

    /// <summary>
    /// Writes a long list of records whose texts are kept with the help of worker threads; false, having written
    /// nothing, when the list is not long enough for that or this writer is itself a worker's.
    /// </summary>
    private bool TryWriteKeptInParallel(IList items, ValueShape element)
    {
        int count = items.Count;
        if (_onWorker || Helpers == 0 || count < ParallelMinItems) return false;
        var texts = ArrayPool<byte[]?>.Shared.Rent(count);
        var work = new ListWork(items, element, texts, count, _path);
        bool whole = false;
        try
        {
            for (int k = Math.Min(Helpers, work.Pieces - 1); k > 0; k--)
                ThreadPool.UnsafeQueueUserWorkItem(static list => list.Help(), work, preferLocal: false);
            for (int piece = 0, from = 0; piece < work.Pieces; piece++, from += RecordsPerPiece)
            {
                for (int i = from, to = Math.Min(count, from + RecordsPerPiece); i < to; i++)
                    texts[i] = items[i] is { } record && Prepared(record, element, 0) ? Pending : null;
                work.Ready(piece + 1);
            }
            work.Help();
            whole = true;
        }
        finally
        {
            // Nothing may still write into the texts when they go back to the pool, nor when a callback failed.
            work.Finish(stopped: !whole);
            if (!whole)
            {
                Array.Clear(texts, 0, count);
                ArrayPool<byte[]?>.Shared.Return(texts);
            }
        }
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (texts[i] is { } text && !ReferenceEquals(text, Pending)) _json.WriteRawValue(text, skipInputValidation: true);
                else WriteKeptRecord(items[i], element);
            }
        }
        finally
        {
            Array.Clear(texts, 0, count);
            ArrayPool<byte[]?>.Shared.Return(texts);
        }
        return true;
    }

    /// <summary>
    /// One long list's pieces, taken in order by the workers and the writing thread; a piece is made only once the
    /// writing thread has run the callbacks of its records.
    /// </summary>
    private sealed class ListWork(IList items, ValueShape element, byte[]?[] texts, int count, HashSet<object> path)
    {
        public readonly int Pieces = (count + RecordsPerPiece - 1) / RecordsPerPiece;
        private int _ready;
        private volatile bool _stopped;
        private int _next;
        private int _done;

        /// <summary>On the writing thread: the first <paramref name="pieces"/> pieces have had their callbacks run.</summary>
        public void Ready(int pieces) => Volatile.Write(ref _ready, pieces);

        /// <summary>
        /// Takes pieces until none is left. A piece is taken only once it is ready, so no piece waits with a worker
        /// that the machine has put to sleep while the writing thread could make it.
        /// </summary>
        public void Help()
        {
            JsonRecordWriter? writer = null;
            var wait = new SpinWait();
            try
            {
                while (true)
                {
                    int piece = Volatile.Read(ref _next);
                    if (piece >= Pieces || _stopped) return;
                    if (piece >= Volatile.Read(ref _ready))
                    {
                        // Yields, never sleeps: the callbacks of a piece take well under a millisecond.
                        wait.SpinOnce(sleep1Threshold: -1);
                        continue;
                    }
                    if (Interlocked.CompareExchange(ref _next, piece + 1, piece) != piece) continue;
                    try
                    {
                        writer ??= Worker(path);
                        int from = piece * RecordsPerPiece;
                        writer.MakeTexts(items, element, texts, from, Math.Min(count, from + RecordsPerPiece));
                    }
                    finally
                    {
                        Interlocked.Increment(ref _done);
                    }
                }
            }
            finally
            {
                if (writer is not null)
                {
                    // An idle worker must not keep the records it wrote around alive.
                    writer._path.Clear();
                    IdleWorkers.Add(writer);
                }
            }
        }

        /// <summary>
        /// On the writing thread: waits until every piece taken is done, so no worker writes into the texts after
        /// this; with <paramref name="stopped"/>, pieces not yet made are left.
        /// </summary>
        public void Finish(bool stopped)
        {
            if (stopped) _stopped = true;
            // Pieces not taken by now are taken by no one: a worker that starts late finds none left.
            int taken = Math.Min(Interlocked.Exchange(ref _next, Pieces), Pieces);
            var wait = new SpinWait();
            while (Volatile.Read(ref _done) < taken) wait.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>A worker's writer, with the records being written around the list as its own.</summary>
    private static JsonRecordWriter Worker(HashSet<object> path)
    {
        if (!IdleWorkers.TryTake(out var worker))
            worker = new JsonRecordWriter(new ArrayBufferWriter<byte>(1), new HashSet<object>(ReferenceEqualityComparer.Instance))
            {
                _callbacksRun = true,
                _onWorker = true,
            };
        worker._path.UnionWith(path);
        return worker;
    }

    /// <summary>On a worker: the texts of the records from <paramref name="from"/> to <paramref name="to"/> that were handed over.</summary>
    private void MakeTexts(IList items, ValueShape element, byte[]?[] texts, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (texts[i] is null) continue;
            try
            {
                // Null when the text depends on where it is written: the writing thread writes that one itself.
                texts[i] = KeptText(items[i]!, element);
            }
            catch (Exception)
            {
                // The writing thread writes the record again and meets the fault itself, as a write without workers would.
                texts[i] = null;
            }
        }
    }

    /// <summary>
    /// On the writing thread: runs the callbacks of <paramref name="record"/> and of the records it holds, parents
    /// first, as a write would; false when the record is not one for the workers.
    /// </summary>
    private bool Prepared(object record, ValueShape shape, int depth)
    {
        if (depth > MaxPreparedDepth || _path.Contains(record)) return false;
        if (record is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();
        foreach (var field in NestingFieldsOf(shape))
            if (!PreparedValue(field.GetValue(record), field.Shape, depth + 1)) return false;
        return true;
    }

    private bool PreparedValue(object? value, ValueShape shape, int depth)
    {
        // An absent record is written with its defaults, made by its constructor: not on a worker.
        if (shape.Kind == ValueKind.Record) return value is not null && Prepared(value, shape, depth);
        if (value is not IList items) return true;
        var element = shape.ElementShape;
        for (int i = 0; i < items.Count; i++)
            if (!PreparedValue(items[i], element, depth)) return false;
        return true;
    }

    private static PersistedField[] NestingFieldsOf(ValueShape shape) =>
        NestingFields.GetOrAdd(shape, static record => record.WrittenFields.Where(field => LeadsToRecords(field.Shape)).ToArray());

    private static bool LeadsToRecords(ValueShape shape) => shape.Kind switch
    {
        ValueKind.Record => true,
        ValueKind.Array or ValueKind.List => LeadsToRecords(shape.ElementShape),
        _ => false,
    };
}
