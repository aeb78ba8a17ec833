using System.Reflection;

namespace Engine.Serialization;

/// <summary>
/// The engine's JSON serializer for plain records (the save files, settings records and remote values).
/// <list type="bullet">
/// <item>A record is a plain class or struct; its persisted fields are the public instance fields and the
/// non-public ones marked <see cref="SerializeFieldAttribute"/>, never <see cref="NonSerializedAttribute"/>,
/// read-only, constant or static fields, nor the hidden fields behind auto-properties.</item>
/// <item>Keys come base class first, each class's fields in declaration order; the text is compact.</item>
/// <item>Numbers, bools and texts as JSON values; enumerations as their integers; nested records as objects;
/// arrays and lists as arrays. An absent text is written as "", an absent array or list as [], an absent record
/// as one with its defaults. Date-times, hash maps and scene objects are not written (the dictionaries that
/// persist keep themselves as two arrays through the callbacks).</item>
/// <item><see cref="ISerializationCallbackReceiver.OnBeforeSerialize"/> runs on each object of the graph just
/// before its fields are written (parents before children); <see cref="ISerializationCallbackReceiver.OnAfterDeserialize"/>
/// runs on each object once its fields are read (children before parents).</item>
/// <item>Reading runs the record's constructor, then sets the fields whose names the text holds: other keys are
/// ignored, missing keys keep the constructor's values, and a value of the wrong kind is logged and skipped.</item>
/// </list>
/// </summary>
public static class JsonRecord
{
    /// <summary>The record's compact JSON; "" for null.</summary>
    public static string ToJson(object? record) => record is null ? "" : System.Text.Encoding.UTF8.GetString(JsonRecordWriter.Write(record));

    /// <summary>The record's compact JSON as UTF-8 bytes, for a file, without a text in between; none for null.</summary>
    public static byte[] ToUtf8Json(object? record) => record is null ? [] : JsonRecordWriter.Write(record);

    /// <summary>
    /// The record's compact JSON as UTF-8 in a pooled buffer, which the caller disposes once the text is used; an
    /// empty one for null. The buffer holds at least <paramref name="size"/> bytes from the start: a text of a few
    /// megabytes written into one that grows from a small one would be copied again at every doubling.
    /// </summary>
    public static PooledBuffer ToPooledUtf8Json(object? record, int size = 0)
    {
        var buffer = new PooledBuffer(size);
        try
        {
            if (record is not null) JsonRecordWriter.Write(record, buffer);
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
        return buffer;
    }

    /// <summary>A new record read from the text; null for an empty text or the literal null.</summary>
    /// <exception cref="ArgumentException">The text is no JSON, or not an object.</exception>
    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object? FromJson(string json, Type type)
    {
        var shape = JsonRecordReader.RecordShape(type);
        using var document = JsonRecordReader.Parse(json);
        if (document is null) return null;
        var record = shape.CreateInstance();
        JsonRecordReader.ReadInto(record, document.RootElement, shape);
        return record;
    }

    /// <summary>
    /// A new record read from UTF-8 JSON (a resource's bytes, without making a text of them first; a byte-order mark
    /// is skipped); null for an empty text or the literal null.
    /// </summary>
    /// <exception cref="ArgumentException">The text is no JSON, or not an object.</exception>
    public static T? FromUtf8Json<T>(ReadOnlyMemory<byte> utf8)
    {
        var shape = JsonRecordReader.RecordShape(typeof(T));
        using var document = JsonRecordReader.Parse(utf8);
        if (document is null) return default;
        var record = shape.CreateInstance();
        JsonRecordReader.ReadInto(record, document.RootElement, shape);
        return (T)record;
    }

    /// <summary>
    /// Works out, ahead of the first read and write, how records of <paramref name="type"/> and of the types they
    /// hold are read and written: the reflection a first use would do, without making any record (so no code of
    /// the type runs).
    /// </summary>
    public static void Prepare(Type type)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(type);
        while (pending.TryPop(out var next))
        {
            if (!seen.Add(next)) continue;
            var shape = ValueShape.Of(next);
            if (shape.Element is { } element) pending.Push(element);
            if (shape.Kind != ValueKind.Record) continue;
            _ = shape.WrittenFields;
            foreach (var field in shape.FieldsByName.Values) pending.Push(field.Field.FieldType);
        }
    }

