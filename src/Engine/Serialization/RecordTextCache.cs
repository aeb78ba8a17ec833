using System.Collections;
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

    // The texts each long list's last write used, by place in the list.
    private static readonly ConditionalWeakTable<object, PlacedTexts> Lists = new();

    public static bool TryGet(object record, ValueShape shape, out RecordText text) =>
        Texts.TryGetValue(record, out text!) && ReferenceEquals(text.Shape, shape);

    /// <summary>
    /// The text kept for <paramref name="record"/>, looked up first at its place in the list, where the last write
    /// of the list left it: a record that has not moved costs no look-up in the table by record. Either way the
    /// text is used only once it is compared with the record, so a place's text that is stale costs only a write.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryGet(object record, ValueShape shape, PlacedTexts? placed, int index, out RecordText text)
    {
        if (placed is not null && ReferenceEquals(placed.Records[index], record) && placed.Texts[index] is { } atPlace
            && ReferenceEquals(atPlace.Shape, shape))
        {
            text = atPlace;
            return true;
        }
        return TryGet(record, shape, out text);
    }

    public static void Store(object record, RecordText text) => Texts.AddOrUpdate(record, text);

    public static void Forget(object record) => Texts.Remove(record);

    /// <summary>The places of <paramref name="items"/>, sized to it, for one write of the list by the thread that writes it.</summary>
    public static PlacedTexts Places(IList items)
    {
        var placed = Lists.GetOrCreateValue(items);
        placed.Fit(items.Count);
        return placed;
    }
}

/// <summary>
/// What a long list's last write used at each place: the record and its text. Each place is read and written only
/// by the thread that writes that place.
/// </summary>
internal sealed class PlacedTexts
{
    public object?[] Records { get; private set; } = [];
    public RecordText?[] Texts { get; private set; } = [];

    /// <summary>Makes room for <paramref name="count"/> places; places past the list's end let go of their records.</summary>
    public void Fit(int count)
    {
        if (Records.Length < count)
        {
            var records = Records;
            var texts = Texts;
            Array.Resize(ref records, Math.Max(count, records.Length * 2));
            Array.Resize(ref texts, records.Length);
            Records = records;
            Texts = texts;
        }
        Array.Clear(Records, count, Records.Length - count);
        Array.Clear(Texts, count, Texts.Length - count);
    }

    /// <summary>Notes what place <paramref name="index"/> used; nothing is written when it is what the place holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(int index, object? record, RecordText? text)
    {
        if (!ReferenceEquals(Records[index], record)) Records[index] = record;
        if (!ReferenceEquals(Texts[index], text)) Texts[index] = text;
    }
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
