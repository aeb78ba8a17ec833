using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Engine.Serialization;

/// <summary>Writes a record graph as compact JSON; see <see cref="JsonRecord"/> for the rules.</summary>
internal sealed partial class JsonRecordWriter
{
    // A type that holds a field of its own type would otherwise expand absent values for ever.
    private const int MaxDefaultExpansion = 10;

    // Texts stay readable (accents, "<", "&") instead of turning into \u escapes; the file is no web page.
    internal static readonly JavaScriptEncoder NameEncoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = NameEncoder,
        SkipValidation = true,
    };

    private readonly Utf8JsonWriter _json;
    private readonly HashSet<object> _path;
    private int _expansions;

    /// <summary>
    /// Set when what was written depends on where it was written: a reference back to a record being written
    /// around it, or an absent record written with its defaults (a constructor may set the time). Such a text is
    /// not kept for a next write.
    /// </summary>
    private bool _contextual;

    // For the records of long lists, made on first use: the writer of one record's text alone, its buffer, and
    // the walker that compares a record with its kept text.
    private JsonRecordWriter? _recordWriter;
    private ArrayBufferWriter<byte>? _recordText;
    private RecordStateWalker? _walker;

    private JsonRecordWriter(IBufferWriter<byte> output)
        : this(output, new HashSet<object>(ReferenceEqualityComparer.Instance))
    {
    }

    private JsonRecordWriter(IBufferWriter<byte> output, HashSet<object> path)
    {
        _json = new Utf8JsonWriter(output, Options);
        _path = path;
    }

    /// <summary>The record's compact JSON in UTF-8.</summary>
    public static byte[] Write(object record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Appends the record's compact JSON in UTF-8 to <paramref name="output"/>.</summary>
    public static void Write(object record, IBufferWriter<byte> output)
    {
        var writer = new JsonRecordWriter(output);
        writer.WriteRecord(record, ValueShape.Of(record.GetType()));
        writer._json.Flush();
    }

    private void WriteValue(object? value, ValueShape shape)
    {
        switch (shape.Kind)
        {
            case ValueKind.Bool: _json.WriteBooleanValue((bool)value!); break;
            case ValueKind.Integer: WriteInteger(value!); break;
            case ValueKind.Single: WriteFloat((float)value!); break;
            case ValueKind.Double: WriteDouble((double)value!); break;
            case ValueKind.Decimal: _json.WriteNumberValue((decimal)value!); break;
            case ValueKind.Char: _json.WriteStringValue(((char)value!).ToString()); break;
            // An absent text is written as an empty one, an absent list as an empty array.
            case ValueKind.String: _json.WriteStringValue((string?)value ?? ""); break;
            case ValueKind.Enum: WriteEnum(value!, shape.EnumCode); break;
            case ValueKind.Array:
            case ValueKind.List: WriteSequence((IList?)value, shape.ElementShape); break;
            case ValueKind.Nullable:
                if (value is null) _json.WriteNullValue();
                else WriteValue(value, shape.ElementShape);
                break;
            case ValueKind.Color: WriteColor((Color)value!); break;
            case ValueKind.Dynamic: WriteDynamic(value); break;
            case ValueKind.Record: WriteRecordOrDefault(value, shape); break;
            default: _json.WriteNullValue(); break;
        }
    }

    private void WriteSequence(IList? items, ValueShape element)
    {
        _json.WriteStartArray();
        if (items is not null)
        {
            if (items.Count >= RecordTextCache.MinItems && _expansions == 0 && element.CachesText)
            {
                if (!TryWriteKeptInParallel(items, element))
                {
                    // A worker writing a list inside its record keeps no places: the same list may be in another's.
                    var placed = _onWorker ? null : RecordTextCache.Places(items);
                    for (int i = 0; i < items.Count; i++) WriteKeptRecord(items[i], element, placed, i);
                }
            }
            // Whole numbers, the usual long lists of settings (level orders), are written without boxing each one.
            else if (items is List<int> list)
                foreach (int number in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)) _json.WriteNumberValue(number);
            else if (items is int[] array)
                foreach (int number in array) _json.WriteNumberValue(number);
            else
                foreach (var item in items) WriteValue(item, element);
        }
        _json.WriteEndArray();
    }

    /// <summary>
    /// A record of a long list, at <paramref name="index"/>: its kept text when its values are as they were, else
    /// written and kept anew.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteKeptRecord(object? record, ValueShape shape, PlacedTexts? placed, int index)
    {
        if (record is null || _path.Contains(record))
        {
            placed?.Place(index, null, null);
            WriteValue(record, shape);
            _contextual = true;
            return;
        }
        _json.WriteRawValue(KeptText(record, shape, placed, index) ?? _recordText!.WrittenSpan, skipInputValidation: true);
    }

    /// <summary>
    /// The text of <paramref name="record"/>, a record of a long list (at <paramref name="index"/> of the list
    /// whose places are <paramref name="placed"/>, if given): the kept one when the record's values are as they
    /// were, else written now and kept. Null when what was written depends on where it is written: that text is
    /// not kept, and is in <see cref="_recordText"/> until the next call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private byte[]? KeptText(object record, ValueShape shape, PlacedTexts? placed = null, int index = 0)
    {
        var walker = _walker ??= new RecordStateWalker { CallbacksRun = _callbacksRun };
        if (RecordTextCache.TryGet(record, shape, placed, index, out var kept) && walker.Matches(record, kept, _path))
        {
            placed?.Place(index, record, kept);
            return kept.Utf8;
        }
        var text = _recordText ??= new ArrayBufferWriter<byte>(1024);
        text.ResetWrittenCount();
        var alone = _recordWriter ??= new JsonRecordWriter(text, _path) { _callbacksRun = _callbacksRun, _onWorker = _onWorker };
        alone._json.Reset(text);
        alone._contextual = false;
        alone.WriteRecord(record, shape);
        alone._json.Flush();
        if (alone._contextual)
        {
            _contextual = true;
            RecordTextCache.Forget(record);
            placed?.Place(index, null, null);
            return null;
        }
        var utf8 = text.WrittenSpan.ToArray();
        var captured = walker.Capture(record, shape, utf8);
        RecordTextCache.Store(record, captured);
        placed?.Place(index, record, captured);
        return utf8;
    }

    /// <summary>A writer that only keeps the texts of records for later writes (<see cref="Keep"/>); it writes nothing itself.</summary>
    internal static JsonRecordWriter ForKeeping() => new(new ArrayBufferWriter<byte>(1));

    /// <summary>Makes and keeps the text of <paramref name="record"/> as a write of its long list would.</summary>
    internal void Keep(object record, ValueShape shape)
    {
        if (_path.Contains(record)) return;
        KeptText(record, shape);
    }

    /// <summary>An absent record is written as a new one with its defaults, so reading never meets a hole.</summary>
    private void WriteRecordOrDefault(object? value, ValueShape shape)
    {
        if (value is not null)
        {
            WriteRecord(value, shape);
            return;
        }
        _contextual = true;
        if (_expansions >= MaxDefaultExpansion)
        {
            _json.WriteNullValue();
            return;
        }
        _expansions++;
        try { WriteRecord(shape.CreateInstance(), shape); }
        finally { _expansions--; }
    }

    private void WriteRecord(object record, ValueShape shape)
    {
        bool tracked = !shape.Type.IsValueType;
        if (tracked && !_path.Add(record))
        {
            EngineLog.Warning($"JSON: {shape.Type.Name} refers back to itself; the inner reference is written as null.");
            _contextual = true;
            _json.WriteNullValue();
            return;
        }
        try
        {
            if (!_callbacksRun && record is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();
            _json.WriteStartObject();
            foreach (var field in shape.WrittenFields)
            {
                _json.WritePropertyName(field.Name);
                if (!field.TryWriteCompiled(record, _json)) WriteValue(field.GetValue(record), field.Shape);
            }
            _json.WriteEndObject();
        }
        finally
        {
            if (tracked) _path.Remove(record);
        }
    }

    private void WriteDynamic(object? value)
    {
        switch (value)
        {
            case null: _json.WriteNullValue(); break;
            case string text: _json.WriteStringValue(text); break;
            case bool flag: _json.WriteBooleanValue(flag); break;
            case Enum e: WriteEnum(e, Type.GetTypeCode(e.GetType())); break;
            case float f: WriteFloat(f); break;
            case double d: WriteDouble(d); break;
            case decimal m: _json.WriteNumberValue(m); break;
            case char c: _json.WriteStringValue(c.ToString()); break;
            case IDictionary map:
                _json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    _json.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                    WriteDynamic(entry.Value);
                }
                _json.WriteEndObject();
                break;
            case IEnumerable items:
                _json.WriteStartArray();
                foreach (var item in items) WriteDynamic(item);
                _json.WriteEndArray();
                break;
            default:
                var shape = ValueShape.Of(value.GetType());
                if (value.GetType().IsPrimitive) WriteInteger(value);
                else if (shape.Kind == ValueKind.Unsupported) _json.WriteStringValue(value.ToString());
                else WriteValue(value, shape);
                break;
        }
    }

    /// <summary>A boxed enum unboxes as its underlying integer type, without a conversion through another box.</summary>
    private void WriteEnum(object value, TypeCode code)
    {
        switch (code)
        {
            case TypeCode.Int32: _json.WriteNumberValue((int)value); break;
            case TypeCode.Int64: _json.WriteNumberValue((long)value); break;
            case TypeCode.Int16: _json.WriteNumberValue((short)value); break;
            case TypeCode.SByte: _json.WriteNumberValue((sbyte)value); break;
            case TypeCode.Byte: _json.WriteNumberValue((byte)value); break;
            case TypeCode.UInt16: _json.WriteNumberValue((ushort)value); break;
            case TypeCode.UInt32: _json.WriteNumberValue((uint)value); break;
            case TypeCode.UInt64: _json.WriteNumberValue((ulong)value); break;
            default: WriteInteger(Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private void WriteInteger(object value)
    {
        switch (value)
        {
            case int i: _json.WriteNumberValue(i); break;
            case long l: _json.WriteNumberValue(l); break;
            case ulong u: _json.WriteNumberValue(u); break;
            case uint u: _json.WriteNumberValue(u); break;
            case ushort u: _json.WriteNumberValue(u); break;
            case byte u: _json.WriteNumberValue(u); break;
            case char c: _json.WriteNumberValue(c); break;
            default: _json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private void WriteFloat(float value) => WriteSingle(_json, value);

    private void WriteDouble(double value) => WriteDoubleValue(_json, value);

    // JSON has no NaN or infinities; they travel as the texts that the reader turns back into numbers.
    internal static void WriteSingle(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    internal static void WriteDoubleValue(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void WriteColor(Color color)
    {
        _json.WriteStartObject();
        WriteChannel("r", color.R);
        WriteChannel("g", color.G);
        WriteChannel("b", color.B);
        WriteChannel("a", color.A);
        _json.WriteEndObject();
    }

    private void WriteChannel(string name, byte value)
    {
        _json.WritePropertyName(name);
        WriteFloat(value / 255f);
    }
}