    private static int _writersCompiled;

    /// <summary>
    /// The code that compares and writes each record of a long list is compiled fully optimized at its first call
    /// (code compiled ahead ran it several times slower until the runtime compiled it again, which a game that keeps
    /// meeting new code puts off for many levels); this compiles it once, on the calling thread.
    /// </summary>
    private static void CompileWritersAhead()
    {
        if (Interlocked.Exchange(ref _writersCompiled, 1) == 1) return;
        foreach (var type in typeof(JsonRecordWriter).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(JsonRecordWriter))
                     .Concat([typeof(RecordStateWalker), typeof(ReferenceClaims), typeof(RecordTextCache), typeof(PlacedTexts), typeof(PersistedField), typeof(ValueShape)]))
            OptimizedCode.CompileAhead(type);
    }

    /// <summary>
    /// Compiles ahead, for the records of <paramref name="type"/>'s lists whose texts a write keeps (see
    /// <see cref="RecordTextCache"/>), what comparing and writing them compiles at their first long list: the
    /// first write of a list of a few hundred records would otherwise compile its readers on the spot.
    /// </summary>
    public static void PrepareKeptTexts(Type type)
    {
        CompileWritersAhead();
        var seen = new HashSet<ValueShape>();
        var pending = new Stack<ValueShape>();
        var visited = new HashSet<ValueShape>();
        pending.Push(ValueShape.Of(type));
        while (pending.TryPop(out var shape))
        {
            if (!visited.Add(shape)) continue;
            if (shape.Kind is ValueKind.Array or ValueKind.List && shape.ElementShape is { Kind: ValueKind.Record, CachesText: true } element)
                element.CompileKeptTextReaders(seen);
            if (shape.Element is not null) pending.Push(shape.ElementShape);
            if (shape.Kind != ValueKind.Record) continue;
            foreach (var field in shape.WrittenFields) pending.Push(field.Shape);
        }
    }

    /// <summary>
    /// Until the scope is disposed, the warnings the reading rules would log on this thread go to
    /// <paramref name="sink"/> instead: a worker that reads a record for the main thread hands them over with it.
    /// </summary>
    public static WarningHold HoldWarnings(Action<string> sink)
    {
        var outer = WarningSink;
        WarningSink = sink;
        return new WarningHold(outer);
    }

    /// <summary>Where this thread's reading warnings go instead of the log while they are held.</summary>
    [ThreadStatic] internal static Action<string>? WarningSink;

    /// <summary>The scope of <see cref="HoldWarnings"/>; disposing it gives this thread's warnings back to the log.</summary>
    public readonly struct WarningHold(Action<string>? outer) : IDisposable
    {
        public void Dispose() => WarningSink = outer;
    }

    /// <summary>
    /// A new record read from a value of a document already parsed (a fast reader that hands the parts it does not
    /// read itself to these rules); null for the JSON null.
    /// </summary>
    /// <exception cref="ArgumentException">The value is not an object.</exception>
    public static T? FromJsonElement<T>(System.Text.Json.JsonElement json)
    {
        var shape = JsonRecordReader.RecordShape(typeof(T));
        if (json.ValueKind == System.Text.Json.JsonValueKind.Null) return default;
        if (json.ValueKind != System.Text.Json.JsonValueKind.Object)
            throw new ArgumentException($"JSON must be an object to read a record, not {json.ValueKind}.", nameof(json));
        var record = shape.CreateInstance();
        JsonRecordReader.ReadInto(record, json, shape);
        return (T)record;
    }

    /// <summary>Sets the fields of <paramref name="target"/> that the text names; the others keep their values.</summary>
    /// <exception cref="ArgumentException">The text is no JSON, or not an object.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = JsonRecordReader.RecordShape(target.GetType());
        using var document = JsonRecordReader.Parse(json);
        if (document is null) return;
        JsonRecordReader.ReadInto(target, document.RootElement, shape);
    }
}
