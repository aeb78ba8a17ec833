using System.Collections;
using System.Diagnostics;

namespace Engine.Serialization;

/// <summary>
/// Makes, a slice at a time, the texts that the next write of a record copies for the records of its long lists
/// (see <see cref="RecordTextCache"/>), so that write is as cheap as every later one. A record just read from a
/// file has none kept; its first save would otherwise write every record of a long history at once. Works on the
/// thread that writes the record (the main thread of the game); records changed in between are written anew by
/// the save as usual.
/// </summary>
public sealed class RecordTextPrimer
{
    /// <summary>Records done between two looks at the clock.</summary>
    private const int RecordsPerLook = 16;

    private readonly List<(IList Items, ValueShape Element)> _lists = new();
    private readonly JsonRecordWriter _writer = JsonRecordWriter.ForKeeping();
    private int _list;
    private int _item;

    /// <summary>Finds the long lists of <paramref name="record"/> (running the callbacks a write runs on the way).</summary>
    public RecordTextPrimer(object record)
    {
        Find(record, ValueShape.Of(record.GetType()), new HashSet<object>(ReferenceEqualityComparer.Instance));
    }

    /// <summary>Records whose texts are left to make.</summary>
    public int Left
    {
        get
        {
            int left = 0;
            for (int k = _list; k < _lists.Count; k++) left += _lists[k].Items.Count - (k == _list ? _item : 0);
            return Math.Max(0, left);
        }
    }

    /// <summary>Makes texts for about <paramref name="budget"/> of time; true while some are left.</summary>
    public bool Step(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (_list < _lists.Count)
        {
            var (items, element) = _lists[_list];
            for (int done = 0; _item < items.Count; done++)
            {
                if (done == RecordsPerLook)
                {
                    if (Stopwatch.GetElapsedTime(start) >= budget) return true;
                    done = 0;
                }
                if (items[_item++] is { } record) _writer.Keep(record, element);
            }
            _list++;
            _item = 0;
        }
        return false;
    }

    private void Find(object record, ValueShape shape, HashSet<object> seen)
    {
        if (!seen.Add(record)) return;
        if (record is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();
        foreach (var field in shape.WrittenFields)
        {
            switch (field.Shape.Kind)
            {
                case ValueKind.Record when !field.Shape.Type.IsValueType:
                    if (field.GetValue(record) is { } nested) Find(nested, field.Shape, seen);
                    break;
                case ValueKind.Array or ValueKind.List:
                    if (field.GetValue(record) is IList items) FindInSequence(items, field.Shape.ElementShape, seen);
                    break;
            }
        }
    }

    private void FindInSequence(IList items, ValueShape element, HashSet<object> seen)
    {
        if (element.Kind != ValueKind.Record || element.Type.IsValueType) return;
        if (items.Count >= RecordTextCache.MinItems && element.CachesText)
        {
            _lists.Add((items, element));
            return;
        }
        foreach (var item in items)
            if (item is not null) Find(item, element, seen);
    }
}
