using Engine.Serialization;
using static Engine.Tests.Serialization.KeptRecordTextTests;

namespace Engine.Tests.Serialization;

/// <summary>
/// A list long enough that worker threads compare its records with their kept texts and write the changed ones:
/// the text is the one each record written alone gives, in the list's order, whatever the records hold.
/// </summary>
public sealed class KeptTextsWithWorkersTests
{
    private static readonly int Count = JsonRecordWriter.ParallelMinItems + 500;

    [Fact]
    public void Records_added_removed_moved_listed_twice_or_sharing_what_they_hold_are_written_where_they_now_are()
    {
        var holder = Long(Count);
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));

        holder.Items.Insert(0, new KeptRecordTextTests.Item { Number = -1 });
        holder.Items.RemoveAt(700);
        (holder.Items[3], holder.Items[Count - 3]) = (holder.Items[Count - 3], holder.Items[3]);
        for (int i = 0; i < 300; i++) holder.Items.Add(holder.Items[i * 3]);
        var shared = new KeptRecordTextTests.Inner { Name = "shared" };
        for (int i = 100; i < 400; i++) holder.Items[i].Inner = shared;
        Assert.Equal(Fresh(holder), JsonRecord.ToJson(holder));

        // A record listed twice is read by two workers at once; its callback ran once per write, on this thread.
        holder.Items[0].When = holder.Items[0].When.AddDays(1);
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

    [Fact]
    public void Records_that_lead_back_to_themselves_or_to_what_holds_the_list_are_written_as_alone_every_time()
    {
        var chain = new Chain();
        for (int i = 0; i < Count; i++) chain.Links.Add(new Link { N = i });
        chain.Links[5].Next.Add(chain.Links[5]);
        chain.Links[6].Next.Add(new Link { N = -6, Next = { chain.Links[6] } });
        chain.Links[1100].Owners.Add(chain);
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
        Assert.Equal(Alone(), JsonRecord.ToJson(chain));
    }

    private sealed class Fussy : ISerializationCallbackReceiver
    {
        public int N;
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
        list.Items[800].N = 8;

        var fault = Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(list));
        Assert.Equal("no write now", fault.Message);

        list.Items[800].Fails = false;
        Assert.Equal(whole.Replace("{\"N\":800}", "{\"N\":8}"), JsonRecord.ToJson(list));
    }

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
}
