using System.Runtime.CompilerServices;

namespace Engine.Serialization;

/// <summary>
/// The written text of each record in a long list (a player's level history), kept with the record so the next
/// write of the list copies it instead of writing the record again. A record's text is used only while what the
/// writer would write of it is unchanged: the persisted values it had when the text was made are kept beside the
/// text and compared with the record's values before each use (numbers and flags by value, texts by content,
/// nested records one by one), so a change made anywhere, by any code, is never missed. Comparing formats nothing,
/// which is what makes it cheaper than writing.
/// </summary>
internal static class RecordTextCache
{
    /// <summary>Lists shorter than this are written as they are: their records are few and often written once.</summary>
    public const int MinItems = 32;

    // Entries live as long as their records, and no longer.
    private static readonly ConditionalWeakTable<object, RecordText> Texts = new();

    public static bool TryGet(object record, ValueShape shape, out RecordText text) =>
        Texts.TryGetValue(record, out text!) && ReferenceEquals(text.Shape, shape);

    public static void Store(object record, RecordText text) => Texts.AddOrUpdate(record, text);

    public static void Forget(object record) => Texts.Remove(record);
}

/// <summary>
/// One record's written text and the values it was written from, in the order the writer meets them: numbers,
/// flags, enumerations and list lengths as 64-bit values, texts and nested records as references.
/// </summary>
internal sealed class RecordText(ValueShape shape, byte[] utf8, long[] values, object?[] references)
{
    public ValueShape Shape { get; } = shape;
    public byte[] Utf8 { get; } = utf8;
    public long[] Values { get; } = values;
    public object?[] References { get; } = references;
}
