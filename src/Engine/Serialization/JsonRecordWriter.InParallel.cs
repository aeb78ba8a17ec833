using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine.Serialization;

// A very long list of records (a level history of thousands) is written with the help of worker threads while the
// writing thread waits for them: they run the callbacks of its records, compare the records with their kept texts and
// write anew those that changed, and the writing thread then joins the texts in the list's order. A thread claims
// each record with a callback before it runs the callback or reads the record, so no such record is touched by two
// threads: a record listed twice, or one holding a record that another holds too, is left to the writing thread
// once the workers are done, as is a record the workers cannot take whole (an absent one, one being written around
// the list, one that holds an absent record or leads back to itself, one whose text depends on where it is written,
// one that fails). The writing thread writes those in their place exactly as a list written alone, callbacks and all.
internal sealed partial class JsonRecordWriter
{
    /// <summary>Shorter long lists are written on the writing thread alone: handing them over costs more than it gains.</summary>
    internal const int ParallelMinItems = 2048;

    /// <summary>Records per piece of work: many pieces per worker, so that an unevenly loaded machine evens out.</summary>
    private const int RecordsPerPiece = 128;

    /// <summary>Nested records deeper than this are taken for a circle and left to the writing thread.</summary>
    private const int MaxPreparedDepth = 32;

