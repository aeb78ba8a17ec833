using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Serialization;

internal enum ValueKind
{
    Unsupported,
    Bool,
    Integer,
    Single,
    Double,
    Decimal,
    Char,
    String,
    Enum,
    Array,
    List,
    Nullable,
    Color,
    Dynamic,
    Record,
}

/// <summary>A persisted field as the reader meets it: the field and the shape of its type.</summary>
internal sealed record ReadField(FieldInfo Field, ValueShape Shape);

/// <summary>
/// How <see cref="JsonRecord"/> writes and reads one type, worked out once per type. Records list their
/// persisted fields base class first, each class's fields in declaration order.
/// </summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> Cache = new();

    private IReadOnlyList<FieldInfo>? _fields;
    private PersistedField[]? _written;

    private ValueShape(Type type, ValueKind kind, Type? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
        IsReceiver = typeof(ISerializationCallbackReceiver).IsAssignableFrom(type);
    }

    public Type Type { get; }
    public ValueKind Kind { get; }

    /// <summary>The element type of an array or list, the inner type of a nullable value.</summary>
    public Type? Element { get; }

    public bool IsReceiver { get; }

    public ValueShape ElementShape => Of(Element!);

    /// <summary>The persisted fields of a record.</summary>
    public IReadOnlyList<FieldInfo> Fields => _fields ??= PersistedFields(Type);

    /// <summary>
    /// The persisted fields with what the writer needs of each, worked out once: the encoded name and the field's
    /// shape. Worked out on any thread (a worker prepares them ahead), every writer sees the one array.
    /// </summary>
    public PersistedField[] WrittenFields => _written
        ?? Interlocked.CompareExchange(ref _written, Fields.Select(persisted => new PersistedField(persisted, JsonEncodedText.Encode(persisted.Name, JsonRecordWriter.NameEncoder), Of(persisted.FieldType))).ToArray(), null)
        ?? _written!;

    private int _cachesText;
    private Func<IList, int, long>? _elementBits;

    /// <summary>
    /// Whether the written text of a record of this type may be kept for the next write (<see cref="RecordTextCache"/>):
    /// a class whose persisted values, nested ones included, are all numbers, flags, enumerations, characters,
    /// texts, lists and classes of the same, so comparing them needs no boxing.
    /// </summary>
    public bool CachesText
    {
        get
        {
            if (_cachesText == 0) _cachesText = Kind == ValueKind.Record && Comparable(this, new HashSet<ValueShape>()) ? 1 : 2;
            return _cachesText == 1;
        }
    }

    private static bool Comparable(ValueShape shape, HashSet<ValueShape> seen) => shape.Kind switch
    {
        ValueKind.String => true,
        ValueKind.Array or ValueKind.List => Comparable(shape.ElementShape, seen),
        // A type met again on the way down is judged by the first meeting.
        ValueKind.Record => !shape.Type.IsValueType && (!seen.Add(shape) || shape.WrittenFields.All(field => Comparable(field.Shape, seen))),
        var kind => ValueBits.Readable(kind),
    };

    /// <summary>Element <paramref name="index"/> of an array or list of numbers, flags, enumerations or characters, as <see cref="ValueBits"/> gives it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long ElementBits(IList items, int index) => (_elementBits ??= CompileElementBits())(items, index);

    private Func<IList, int, long> CompileElementBits()
    {
        var list = Expression.Parameter(typeof(IList), "items");
        var at = Expression.Parameter(typeof(int), "index");
        var typed = Expression.Convert(list, Type);
        Expression item = Type.IsArray ? Expression.ArrayIndex(typed, at) : Expression.Property(typed, "Item", at);
        // Two threads may both compile; either reader does the same.
        return Expression.Lambda<Func<IList, int, long>>(ValueBits.Of(item, ElementShape.Kind), list, at).Compile();
    }

    /// <summary>
    /// Compiles ahead what comparing a record of this type with its kept text compiles at its first use (for a
    /// class that keeps its texts), down through its nested records and lists, on the calling thread.
    /// </summary>
    public void CompileKeptTextReaders(HashSet<ValueShape> seen)
    {
        if (!seen.Add(this)) return;
        switch (Kind)
        {
            case ValueKind.Array or ValueKind.List:
                if (ValueBits.Readable(ElementShape.Kind)) _elementBits ??= CompileElementBits();
                else ElementShape.CompileKeptTextReaders(seen);
                break;
            case ValueKind.Record:
                foreach (var field in WrittenFields)
                {
                    field.CompileAhead();
                    field.Shape.CompileKeptTextReaders(seen);
                }
                break;
        }
    }

    /// <summary>How an enum's boxed value unboxes: as its underlying integer type.</summary>
    public TypeCode EnumCode => Type.IsEnum ? Type.GetTypeCode(Type) : TypeCode.Empty;

    public static ValueShape Of(Type type) => Cache.GetOrAdd(type, t => new ValueShape(t, KindOf(t, out var element), element));

    private StrongBox<bool>? _hasConstructor;

    /// <summary>A new record with its constructor's defaults; types without a parameterless constructor start zeroed.</summary>
    public object CreateInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        bool hasConstructor = (_hasConstructor ??= new StrongBox<bool>(
            Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)).Value;
        // The activator calls the constructor through a pointer it keeps per type; invoking the constructor's
        // reflection object compiles a call stub for every record type at its second use.
        return hasConstructor ? Activator.CreateInstance(Type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(Type);
    }

    private Dictionary<string, ReadField>? _byName;

    /// <summary>
    /// The persisted fields by name, each with its shape, for the reader; a derived class's field hides a base
    /// field of the same name, as in C#.
    /// </summary>
    public IReadOnlyDictionary<string, ReadField> FieldsByName
    {
        get
        {
            if (_byName is { } known) return known;
            var byName = new Dictionary<string, ReadField>(StringComparer.Ordinal);
            foreach (var persisted in Fields) byName[persisted.Name] = new ReadField(persisted, Of(persisted.FieldType));
            return _byName = byName;
        }
    }

    /// <summary>
    /// A new sequence of this shape's type with room for <paramref name="count"/> elements: an array of that
    /// length, or an empty list. (A list made with a capacity would be made through a constructor with an
    /// argument, which reflection calls through a stub it compiles for each list type.)
    /// </summary>
    public IList NewSequence(int count) =>
        Kind == ValueKind.Array ? Array.CreateInstance(Element!, count) : (IList)Activator.CreateInstance(Type)!;

    private static ValueKind KindOf(Type type, out Type? element)
    {
        element = null;
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(string)) return ValueKind.String;
        if (type == typeof(char)) return ValueKind.Char;
        if (type == typeof(float)) return ValueKind.Single;
        if (type == typeof(double)) return ValueKind.Double;
        if (type == typeof(decimal)) return ValueKind.Decimal;
        if (type.IsEnum) return ValueKind.Enum;
        if (type.IsPrimitive) return type == typeof(IntPtr) || type == typeof(UIntPtr) ? ValueKind.Unsupported : ValueKind.Integer;
        if (type == typeof(object)) return ValueKind.Dynamic;
        if (type == typeof(Microsoft.Xna.Framework.Color)) return ValueKind.Color;
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) return ValueKind.Unsupported;
            element = type.GetElementType();
            return Supported(element!) ? ValueKind.Array : ValueKind.Unsupported;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                element = type.GetGenericArguments()[0];
                return Supported(element) ? ValueKind.List : ValueKind.Unsupported;
            }
            if (definition == typeof(Nullable<>))
            {
                element = type.GetGenericArguments()[0];
                return Supported(element) ? ValueKind.Nullable : ValueKind.Unsupported;
            }
        }
        return IsRecordType(type) ? ValueKind.Record : ValueKind.Unsupported;
    }

    private static bool Supported(Type type) => Of(type).Kind != ValueKind.Unsupported;

    /// <summary>
    /// Plain classes and structs of the game are records. Framework types (dates, hash maps, delegates...),
    /// scene objects and disposable assets are not: a field of such a type is left out of the text.
    /// </summary>
    private static bool IsRecordType(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRef || type.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return false;
        if (!type.IsValueType && typeof(IDisposable).IsAssignableFrom(type)) return false;
        string ns = type.Namespace ?? "";
        // The drawing library's small structs (vectors, points, rectangles) are plain public fields.
        if (type.IsValueType && ns == "Microsoft.Xna.Framework") return true;
        return !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                 || ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    private static IReadOnlyList<FieldInfo> PersistedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order.
            foreach (var field in declared.OrderBy(f => f.MetadataToken))
                if (IsPersisted(field)) fields.Add(field);
        }
        return fields;
    }

    private static bool IsPersisted(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsStatic) return false;
        if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        // Backing fields of auto-properties carry generated names such as "<Name>k__BackingField".
        if (field.Name.StartsWith('<')) return false;
        if (!field.IsPublic && field.GetCustomAttribute<SerializeFieldAttribute>() is null) return false;
        return Of(field.FieldType).Kind != ValueKind.Unsupported;
    }
}
