using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine.Serialization;

/// <summary>
/// Walks a record's persisted values as the writer meets them (running the same callbacks first) to keep them
/// beside its text (<see cref="Capture"/>) or to compare them with what was kept (<see cref="Matches"/>). Only
/// for types whose <see cref="ValueShape.CachesText"/> holds.
/// </summary>
internal sealed class RecordStateWalker
{
    private readonly List<long> _values = new();
    private readonly List<object?> _references = new();
    private bool _capturing;
    private long[] _expectedValues = [];
    private object?[] _expectedReferences = [];
    private int _valueAt;
    private int _referenceAt;
    private HashSet<object>? _ancestors;

    /// <summary>Set when the records' callbacks have already run for this write, so the walk only reads.</summary>
    public bool CallbacksRun { get; init; }

    /// <summary>
    /// Whether <paramref name="record"/> would be written as <paramref name="text"/> holds it. A nested record
    /// that is one of <paramref name="ancestors"/> (the records being written around the list) would be written
    /// as a reference back, so it never matches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Matches(object record, RecordText text, HashSet<object> ancestors)
    {
        _capturing = false;
        _expectedValues = text.Values;
        _expectedReferences = text.References;
        _valueAt = _referenceAt = 0;
        _ancestors = ancestors;
        try
        {
            // Every reference is compared before the walk goes into it, and what was kept had no cycle, so a
            // record changed to point back stops the walk there.
            return Walk(record, text.Shape) && _valueAt == _expectedValues.Length && _referenceAt == _expectedReferences.Length;
        }
        finally
        {
            _expectedValues = [];
            _expectedReferences = [];
            _ancestors = null;
        }
    }

    /// <summary>The values of <paramref name="record"/>, just written as <paramref name="utf8"/>, kept with that text.</summary>
    public RecordText Capture(object record, ValueShape shape, byte[] utf8)
    {
        _capturing = true;
        _values.Clear();
        _references.Clear();
        Walk(record, shape);
        var text = new RecordText(shape, utf8, _values.ToArray(), _references.ToArray());
        _references.Clear();
        return text;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Walk(object record, ValueShape shape)
    {
        if (!CallbacksRun && record is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();
        foreach (var field in shape.WrittenFields)
            if (!Field(record, field)) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Field(object record, PersistedField field) => field.Shape.Kind switch
    {
        ValueKind.String => Text(field.GetValue(record)),
        ValueKind.Record => Nested(field.GetValue(record), field.Shape),
        ValueKind.Array or ValueKind.List => Sequence(field.GetValue(record) as IList, field.Shape),
        _ => Value(field.ReadBits(record)),
    };

    /// <summary>An absent list is written as an empty one, so only the length and the items count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Sequence(IList? items, ValueShape shape)
    {
        int count = items?.Count ?? 0;
        if (!Value(count)) return false;
        if (count == 0) return true;
        var element = shape.ElementShape;
        for (int i = 0; i < count; i++)
        {
            bool same = element.Kind switch
            {
                ValueKind.String => Text(items![i]),
                ValueKind.Record => Nested(items![i], element),
                ValueKind.Array or ValueKind.List => Sequence(items![i] as IList, element),
                _ => Value(shape.ElementBits(items!, i)),
            };
            if (!same) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Nested(object? record, ValueShape shape)
    {
        if (!Reference(record)) return false;
        if (record is null) return true;
        if (!_capturing && _ancestors!.Contains(record)) return false;
        return Walk(record, shape);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Value(long value)
    {
        if (_capturing)
        {
            _values.Add(value);
            return true;
        }
        return _valueAt < _expectedValues.Length && _expectedValues[_valueAt++] == value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Reference(object? value)
    {
        if (_capturing)
        {
            _references.Add(value);
            return true;
        }
        return _referenceAt < _expectedReferences.Length && ReferenceEquals(_expectedReferences[_referenceAt++], value);
    }

    /// <summary>
    /// Texts compare by content; an absent text is written as an empty one. <paramref name="value"/> is a text
    /// field's or element's value, a string or null. The very string that was kept is equal without reading it:
    /// a long history's texts lie scattered in memory, and an unchanged record holds the ones it was written from.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Text(object? value)
    {
        if (_capturing)
        {
            _references.Add(value);
            return true;
        }
        if (_referenceAt >= _expectedReferences.Length) return false;
        var expected = _expectedReferences[_referenceAt++];
        return ReferenceEquals(expected, value)
               || string.Equals(expected as string ?? "", value as string ?? "", StringComparison.Ordinal);
    }
}