    /// <summary>
    /// Worker threads asked to help, besides the writing thread: one for each other core. The records lie scattered
    /// in memory, so each thread mostly waits for it, and a thread more still shortens the wait on a loaded machine.
    /// </summary>
    private static readonly int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 31);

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryWriteKeptInParallel(IList items, ValueShape element)
    {
        int count = items.Count;
        if (_onWorker || Helpers == 0 || count < ParallelMinItems) return false;
        var texts = ArrayPool<byte[]?>.Shared.Rent(count);
        var placed = RecordTextCache.Places(items);
        ListWork? work = null;
        try
        {
            using (var claims = new ReferenceClaims(count * ReferenceClaims.SlotsPerRecord))
            {
                work = new ListWork(items, element, texts, count, _path, placed, claims);
                for (int k = Math.Min(Helpers, work.Pieces - 1); k > 0; k--)
                    ThreadPool.UnsafeQueueUserWorkItem(static list => list.Help(), work, preferLocal: false);
                // Nothing may still write into the texts or touch the records once this thread goes on.
                try { work.Help(); }
                finally { work.Finish(); }
            }
            for (int piece = 0; piece < work.Pieces; piece++)
            {
                if (work.TryGetJoined(piece, out var joined))
                {
                    _json.WriteRawValue(joined, skipInputValidation: true);
                    continue;
                }
                for (int i = piece * RecordsPerPiece, to = Math.Min(count, i + RecordsPerPiece); i < to; i++)
                {
                    if (texts[i] is { } text) _json.WriteRawValue(text, skipInputValidation: true);
                    else WriteKeptRecord(items[i], element, placed, i);
                }
            }
        }
        finally
        {
            work?.Release();
            Array.Clear(texts, 0, count);
            ArrayPool<byte[]?>.Shared.Return(texts);
        }
        return true;
    }

    /// <summary>
    /// One long list's pieces, taken in order by the workers and the writing thread. A piece whose records all
    /// have texts is also joined into one text, the records' texts with commas between them as the list writes
    /// them, so the writing thread copies one text for it, not one for each record.
    /// </summary>
    private sealed class ListWork(
        IList items, ValueShape element, byte[]?[] texts, int count, HashSet<object> path, PlacedTexts placed, ReferenceClaims claims)
    {
        public int Pieces => _joined.Length;
        // Made for each list: a pooled array may hold what another left in it.
        private readonly byte[]?[] _joined = new byte[]?[(count + RecordsPerPiece - 1) / RecordsPerPiece];
        private readonly int[] _joinedLength = new int[(count + RecordsPerPiece - 1) / RecordsPerPiece];
        private int _next;
        private int _done;

        /// <summary>The joined text of <paramref name="piece"/>; false when its records are to be written one by one.</summary>
        public bool TryGetJoined(int piece, out ReadOnlySpan<byte> text)
        {
            var joined = _joined[piece];
            text = joined is null ? default : joined.AsSpan(0, _joinedLength[piece]);
            return joined is not null;
        }

        /// <summary>On the writing thread, once the list is written: hands the joined texts back.</summary>
        public void Release()
        {
            for (int piece = 0; piece < Pieces; piece++)
            {
                if (_joined[piece] is { } text) ArrayPool<byte>.Shared.Return(text);
                _joined[piece] = null;
            }
        }

        /// <summary>Takes pieces until none is left.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Help()
        {
            JsonRecordWriter? writer = null;
            try
            {
                while (true)
                {
                    int piece = Interlocked.Increment(ref _next) - 1;
                    if (piece >= Pieces) return;
                    try
                    {
                        writer ??= Worker(path);
                        int from = piece * RecordsPerPiece, to = Math.Min(count, from + RecordsPerPiece);
                        if (writer.MakeTexts(items, element, texts, claims, placed, from, to)) _joined[piece] = Join(from, to, out _joinedLength[piece]);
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

        /// <summary>The texts from <paramref name="from"/> to <paramref name="to"/>, all there, with commas between them.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private byte[] Join(int from, int to, out int length)
        {
            length = to - from - 1;
            for (int i = from; i < to; i++) length += texts[i]!.Length;
            var joined = ArrayPool<byte>.Shared.Rent(length);
            int at = 0;
            for (int i = from; i < to; i++)
            {
                if (i > from) joined[at++] = (byte)',';
                texts[i].AsSpan().CopyTo(joined.AsSpan(at));
                at += texts[i]!.Length;
            }
            return joined;
        }

        /// <summary>On the writing thread: waits until every piece taken is done, so no worker touches the list after this.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Finish()
        {
            // Pieces not taken by now are taken by no one: a worker that starts late finds none left.
            int taken = Math.Min(Interlocked.Exchange(ref _next, Pieces), Pieces);
            var wait = new SpinWait();
            // Yields, never sleeps: a piece takes well under a millisecond.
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

    /// <summary>
    /// On a worker: the texts of the records from <paramref name="from"/> to <paramref name="to"/>, each after its
    /// callbacks; null for a record left to the writing thread. True when every record got its text.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MakeTexts(IList items, ValueShape element, byte[]?[] texts, ReferenceClaims claims, PlacedTexts placed, int from, int to)
    {
        bool all = true;
        for (int i = from; i < to; i++)
        {
            byte[]? text = null;
            try
            {
                // Null when the text depends on where it is written: the writing thread writes that one itself.
                if (items[i] is { } record && Prepared(record, element, claims, 0)) text = KeptText(record, element, placed, i);
            }
            catch (Exception)
            {
                // The writing thread writes the record again and meets the fault itself, as a write without workers would.
                text = null;
            }
            texts[i] = text;
            all &= text is not null;
        }
        return all;
    }

    /// <summary>
    /// On a worker: runs the callbacks of <paramref name="record"/> and of the records it holds, parents first, as a
    /// write would, claiming each record with a callback first; false when the record is not one for the workers.
    /// Only callbacks change records while the list is written, and each only its own, so a record without one may
    /// be read by several threads at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Prepared(object record, ValueShape shape, ReferenceClaims claims, int depth)
    {
        if (depth > MaxPreparedDepth || _path.Contains(record)) return false;
        if (record is ISerializationCallbackReceiver receiver)
        {
            if (!claims.TryClaim(record)) return false;
            receiver.OnBeforeSerialize();
        }
        foreach (var field in NestingFieldsOf(shape))
            if (!PreparedValue(field.GetValue(record), field.Shape, claims, depth + 1)) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PreparedValue(object? value, ValueShape shape, ReferenceClaims claims, int depth)
    {
        // An absent record is written with its defaults, made by its constructor: not on a worker.
        if (shape.Kind == ValueKind.Record) return value is not null && Prepared(value, shape, claims, depth);
        if (value is not IList items) return true;
        var element = shape.ElementShape;
        for (int i = 0; i < items.Count; i++)
            if (!PreparedValue(items[i], element, claims, depth)) return false;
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
