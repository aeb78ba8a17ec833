using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// One persisted field of a record as the writer meets it. A number or flag field of a class that is written
/// often (the records of a long history, say) gets a compiled writer that reads it without boxing; the others,
/// and every field until then, are read by reflection, so a record written once pays no compilation.
/// </summary>
internal sealed class PersistedField(FieldInfo field, JsonEncodedText name, ValueShape shape)
{
    /// <summary>Writes after which a compiled writer pays for itself.</summary>
    private const int CompileAfter = 256;

    private static readonly MethodInfo WriteFloat = typeof(JsonRecordWriter).GetMethod(nameof(JsonRecordWriter.WriteSingle), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo WriteDouble = typeof(JsonRecordWriter).GetMethod(nameof(JsonRecordWriter.WriteDoubleValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private int _writes;
    private Action<object, Utf8JsonWriter>? _compiled;
    private Func<object, object?>? _getter;
    private readonly bool _notCompilable = !CanCompile(field, shape);
    private readonly bool _reference = field.DeclaringType is { IsValueType: false } && !field.FieldType.IsValueType;
    private int _reads;

    public FieldInfo Field { get; } = field;
    public JsonEncodedText Name { get; } = name;
    public ValueShape Shape { get; } = shape;

    /// <summary>Writes the field's value of <paramref name="record"/> when a compiled writer does it; false otherwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryWriteCompiled(object record, Utf8JsonWriter json)
    {
        var compiled = _compiled;
        if (compiled is not null)
        {
            compiled(record, json);
            return true;
        }
        if (_notCompilable || Interlocked.Increment(ref _writes) < CompileAfter) return false;
        // Two threads may both compile; either writer does the same.
        _compiled = Compile(Field, Shape);
        return false;
    }

    /// <summary>The field's value of <paramref name="record"/>; a reference read often is read by a compiled getter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public object? GetValue(object record)
    {
        var getter = _getter;
        if (getter is not null) return getter(record);
        if (_reference && Interlocked.Increment(ref _reads) >= CompileAfter) _getter = CompileGetter();
        return Field.GetValue(record);
    }

    private Func<object, object?> CompileGetter()
    {
        var parameter = Expression.Parameter(typeof(object), "record");
        var read = Expression.Field(Expression.Convert(parameter, Field.DeclaringType!), Field);
        return Expression.Lambda<Func<object, object?>>(read, parameter).Compile();
    }

    private Func<object, long>? _bits;

    /// <summary>The field's value of <paramref name="record"/> as <see cref="ValueBits"/> gives it; for number, flag, enumeration and character fields.</summary>
    // Two threads may both compile; either reader does the same.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long ReadBits(object record) => (_bits ??= CompileBits())(record);

    private Func<object, long> CompileBits()
    {
        var parameter = Expression.Parameter(typeof(object), "record");
        var read = Expression.Field(Expression.Convert(parameter, Field.DeclaringType!), Field);
        return Expression.Lambda<Func<object, long>>(ValueBits.Of(read, Shape.Kind), parameter).Compile();
    }

    /// <summary>
    /// Compiles now what the records of a long list compile when their texts are first kept or compared: the value
    /// reader, and the getter of a reference (read twice a record, by the write and the keeping, so a list of a few
    /// hundred reaches <see cref="CompileAfter"/> in its first write). The results are the same either way; only
    /// when the compiling happens changes.
    /// </summary>
    public void CompileAhead()
    {
        if (Field.DeclaringType is not { IsValueType: false }) return;
        if (ValueBits.Readable(Shape.Kind)) _bits ??= CompileBits();
        if (_reference) _getter ??= CompileGetter();
    }

    private static bool CanCompile(FieldInfo field, ValueShape shape)
    {
        if (field.DeclaringType is not { IsValueType: false }) return false;
        var type = shape.Kind == ValueKind.Enum ? Enum.GetUnderlyingType(field.FieldType) : field.FieldType;
        return shape.Kind switch
        {
            ValueKind.Bool or ValueKind.Single or ValueKind.Double => true,
            ValueKind.Integer or ValueKind.Enum => type == typeof(int) || type == typeof(long) || type == typeof(uint) || type == typeof(ulong)
                                                   || type == typeof(short) || type == typeof(ushort) || type == typeof(byte) || type == typeof(sbyte),
            _ => false,
        };
    }

    private static Action<object, Utf8JsonWriter> Compile(FieldInfo field, ValueShape shape)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var json = Expression.Parameter(typeof(Utf8JsonWriter), "json");
        Expression value = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        Expression write;
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                write = Expression.Call(json, nameof(Utf8JsonWriter.WriteBooleanValue), null, value);
                break;
            case ValueKind.Single:
                write = Expression.Call(WriteFloat, json, value);
                break;
            case ValueKind.Double:
                write = Expression.Call(WriteDouble, json, value);
                break;
            default:
                var type = shape.Kind == ValueKind.Enum ? Enum.GetUnderlyingType(field.FieldType) : field.FieldType;
                if (type != field.FieldType) value = Expression.Convert(value, type);
                // Utf8JsonWriter writes int, long, uint and ulong; the narrower integers widen without loss.
                if (type == typeof(short) || type == typeof(sbyte)) value = Expression.Convert(value, typeof(int));
                else if (type == typeof(ushort) || type == typeof(byte)) value = Expression.Convert(value, typeof(uint));
                write = Expression.Call(json, nameof(Utf8JsonWriter.WriteNumberValue), null, value);
                break;
        }
        return Expression.Lambda<Action<object, Utf8JsonWriter>>(write, record, json).Compile();
    }
}
