/*
 * Fills records from JSON by walking the parsed document and setting fields through reflection.
 * Parse turns text or bytes into a document whose root is an object, RecordShape finds the field
 * table for the target type, and ReadInto matches the document's keys to those fields. TryRead
 * picks a converter by the kind of the field; nested records come back into ReadInto and sequences
 * into TryRead, so recursion follows the nesting of the JSON. A converter answers false for a
 * value it refuses, which becomes a warning, and reading goes on. The document must stay
 * undisposed until ReadInto returns, because its elements read from the document's memory.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Engine.Serialization;

/// <summary>Reads compact or hand-written JSON into records; see <see cref="JsonRecord"/> for the rules.</summary>
internal static class JsonRecordReader
{
    internal static readonly JsonDocumentOptions Options = new()
    {
        // Settings texts are written by hand: tolerate comments and a trailing comma.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The sink is a thread-static field looked up at each warning, so a worker that holds its
    /// warnings does not divert those of other threads.
    /// </summary>
    private static void Warn(string message)
    {
        if (JsonRecord.WarningSink is { } sink) sink(message);
        else EngineLog.Warning(message);
    }

    /// <summary>The parsed document, or none for an empty text or the literal null.</summary>
    public static JsonDocument? Parse(string? json) =>
        string.IsNullOrWhiteSpace(json) ? null : Checked(static text => JsonDocument.Parse(text, Options), json);

    /// <inheritdoc cref="Parse(string?)"/>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> utf8)
    {
        // The UTF-8 byte-order mark is three bytes long, and the parser rejects it as an invalid
        // start of a value. Slicing moves the start of the view without copying the bytes.
        if (utf8.Span.StartsWith(System.Text.Encoding.UTF8.Preamble)) utf8 = utf8[3..];
        // The four trimmed characters are the whitespace JSON allows, so a blank resource answers
        // null instead of a parse error. The document keeps using this memory, so the bytes must
        // not change until it is disposed.
        return utf8.Span.Trim(" \t\r\n"u8).IsEmpty ? null : Checked(static bytes => JsonDocument.Parse(bytes, Options), utf8);
    }

    /// <summary>The document <paramref name="parse"/> makes of <paramref name="json"/> when it holds an object; none for the literal null.</summary>
    private static JsonDocument? Checked<TJson>(Func<TJson, JsonDocument> parse, TJson json)
    {
        // A document may hold pooled memory, so every way out settles who disposes it: the null
        // and wrong-kind exits do it here, and a returned document belongs to the caller.
        JsonDocument document;
        try
        {
            document = parse(json);
        }
        catch (JsonException e)
        {
            // Wrapping the parser's exception gives callers one exception type for broken text and
            // for a root that is no object; the parser's own is kept as the inner one.
            throw new ArgumentException("JSON parse error: " + e.Message, nameof(json), e);
        }
        if (document.RootElement.ValueKind == JsonValueKind.Null)
        {
            document.Dispose();
            return null;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The kind is taken before disposal because an element of a disposed document can no
            // longer be asked for it.
            var kind = document.RootElement.ValueKind;
            document.Dispose();
            throw new ArgumentException($"JSON must be an object to read a record, not {kind}.", nameof(json));
        }
        return document;
    }

    /// <summary>
    /// The entry points call this before they parse, so an unsuitable type throws even when the
    /// text is empty.
    /// </summary>
    public static ValueShape RecordShape(Type type)
    {
        var shape = ValueShape.Of(type);
        if (shape.Kind != ValueKind.Record) throw new ArgumentException($"{type.Name} is not a record type that JSON can be read into.", nameof(type));
        return shape;
    }

    /// <summary>Sets every field that the object names, then lets the record rebuild itself.</summary>
    public static void ReadInto(object target, JsonElement json, ValueShape shape)
    {
        var fields = shape.FieldsByName;
        // The text drives the loop, so fields it does not name are never touched. A key that
        // occurs twice is applied twice: {"a":1,"a":2} leaves 2, while a repeated nested record is
        // read on top of the first result.
        foreach (var member in json.EnumerateObject())
        {
            if (!fields.TryGetValue(member.Name, out var field)) continue;
            // Only a record or a colour is read into the value the constructor gave.
            object? existing = field.Shape.Kind is ValueKind.Record or ValueKind.Color ? field.Field.GetValue(target) : null;
            // Storing the value back matters even for a nested record read in place: a struct
            // field comes out of GetValue as a boxed copy, and without SetValue the changes to
            // that copy would be lost.
            if (TryRead(member.Value, field.Shape, existing, out var value, new Where(shape, field.Field)))
                field.Field.SetValue(target, value);
        }
        // Nested records are read inside the loop above, so their calls have already run. A nested
        // record that the text leaves out or gives as null is not read and gets no call.
        if (target is ISerializationCallbackReceiver receiver) receiver.OnAfterDeserialize();
    }

    /// <summary>
    /// Where a value sits, for the warning about it: "Record.field", "Record.field[3]". Made into a text only when
    /// a value cannot be taken.
    /// </summary>
    private readonly struct Where(ValueShape owner, FieldInfo field, string? outer = null, int index = -1)
    {
        /// <summary>
        /// The first call only sets the index; a further one folds the previous index into the
        /// prefix. Element(3) gives "Record.field[3]", and Element(1) on that gives
        /// "Record.field[3][1]". A record inside a list starts a new path with its own type name.
        /// </summary>
        public Where Element(int at) => index < 0
            ? new Where(owner, field, outer, at)
            : new Where(owner, field, outer + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", at);

        public override string ToString() =>
            owner.Type.Name + "." + field.Name + outer + (index < 0 ? "" : "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
    }

    /// <summary>Converts one JSON value; false leaves the field as it was (a null, or a value of the wrong kind).</summary>
    private static bool TryRead(JsonElement json, ValueShape shape, object? existing, out object? value, in Where where)
    {
        value = null;
        // Null is a real value only for these two kinds. For the others it means "leave as is" and
        // returns before the warning below, so it is skipped silently.
        if (json.ValueKind == JsonValueKind.Null)
            return shape.Kind is ValueKind.Nullable or ValueKind.Dynamic;

        bool ok = shape.Kind switch
        {
            ValueKind.Bool => TryBool(json, out value),
            ValueKind.Integer => TryInteger(json, shape.Type, out value),
            ValueKind.Single => TryNumber(json, out var d) && Assign((float)d, out value),
            ValueKind.Double => TryNumber(json, out var d2) && Assign(d2, out value),
            ValueKind.Decimal => TryDecimal(json, out value),
            ValueKind.Char => TryChar(json, out value),
            ValueKind.String => TryString(json, out value),
            ValueKind.Enum => TryEnum(json, shape.Type, out value),
            ValueKind.Array or ValueKind.List => TrySequence(json, shape, out value, where),
            ValueKind.Nullable => TryRead(json, shape.ElementShape, null, out value, where),
            ValueKind.Color => TryColor(json, existing is Color c ? c : default, out value),
            ValueKind.Dynamic => Assign(MiniJson.FromElement(json), out value),
            ValueKind.Record => TryRecord(json, shape, existing, out value),
            _ => false,
        };
        if (!ok) Warn($"JSON: {where} cannot take the value {Excerpt(json)}; it keeps its default.");
        return ok;
    }

    /// <summary>
    /// Answers true whatever it is given, so that a conversion can end an &amp;&amp; chain in the
    /// switch above.
    /// </summary>
    private static bool Assign(object? result, out object? value)
    {
        value = result;
        return true;
    }

    /// <summary>
    /// Fails only when the JSON is no object. Fields inside it that cannot be taken are warned
    /// about one by one, and the record still counts as read.
    /// </summary>
    private static bool TryRecord(JsonElement json, ValueShape shape, object? existing, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return false;
        // Reading into the record the constructor made keeps the defaults it gave to nested records.
        var target = existing ?? shape.CreateInstance();
        ReadInto(target, json, shape);
        value = target;
        return true;
    }

    private static bool TrySequence(JsonElement json, ValueShape shape, out object? value, in Where where)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return false;
        var element = shape.ElementShape;
        // A new sequence replaces the one the constructor made; the old elements are not merged.
        // An array needs its exact length now, since it is filled by index and cannot grow.
        var items = shape.NewSequence(json.GetArrayLength());
        bool array = shape.Kind == ValueKind.Array;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // An unreadable element still takes its place, so later ones keep their index:
            // [1,"x",3] read into integers gives 1, 0, 3 and one warning for index 1.
            var read = TryRead(item, element, null, out var taken, where.Element(index)) ? taken : Blank(element);
            if (array) items[index] = read;
            else items.Add(read);
            index++;
        }
        value = items;
        return true;
    }

    /// <summary>What an element that could not be read becomes: a new record, or the type's zero.</summary>
    private static object? Blank(ValueShape shape) => shape.Kind switch
    {
        ValueKind.Record => shape.CreateInstance(),
        _ when shape.Type.IsValueType => Activator.CreateInstance(shape.Type),
        _ => null,
    };

    /// <summary>
    /// Any number but zero is true. A text must spell true or false, in any case; "1" as a text is
    /// refused.
    /// </summary>
    private static bool TryBool(JsonElement json, out object? value)
    {
        value = null;
        switch (json.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.Number: value = json.GetDouble() != 0; return true;
            case JsonValueKind.String when bool.TryParse(json.GetString(), out var flag): value = flag; return true;
            default: return false;
        }
    }

    private static bool TryInteger(JsonElement json, Type type, out object? value)
    {
        // A whole number as written (no fraction, no exponent) needs no decimal on the way.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long whole)) return TryFit(whole, type, out value);
        // What arrives here is 3.0, 1e3, a number outside the range of long (which may still fit
        // an unsigned field), a text or a bool. Decimal holds all 64-bit integers exactly, which
        // double would not.
        value = null;
        decimal number;
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (!json.TryGetDecimal(out number)) return false;
        }
        else if (json.ValueKind == JsonValueKind.String)
        {
            if (!decimal.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)) return false;
        }
        else if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            number = json.ValueKind == JsonValueKind.True ? 1 : 0;
        }
        else return false;

        // "3.0" is the integer 3; "3.5" is no integer at all.
        if (number != decimal.Truncate(number)) return false;
        try
        {
            // Convert rounds fractions, so 3.5 would become 4 without the check above. A whole
            // number too large for the type, such as 300.0 for a byte, throws and is refused.
            value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary><paramref name="whole"/> as the integer type <paramref name="type"/>; false when it does not fit.</summary>
    private static bool TryFit(long whole, Type type, out object? value)
    {
        // Each arm boxes the value as exactly the requested type, which a typed list needs when it
        // takes an object. A value outside its range fails the guard and falls to null: 300 for a
        // byte is refused, not wrapped to 44.
        value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 when whole is >= int.MinValue and <= int.MaxValue => (int)whole,
            TypeCode.Int64 => whole,
            TypeCode.Int16 when whole is >= short.MinValue and <= short.MaxValue => (short)whole,
            TypeCode.Byte when whole is >= byte.MinValue and <= byte.MaxValue => (byte)whole,
            TypeCode.SByte when whole is >= sbyte.MinValue and <= sbyte.MaxValue => (sbyte)whole,
            TypeCode.UInt16 when whole is >= ushort.MinValue and <= ushort.MaxValue => (ushort)whole,
            TypeCode.UInt32 when whole is >= uint.MinValue and <= uint.MaxValue => (uint)whole,
            TypeCode.UInt64 when whole >= 0 => (ulong)whole,
            _ => null,
        };
        return value is not null;
    }

    /// <summary>
    /// Texts are parsed with the invariant culture, so "1.5" reads the same on every machine and
    /// "1,5" is refused. The text form also lets in "NaN" and "Infinity", which JSON numbers cannot
    /// express. Unlike integers, bools are refused.
    /// </summary>
    private static bool TryNumber(JsonElement json, out double number)
    {
        number = 0;
        return json.ValueKind switch
        {
            JsonValueKind.Number => json.TryGetDouble(out number),
            JsonValueKind.String => double.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
    }

    /// <summary>
    /// Reads straight into decimal, not through TryNumber, so digits that a double would round are
    /// kept.
    /// </summary>
    private static bool TryDecimal(JsonElement json, out object? value)
    {
        value = null;
        decimal number = 0;
        bool ok = json.ValueKind switch
        {
            JsonValueKind.Number => json.TryGetDecimal(out number),
            JsonValueKind.String => decimal.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
        if (ok) value = number;
        return ok;
    }

    /// <summary>
    /// A text must be exactly one UTF-16 unit, so an empty text or a character made of a surrogate
    /// pair is refused. A number from 0 to 65535 is taken as the code: 65 gives 'A'.
    /// </summary>
    private static bool TryChar(JsonElement json, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String && json.GetString() is { Length: 1 } text) value = text[0];
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetUInt16(out var code)) value = (char)code;
        return value is not null;
    }

    /// <summary>
    /// A text field also takes a number or bool as its text, and an object or array as its compact JSON, so a
    /// settings file can hold a JSON value inline where the record keeps it as text.
    /// </summary>
    private static bool TryString(JsonElement json, out object? value)
    {
        // Numbers keep their spelling, so 1.50 becomes "1.50" and not "1.5".
        value = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Number => json.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Object or JsonValueKind.Array => Compact(json),
            _ => null,
        };
        return value is not null;
    }

    /// <summary>
    /// Writing the element anew drops the whitespace and comments of a hand-written file, which its
    /// raw text would keep. The relaxed encoder leaves most non-ASCII letters readable instead of
    /// turning them into escapes.
    /// </summary>
    private static string Compact(JsonElement json)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            json.WriteTo(writer);
        // Disposing the writer flushes it into the buffer, so the text may be taken only after the
        // using block.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A text is matched to a member name in any case, and Enum.TryParse also accepts digits. A
    /// number has to fit the underlying type but need not belong to a defined member, so unknown
    /// values are kept as they are.
    /// </summary>
    private static bool TryEnum(JsonElement json, Type type, out object? value)
    {
        value = null;
        var underlying = Enum.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.String)
        {
            if (!Enum.TryParse(type, json.GetString(), ignoreCase: true, out var named)) return false;
            value = named;
            return true;
        }
        if (!TryInteger(json, underlying, out var number)) return false;
        value = Enum.ToObject(type, number!);
        return true;
    }

    /// <summary>
    /// Channels run from 0 to 1 and start from the given colour, so {"a":0.5} over opaque white
    /// changes only the alpha. List elements have no earlier colour and start from all zeros, alpha
    /// included. A channel that is no number is passed over without a warning.
    /// </summary>
    private static bool TryColor(JsonElement json, Color start, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return false;
        var channels = new[] { start.R / 255f, start.G / 255f, start.B / 255f, start.A / 255f };
        foreach (var member in json.EnumerateObject())
        {
            int index = member.Name switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            if (index >= 0 && TryNumber(member.Value, out var channel)) channels[index] = (float)channel;
        }
        value = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Bounds the warning's length: up to 40 characters are shown whole, and longer values are cut
    /// to 40 plus three dots.
    /// </summary>
    private static string Excerpt(JsonElement json)
    {
        string text = json.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
