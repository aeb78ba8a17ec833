/*
 * Repeats the kept-text checks on lists long enough for worker threads, where records may be
 * shared, absent, circular or have callbacks that copy, fail or run slowly. As a rule a test
 * writes the list once, changes records or what they share, and compares the next write with
 * single-record writes joined in list order. Holder, Item, Inner, Long and Fresh come from
 * KeptRecordTextTests; the types declared here add the loops and callbacks. Where the yardstick
 * runs callbacks itself, its place before or after the tested write matters.
 */
using Engine.Serialization;
using static Engine.Tests.Serialization.KeptRecordTextTests;

namespace Engine.Tests.Serialization;

/// <summary>
/// A list long enough that worker threads compare its records with their kept texts and write the changed ones:
/// the text is the one each record written alone gives, in the list's order, whatever the records hold.
/// </summary>
public sealed class KeptTextsWithWorkersTests
{
    /// <summary>
    /// The tests use fixed indexes up to 1234, so ParallelMinItems has to stay at 735 or more for
    /// them to fall inside the list.
    /// </summary>
    private static readonly int Count = JsonRecordWriter.ParallelMinItems + 500;

    [Fact]
    public void Records_added_removed_moved_listed_twice_or_sharing_what_they_hold_are_written_where_they_now_are()
    {
        var holder = Long(Count);
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));

        holder.Items.Insert(0, new KeptRecordTextTests.Item { Number = -1 });
        holder.Items.RemoveAt(700);
        (holder.Items[3], holder.Items[Count - 3]) = (holder.Items[Count - 3], holder.Items[3]);
        // The list grows while it is read, but the highest index read is 897, so only places from
        // before the loop are copied.
        for (int i = 0; i < 300; i++) holder.Items.Add(holder.Items[i * 3]);
        var shared = new KeptRecordTextTests.Inner { Name = "shared" };
        // Three hundred places now lead to one Inner object, which several threads may read during
        // the same write.
        for (int i = 100; i < 400; i++) holder.Items[i].Inner = shared;
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));

        // A record listed twice is read by two workers at once; its callback ran once per write, on this thread.
        holder.Items[0].When = holder.Items[0].When.AddDays(1);
        // One change to the shared object must show in all records that hold it, though none of
        // their own fields differ.
        shared.Values.Add(3);
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));
    }

    [Fact]
    public void Absent_records_and_records_holding_absent_ones_are_written_with_their_defaults_each_time()
    {
        var holder = Long(Count);
        JsonRecord.ToJson(holder);

        holder.Items[10] = null!;
        holder.Items[900].Inner = null;
        holder.Items[901].Inners.Add(null!);
        // A null record is expected to be written as a newly made Item, not as null.
        string expected = "{\"Name\":\"h\",\"Items\":[" + string.Join(",", holder.Items.Select(item => JsonRecord.ToJson(item ?? new KeptRecordTextTests.Item()))) + "]}";

        Assert.Equal(expected, JsonRecord.ToJson(holder));
        Assert.Equal(expected, JsonRecord.ToJson(holder));
    }

    private sealed class Link
    {
        public int N;
        public List<Link> Next = new();
        public List<Chain> Owners = new();
    }

    private sealed class Chain
    {
        public string Name = "c";
        public List<Link> Links = new();
    }

    /// <summary>
    /// Covers three loops: a record that lists itself, one that comes back to itself through
    /// another record, and one that names the chain holding the list. The first two look the same
    /// when written alone; the third does not.
    /// </summary>
    [Fact]
    public void Records_that_lead_back_to_themselves_or_to_what_holds_the_list_are_written_as_alone_every_time()
    {
        var chain = new Chain();
        for (int i = 0; i < Count; i++) chain.Links.Add(new Link { N = i });
        chain.Links[5].Next.Add(chain.Links[5]);
        chain.Links[6].Next.Add(new Link { N = -6, Next = { chain.Links[6] } });
        chain.Links[1100].Owners.Add(chain);
        // A link that names the chain can't be written alone for comparison, as the whole chain
        // would then appear inside it. Its text is put together by hand, with null for the
        // reference back, which fits only while Next is empty and the chain is its one owner.
        string Alone() =>
            "{\"Name\":\"c\",\"Links\":[" + string.Join(",", chain.Links.Select(link => link.Owners.Contains(chain)
                ? "{\"N\":" + link.N + ",\"Next\":[],\"Owners\":[null]}"
                : JsonRecord.ToJson(link))) + "]}";

        Assert.Equal(Alone(), JsonRecord.ToJson(chain));
        Assert.Equal(Alone(), JsonRecord.ToJson(chain));
        Assert.Contains("{\"N\":5,\"Next\":[null],", JsonRecord.ToJson(chain));
        Assert.Contains("{\"N\":6,\"Next\":[{\"N\":-6,\"Next\":[null],\"Owners\":[]}],", JsonRecord.ToJson(chain));

        chain.Links[5].Next.Clear();
        chain.Links[1100].Owners.Clear();
        // With the loops at 5 and 1100 gone, their nulls must go too, so texts kept with the nulls
        // may not be used again.
        Assert.Equal(Alone(), JsonRecord.ToJson(chain));
    }

    private sealed class Fussy : ISerializationCallbackReceiver
    {
        public int N;
        /// <summary>
        /// Left out of the text, so turning it on and off doesn't by itself change what is written.
        /// </summary>
        [NonSerialized] public bool Fails;

        public void OnBeforeSerialize()
        {
            if (Fails) throw new InvalidOperationException("no write now");
        }

        public void OnAfterDeserialize()
        {
        }
    }

    private sealed class FussyList
    {
        public List<Fussy> Items = new();
    }

    [Fact]
    public void A_callback_that_fails_fails_the_write_with_its_own_fault_and_the_next_write_is_whole()
    {
        var list = new FussyList();
        for (int i = 0; i < Count; i++) list.Items.Add(new Fussy { N = i });
        string whole = JsonRecord.ToJson(list);
        list.Items[800].Fails = true;
        // Changed together with the failure, so the new value first has to appear in the write
        // after the failed one.
        list.Items[800].N = 8;

        // Assert.Throws accepts only this exact type, so a fault from a worker wrapped in an
        // AggregateException would fail the test.
        var fault = Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(list));
        Assert.Equal("no write now", fault.Message);

        list.Items[800].Fails = false;
        // The closing brace in the pattern limits the replacement to the record numbered 800.
        Assert.Equal(whole.Replace("{\"N\":800}", "{\"N\":8}"), JsonRecord.ToJson(list));
    }

    /// <summary>
    /// Both holders have the very same list object, where the test in KeptRecordTextTests uses two
    /// lists with the same records. Writing the first after the change must not make the second
    /// take its old text as current.
    /// </summary>
    [Fact]
    public void A_record_changed_between_writes_of_a_long_list_held_by_two_records_is_written_anew_in_both()
    {
        var items = Long(Count).Items;
        var one = new KeptRecordTextTests.Holder { Items = items };
        var two = new KeptRecordTextTests.Holder { Name = "two", Items = items };
        JsonRecord.ToJson(one);
        JsonRecord.ToJson(two);

        items[1234].Number = 4321;
        items[1234].Tags.Add("late");

        Assert.Equal(Fresh(one), JsonRecord.ToJson(one));
        Assert.Equal(Fresh(two), JsonRecord.ToJson(two));
    }

    /// <summary>A record whose callback copies its live values into the persisted ones, as the game's records do.</summary>
    private class Entry : ISerializationCallbackReceiver
    {
        public int Number;
        [NonSerialized] public DateTime When = new(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        [NonSerialized] public List<string> Live = new() { "a", "b" };
        [SerializeField] private long _when;
        [SerializeField] private string[]? _live;
        public Details Details = new();

        public virtual void OnBeforeSerialize()
        {
            _when = When.Ticks;
            // Uses the old array again when the length fits. Changing Live[0] to "z" therefore
            // alters _live in place, and comparing array references would show no change; adding
            // "c" makes a new array of three. A null _live matches no length, so the first call
            // makes one.
            var live = _live?.Length == Live.Count ? _live : new string[Live.Count];
            for (int i = 0; i < live.Length; i++)
                if (!ReferenceEquals(live[i], Live[i])) live[i] = Live[i];
            _live = live;
        }

        public void OnAfterDeserialize()
        {
        }
    }

    /// <summary>
    /// A nested record with its own callback: a new Live shows only if that callback runs too, not
    /// just the one of the entry holding it.
    /// </summary>
    private sealed class Details : ISerializationCallbackReceiver
    {
        [NonSerialized] public int Live = 3;
        [SerializeField] private int _kept;
        public string Note = "n";

        public void OnBeforeSerialize() => _kept = Live;

        public void OnAfterDeserialize()
        {
        }
    }

    /// <summary>Counts its callbacks and notes any that began while another was still running on it.</summary>
    private sealed class LoudEntry : Entry
    {
        private int _inside;
        /// <summary>
        /// Not serialized, since it grows with each write and the text of an unchanged record would
        /// otherwise differ every time.
        /// </summary>
        [NonSerialized] public int Calls;
        [NonSerialized] public int Overlaps;

        public override void OnBeforeSerialize()
        {
            Interlocked.Increment(ref Calls);
            // Exchange returns the value from before. A 1 means another thread is still between
            // here and the reset at the end, so the two calls overlap.
            if (Interlocked.Exchange(ref _inside, 1) == 1) Interlocked.Increment(ref Overlaps);
            // Long enough that two threads running it at once would meet inside.
            Thread.SpinWait(2000);
            base.OnBeforeSerialize();
            Volatile.Write(ref _inside, 0);
        }
    }

    private sealed class Journal
    {
        public List<Entry> Entries = new();
    }

    /// <summary>
    /// Runs the callbacks as well, since it writes each entry. Called before the tested write, it
    /// would copy the live values first and raise Calls. An absent entry counts as a new one.
    /// </summary>
    private static string Alone(Journal journal) =>
        "{\"Entries\":[" + string.Join(",", journal.Entries.Select(entry => JsonRecord.ToJson(entry ?? new Entry()))) + "]}";

    [Fact]
    public void Records_written_by_the_workers_show_every_change_their_callbacks_copy()
    {
        var journal = new Journal();
        for (int i = 0; i < Count; i++) journal.Entries.Add(new Entry { Number = i });
        var shared = new Details();
        for (int i = 200; i < 260; i++) journal.Entries[i].Details = shared;
        // Lists every fifth record up to 995 a second time, among them 5, 10, 700 and 900, which
        // are changed below.
        for (int i = 0; i < 200; i++) journal.Entries.Add(journal.Entries[i * 5]);
        Assert.Equal(Alone(journal), JsonRecord.ToJson(journal));

        journal.Entries[3].When = journal.Entries[3].When.AddHours(5);
        journal.Entries[5].Live.Add("c");
        journal.Entries[10].Live[0] = "z";
        journal.Entries[700].Live.Clear();
        journal.Entries[900].Details.Live = 9;
        journal.Entries[901].Details = null!;
        journal.Entries[902] = null!;
        shared.Live = 4;
        // Written before Alone is called, so the callbacks in this write have to copy the changes
        // themselves.
        string changed = JsonRecord.ToJson(journal);

        Assert.Equal(Alone(journal), changed);
        Assert.Contains("\"_live\":[\"a\",\"b\",\"c\"]", changed);
        Assert.Contains("\"_kept\":4", changed);
        Assert.Equal(changed, JsonRecord.ToJson(journal));
    }

    [Fact]
    public void A_record_listed_twice_over_the_list_never_has_two_callbacks_at_once_and_each_ran_before_its_text()
    {
        var journal = new Journal();
        for (int i = 0; i < Count; i++) journal.Entries.Add(new Entry { Number = i });
        var louds = new List<LoudEntry>();
        for (int i = 7; i < Count; i += 97)
        {
            var loud = new LoudEntry { Number = -i };
            // Both assignments need places of their own. If a later record landed on an earlier
            // one's place, that one would be listed only once and the count of two calls below
            // might not be reached.
            journal.Entries[i] = loud;
            // The same record again far down the list, where another thread takes it.
            journal.Entries[Count - 1 - i / 2] = loud;
            louds.Add(loud);
        }
        JsonRecord.ToJson(journal);
        // Drops the calls of the first write, so the count below covers one write only. Overlaps
        // is kept and so covers both.
        foreach (var loud in louds) loud.Calls = 0;

        louds[3].Live.Add("loud");
        louds[4].When = louds[4].When.AddMinutes(3);
        string written = JsonRecord.ToJson(journal);

        Assert.All(louds, loud => Assert.Equal(0, loud.Overlaps));
        // Once for each place in the list at least; a record left to the writing thread is called again there.
        Assert.All(louds, loud => Assert.True(loud.Calls >= 2, $"{loud.Number}: {loud.Calls} calls"));
        // Comes after the check of Calls, because Alone runs the callbacks again.
        Assert.Equal(Alone(journal), written);
        // This is the record in louds[3]: 7 + 3 * 97 = 298, stored as a negative number.
        Assert.Contains("\"Number\":-298,\"_when\":", written);
        Assert.Contains("\"loud\"]", written);
        Assert.Contains("\"_when\":" + louds[4].When.Ticks, written);
    }
}
