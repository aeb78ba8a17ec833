/*
 * Checks that a long list written again and again gives, after each change, the text that writing
 * its records one by one would give. Long builds a Holder, a first JsonRecord.ToJson leaves texts
 * to be kept, the test alters some records, and the next write is compared with Fresh. That order
 * matters: without the first write there is no older text that could wrongly be used again. Fresh
 * joins single-record writes by hand and so serves as the yardstick. KeptTextsWithWorkersTests
 * borrows Holder, Item, Inner, Long and Fresh, so a change to them reaches its tests too.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

/// <summary>
/// The records of a long list are written from texts kept since the last write while they are unchanged. Whatever
/// changes, and however, the next write must be the text a fresh write of each record gives.
/// </summary>
public sealed class KeptRecordTextTests
{
    internal enum Mood { Calm = 1, Wild = 7 }

    internal sealed class Inner
    {
        public int X = 1;
        public string Name = "in";
        public List<int> Values = new() { 1, 2 };
    }

    /// <summary>
    /// Has a field for each kind of value that Change alters: numbers, an enumeration, text, lists,
    /// an array and nested records. The starting values differ from those Change gives, so a stale
    /// text can't pass as the new one.
    /// </summary>
    internal sealed class Item : ISerializationCallbackReceiver
    {
        public int Number;
        public float Fraction = 0.5f;
        public double Ratio = 0.25;
        public bool Flag;
        public Mood Mood = Mood.Calm;
        public long Big = 1L << 40;
        public char Letter = 'q';
        public string? Text = "t";
        public List<string> Tags = new() { "a", "b" };
        public int[] Codes = { 3, 4 };
        public Inner? Inner = new();
        public List<Inner> Inners = new() { new Inner { X = 5 } };

        [NonSerialized] public DateTime When = new(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        /// <summary>
        /// Carries When into the text as ticks, because When itself is marked as not serialized.
        /// </summary>
        [SerializeField] private long _when;

        /// <summary>
        /// A new When reaches _when only here, so a record compared with its kept text before this
        /// callback has run would look unchanged.
        /// </summary>
        public void OnBeforeSerialize() => _when = When.Ticks;

        /// <summary>
        /// Ticks hold no time zone kind, so Utc has to be given again or the value read back would
        /// differ in kind from the one written.
        /// </summary>
        public void OnAfterDeserialize() => When = new DateTime(_when, DateTimeKind.Utc);
    }

    internal sealed class Holder
    {
        public string Name = "h";
        public List<Item> Items = new();
    }

    /// <summary>
    /// Index of the record the tests alter. Long numbers records by index, so this is also that
    /// record's original Number, which the change-back test relies on.
    /// </summary>
    private const int Changed = 17;

    /// <summary>
    /// Number and Text both follow the index, so no two records have the same text and one written
    /// in the wrong place shows up in the comparison.
    /// </summary>
    internal static Holder Long(int count = 40)
    {
        var holder = new Holder();
        for (int i = 0; i < count; i++) holder.Items.Add(new Item { Number = i, Text = "t" + i });
        return holder;
    }

    /// <summary>The text with every record written alone, as a record never kept writes it.</summary>
    internal static string Fresh(Holder holder) =>
        "{\"Name\":\"" + holder.Name + "\",\"Items\":[" + string.Join(",", holder.Items.Select(item => JsonRecord.ToJson(item))) + "]}";

    /// <summary>
    /// Alters one record in place, by the name of the change. It expects an item as Long builds it:
    /// Text and Inner not null, two Tags, two Codes and one entry in Inners. An unknown name
    /// throws, so a misspelt one fails its test and doesn't pass with nothing changed.
    /// </summary>
    internal static void Change(Item item, string change)
    {
        switch (change)
        {
            case "number": item.Number += 1000; break;
            case "fraction": item.Fraction = 0.75f; break;
            // NaN is not equal to itself under ==, so the repeated write at the end of the check
            // also covers a record that may look changed when it is not.
            case "fraction to NaN": item.Fraction = float.NaN; break;
            case "ratio": item.Ratio = -0.0; break;
            case "flag": item.Flag = true; break;
            case "enumeration": item.Mood = Mood.Wild; break;
            case "long": item.Big = -1; break;
            // This character takes two bytes in UTF-8, where the 'q' it replaces takes one.
            case "character": item.Letter = 'ñ'; break;
            // The quotes have to be escaped in the JSON, so the new text also goes through
            // escaping.
            case "text": item.Text = "changed \"quoted\""; break;
            // Makes a different string object with the same characters. The text must stay the
            // same whether strings are compared by reference or by content.
            case "text to an equal copy": item.Text = new string(item.Text!.ToCharArray()); break;
            case "text removed": item.Text = null; break;
            // The list object and its count stay the same; only an element differs, so comparing
            // references or lengths would miss this.
            case "text list item": item.Tags[1] = "z"; break;
            case "text list grown": item.Tags.Add("c"); break;
            case "text list emptied": item.Tags.Clear(); break;
            case "array item": item.Codes[0] = 9; break;
            // The new array begins with the same 3 and 4, so a comparison that stops at the old
            // length would miss the added 5.
            case "array replaced": item.Codes = new[] { 3, 4, 5 }; break;
            case "nested value": item.Inner!.X = 2; break;
            // The change lies two levels down, in a list inside the nested record, while the
            // item's own fields keep their values and references.
            case "nested list item": item.Inner!.Values[0] = 8; break;
            case "nested record replaced": item.Inner = new Inner { Name = "other" }; break;
            case "nested record removed": item.Inner = null; break;
            case "nested record in a list": item.Inners[0].Name = "deep"; break;
            case "nested record added to a list": item.Inners.Add(new Inner()); break;
            // One second is 10,000,000 ticks. No serialized field differs until the callback
            // copies When into _when.
            case "value written by the callback": item.When = item.When.AddSeconds(1); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Each name must match a case in Change. A case added there is not tested until its name is
    /// listed here as well.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "number",
        "fraction",
        "fraction to NaN",
        "ratio",
        "flag",
        "enumeration",
        "long",
        "character",
        "text",
        "text to an equal copy",
        "text removed",
        "text list item",
        "text list grown",
        "text list emptied",
        "array item",
        "array replaced",
        "nested value",
        "nested list item",
        "nested record replaced",
        "nested record removed",
        "nested record in a list",
        "nested record added to a list",
        "value written by the callback",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_any_kind_to_a_record_of_a_long_list_shows_in_the_next_write(string change) =>
        AChangeShowsInTheNextWrite(change, 40);

    /// <summary>A list long enough that worker threads make its records' texts.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_any_kind_shows_in_the_next_write_of_a_list_written_with_workers(string change) =>
        AChangeShowsInTheNextWrite(change, JsonRecordWriter.ParallelMinItems + 300);

    /// <summary>
    /// Writes, changes two records, writes again and compares both texts with Fresh. With 40
    /// records the changed ones are 17 and 23. The count must be above 17 and not 34, where both
    /// indexes would meet on one record.
    /// </summary>
    private static void AChangeShowsInTheNextWrite(string change, int count)
    {
        var holder = Long(count);
        string before = JsonRecord.ToJson(holder);
        Assert.Equal(Fresh(holder), before);

        Change(holder.Items[Changed], change);
        Change(holder.Items[count - Changed], change);
        string after = JsonRecord.ToJson(holder);

        Assert.Equal(Fresh(holder), after);
        // Nothing changed since the last write, so this one must repeat the text, now from what
        // was kept after the change.
        Assert.Equal(after, JsonRecord.ToJson(holder));
    }

    private sealed class Entry
    {
        public int Number;
        public float Fraction = 0.5f;
        public bool Flag;
        public Mood Mood = Mood.Calm;
        public string Text = "e";
        public List<int> Codes = new() { 1, 2 };
    }

    /// <summary>
    /// Holds its records in an array, where Holder uses a list, so kept texts are checked for both.
    /// </summary>
    private sealed class Entries
    {
        public Entry[] Items = Enumerable.Range(0, 40).Select(static i => new Entry { Number = i }).ToArray();
    }

    [Fact]
    public void Readers_compiled_ahead_compare_and_write_as_the_ones_compiled_at_the_first_write()
    {
        // Has to come before any write of Entries, since otherwise the first write would already
        // have done this work.
        JsonRecord.PrepareKeptTexts(typeof(Entries));
        var entries = new Entries();
        // Reads the entries when called, so each call gives the text for their state at that
        // moment.
        string Fresh() => "{\"Items\":[" + string.Join(",", entries.Items.Select(static item => JsonRecord.ToJson(item))) + "]}";

        Assert.Equal(Fresh(), JsonRecord.ToJson(entries));
        var changed = entries.Items[Changed];
        // The changes add up and a write follows each one, so every change is compared with the
        // texts kept by the write just before it.
        foreach (Action change in new Action[]
                 {
                     () => changed.Number = -3, () => changed.Fraction = float.NaN, () => changed.Flag = true,
                     () => changed.Mood = Mood.Wild, () => changed.Text = "other", () => changed.Codes[1] = 7,
                 })
        {
            change();
            Assert.Equal(Fresh(), JsonRecord.ToJson(entries));
        }
    }

    [Fact]
    public void Records_added_removed_moved_or_met_twice_are_written_where_they_now_are()
    {
        var holder = Long();
        JsonRecord.ToJson(holder);

        holder.Items.Insert(0, new Item { Number = -1 });
        // After the insert at 0 this removes the record numbered 9. Records before index 10 have
        // moved by one place, and those from there on are back where they were.
        holder.Items.RemoveAt(10);
        (holder.Items[3], holder.Items[30]) = (holder.Items[30], holder.Items[3]);
        // Puts the same object in the list twice, at index 5 and at the end, so one record has two
        // places.
        holder.Items.Add(holder.Items[5]);

        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(JsonRecordWriter.ParallelMinItems + 300)]
    public void Records_held_by_two_lists_and_changed_between_their_writes_are_written_as_they_are_in_each(int count)
    {
        var one = Long(count);
        // Copies the references, not the records: both lists hold the same objects, the second in
        // reverse order, so one change must show in two texts.
        var two = new Holder { Name = "two", Items = new List<Item>(one.Items) };
        two.Items.Reverse();
        JsonRecord.ToJson(one);
        JsonRecord.ToJson(two);

        // Written through the second list first: the first list's places still hold the texts from before.
        one.Items[Changed].Number = 5000;
        one.Items[count - 2].Text = "late";
        Assert.Equal(Fresh(two), JsonRecord.ToJson(two));
        Assert.Equal(Fresh(one), JsonRecord.ToJson(one));

        // A list that shrinks and grows again meets places that a removed record held.
        one.Items.RemoveRange(count / 2, count / 4);
        Assert.Equal(Fresh(one), JsonRecord.ToJson(one));
        // With 40 records, 20 to 29 are gone and 39 down to 30 are added again, so ten records now
        // stand in this list twice.
        one.Items.AddRange(two.Items.Take(count / 4));
        // With 40 records this is the one first numbered 30, which also stands last in this list
        // and once in the other. The new number must show in all three places.
        one.Items[count / 2].Number = -7;
        Assert.Equal(Fresh(one), JsonRecord.ToJson(one));
        Assert.Equal(Fresh(two), JsonRecord.ToJson(two));
    }

    [Fact]
    public void A_record_changed_and_changed_back_is_written_as_it_is_each_time()
    {
        var holder = Long();
        JsonRecord.ToJson(holder);
        var item = holder.Items[Changed];

        item.Number = 5000;
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));
        // Puts back the number the record had at the first write. The text kept from the write in
        // between, with 5000, must not be used again.
        item.Number = Changed;
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));
    }

    private sealed class Owned
    {
        public int N;
        public Keeper? Owner;
    }

    private sealed class Keeper
    {
        public string Name = "k";
        public List<Owned> Items = new();
    }

    /// <summary>
    /// Whether Owner is written in full depends on which record the write began from, not on the
    /// values of the record alone. A text kept from one write can therefore be wrong in another,
    /// even with nothing changed.
    /// </summary>
    [Fact]
    public void A_record_that_refers_back_to_what_holds_its_list_is_written_with_that_reference_null_every_time()
    {
        var keeper = new Keeper();
        for (int i = 0; i < 40; i++) keeper.Items.Add(new Owned { N = i });
        var other = new Keeper { Name = "other" };
        // Closes a loop from keeper to its item 7 and back. Written in full, it would have no end.
        keeper.Items[7].Owner = keeper;
        const string backReference = "{\"N\":7,\"Owner\":null}";
        const string otherKeeper = "{\"N\":7,\"Owner\":{\"Name\":\"other\",\"Items\":[]}}";

        Assert.Contains(backReference, JsonRecord.ToJson(keeper));
        Assert.Contains(backReference, JsonRecord.ToJson(keeper));

        keeper.Items[7].Owner = other;
        Assert.Contains(otherKeeper, JsonRecord.ToJson(keeper));
        Assert.Contains(otherKeeper, JsonRecord.ToJson(keeper));

        // A record written in full inside one list is a reference back inside the other.
        other.Items.AddRange(keeper.Items);
        Assert.Contains(backReference, JsonRecord.ToJson(other).Replace("\"Name\":\"other\"", ""));
    }

    /// <summary>
    /// Has a decimal, a nullable and an object field, kinds that Item does not have.
    /// </summary>
    private sealed class Uncomparable
    {
        public decimal Price = 1.5m;
        public int? Maybe = 3;
        public object? Anything = "x";
    }

    private sealed class Shelf
    {
        public List<Uncomparable> Items = new();
    }

    [Fact]
    public void Records_whose_values_cannot_be_compared_without_boxing_are_written_fresh_every_time()
    {
        var shelf = new Shelf();
        for (int i = 0; i < 40; i++) shelf.Items.Add(new Uncomparable { Price = i });
        JsonRecord.ToJson(shelf);

        shelf.Items[Changed].Price = 99.25m;
        shelf.Items[Changed + 1].Maybe = null;
        shelf.Items[Changed + 2].Anything = 4;

        // The expected text comes from single writes, so the check holds whatever the writer makes
        // of an object field.
        Assert.Equal("{\"Items\":[" + string.Join(",", shelf.Items.Select(item => JsonRecord.ToJson(item))) + "]}", JsonRecord.ToJson(shelf));
    }

    [Fact]
    public void Texts_made_ahead_a_slice_at_a_time_are_those_a_write_makes_and_later_changes_still_show()
    {
        var holder = Long(100);
        var primer = new RecordTextPrimer(holder);
        Assert.Equal(100, primer.Left);

        // Starts at 1 because the call to Step that returns false and ends the loop is a slice
        // too.
        int slices = 1;
        while (primer.Step(TimeSpan.Zero)) slices++;

        Assert.True(slices > 1, "a slice with no time left stops after a few records");
        Assert.Equal(0, primer.Left);
        // The first write of this holder, so it meets only texts that the primer made.
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));

        Change(holder.Items[Changed], "nested list item");
        holder.Items[^1].Text = "last";
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));
    }

    [Fact]
    public void A_short_list_is_read_back_the_same_either_way()
    {
        var holder = Long(5);
        JsonRecord.ToJson(holder);
        holder.Items[2].Number = 77;

        var back = JsonRecord.FromJson<Holder>(JsonRecord.ToJson(holder))!;

        Assert.Equal(new[] { 0, 1, 77, 3, 4 }, back.Items.Select(item => item.Number));
    }
}
