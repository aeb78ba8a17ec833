/*
 * Pins down the JSON that JsonRecord writes and how tolerantly it reads. Most tests compare exact
 * text or read a small snippet into a record and look at its fields; the round trips write, read
 * and write again and compare the two texts. Others cover defaults, malformed input, callbacks
 * across an object graph, self-reference and special values such as colours and non-finite
 * numbers.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class JsonRecordTests
{
    /// <summary>
    /// The exact text expected for Sample(). It is a constant so that InlineData can use it too. A
    /// null text appears as "" and a null list as [], while é, &lt; and &amp; stay unescaped.
    /// </summary>
    private const string SampleJson =
        "{\"Version\":3,\"_stamp\":-5,\"Title\":\"a\\\"b é<&\",\"Flag\":false,\"Tone\":7," +
        "\"Items\":[{\"Name\":\"x\",\"Weight\":0.5},{\"Name\":\"\",\"Weight\":2}],\"Numbers\":[]," +
        "\"Grid\":[[1],[2,3]],\"Child\":{\"Name\":\"\",\"Weight\":0}}";

    /// <summary>
    /// The null Name and Numbers are deliberate. Version, _stamp, Tone and Child are not set here,
    /// so their values in SampleJson come from the record's own defaults.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        Title = "a\"b é<&",
        Flag = false,
        Items = [new Item { Name = "x", Weight = 0.5f }, new Item { Name = null!, Weight = 2 }],
        Numbers = null!,
        Grid = [[1], [2, 3]],
    };

    [Fact]
    public void Writes_base_fields_first_in_declaration_order_and_leaves_out_what_is_not_persisted()
    {
        Assert.Equal(SampleJson, JsonRecord.ToJson(Sample()));
    }

    [Fact]
    public void Reading_back_gives_the_same_bytes()
    {
        var read = JsonRecord.FromJson<SampleRecord>(SampleJson)!;

        // Compares texts, not objects: the null list written as [] need not come back as null for
        // the two to match.
        Assert.Equal(SampleJson, JsonRecord.ToJson(read));
        Assert.Equal(Tone.High, read.Tone);
        Assert.Equal(-5, read.Stamp);
        Assert.Equal([2, 3], read.Grid[1]);
    }

    [Fact]
    public void Reading_runs_the_constructor_ignores_unknown_keys_and_keeps_defaults_for_missing_ones()
    {
        // Names fields and a property that are not persisted as well as an unknown key. Their
        // values 9, 4 and 6 must survive although the text offers 1.
        var read = JsonRecord.FromJson<SampleRecord>("{\"Title\":\"t\",\"Unknown\":{\"deep\":[1]},\"_hidden\":1,\"Skipped\":1,\"Property\":1}")!;

        Assert.Equal("t", read.Title);
        Assert.True(read.Flag);
        Assert.Equal([1, 2], read.Numbers);
        Assert.Equal(9, read.Hidden);
        Assert.Equal(4, read.Skipped);
        Assert.Equal(6, read.Property);
        Assert.Equal(3, read.Version);
    }

    /// <summary>
    /// 12.0 is whole and accepted, but 12.5 is not rounded, and 99999999999 is beyond an int's
    /// 2147483647. A refused value leaves the default 3 and throws nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\":\"12\"}", 12)]
    [InlineData("{\"Version\":12.0}", 12)]
    [InlineData("{\"Version\":12.5}", 3)]
    [InlineData("{\"Version\":\"twelve\"}", 3)]
    [InlineData("{\"Version\":[12]}", 3)]
    [InlineData("{\"Version\":null}", 3)]
    [InlineData("{\"Version\":99999999999}", 3)]
    public void A_value_of_the_wrong_kind_keeps_the_default(string json, int expected)
    {
        Assert.Equal(expected, JsonRecord.FromJson<SampleRecord>(json)!.Version);
    }

    /// <summary>
    /// Spaces and line breaks between tokens go, but 12.50 keeps its last zero, so the number is
    /// taken as written and not parsed and printed again.
    /// </summary>
    [Theory]
    [InlineData("{\"Title\":{\"a\": [1, 2],\n \"b\": \"é\"}}", "{\"a\":[1,2],\"b\":\"é\"}")]
    [InlineData("{\"Title\":[true, null]}", "[true,null]")]
    [InlineData("{\"Title\":12.50}", "12.50")]
    [InlineData("{\"Title\":false}", "false")]
    public void A_text_field_takes_other_json_values_as_their_compact_text(string json, string expected)
    {
        Assert.Equal(expected, JsonRecord.FromJson<SampleRecord>(json)!.Title);
    }

    /// <summary>
    /// The last case has no Tone at all and shows the default, High.
    /// </summary>
    [Theory]
    [InlineData("{\"Tone\":\"High\"}", Tone.High)]
    [InlineData("{\"Tone\":0}", Tone.Low)]
    [InlineData("{\"Title\":5}", Tone.High)]
    public void Enumerations_read_from_numbers_or_names(string json, Tone expected)
    {
        Assert.Equal(expected, JsonRecord.FromJson<SampleRecord>(json)!.Tone);
    }

    /// <summary>
    /// No content is a null record, unlike the malformed texts in the next test, which throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void An_empty_text_or_null_reads_as_no_record(string json)
    {
        Assert.Null(JsonRecord.FromJson<SampleRecord>(json));
    }

    [Theory]
    [InlineData("{\"Version\":")]
    [InlineData("garbage")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void Malformed_or_non_object_text_fails_with_an_argument_error(string json)
    {
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJson<SampleRecord>(json));
        Assert.Throws<ArgumentException>(() => JsonRecord.FromUtf8Json<SampleRecord>(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// The handwritten case holds a comment and a trailing comma, and both readers must accept
    /// them. The blank and null cases compare two null records, so ToJson is also called with null.
    /// </summary>
    [Theory]
    [InlineData(SampleJson, false)]
    [InlineData(SampleJson, true)]
    [InlineData("{ /* by hand */ \"Version\": 9, \"Title\": \"ñ\", }", true)]
    [InlineData("  \r\n", false)]
    [InlineData("null", true)]
    public void A_record_read_from_its_bytes_is_the_one_read_from_its_text(string json, bool byteOrderMark)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        // Only the bytes get the mark; the text read for comparison never has one, so a mark left
        // in place would show up.
        if (byteOrderMark) bytes = [.. System.Text.Encoding.UTF8.Preamble, .. bytes];

        var fromBytes = JsonRecord.FromUtf8Json<SampleRecord>(bytes);

        Assert.Equal(JsonRecord.ToJson(JsonRecord.FromJson<SampleRecord>(json)), JsonRecord.ToJson(fromBytes));
    }

    [Fact]
    public void Overwrite_sets_only_the_named_fields()
    {
        // Version starts at 1, not at its default 3, so the 5 can only come from the text.
        var target = new SampleRecord { Title = "kept", Version = 1 };

        JsonRecord.FromJsonOverwrite("{\"Version\":5}", target);

        Assert.Equal(5, target.Version);
        Assert.Equal("kept", target.Title);
    }

    [Fact]
    public void Nested_records_are_read_into_the_instance_the_constructor_made()
    {
        // The text gives the child a Weight but no Name. "preset" survives only if the reader
        // fills the existing child and does not replace it with a new one.
        var read = JsonRecord.FromJson<SampleWithDefaultChild>("{\"Child\":{\"Weight\":3}}")!;

        Assert.Equal("preset", read.Child.Name);
        Assert.Equal(3, read.Child.Weight);
    }

    public class SampleWithDefaultChild
    {
        public Item Child = new() { Name = "preset" };
    }

    [Fact]
    public void Structs_nullables_and_plain_object_values_round_trip()
    {
        // The second pair leaves B null, which is written as "", while the null Maybe is written
        // as null. Anything has no declared shape, so its map and list must be rebuilt from the
        // JSON alone.
        var record = new WithStruct
        {
            Pair = new Pair { A = 1, B = "b" },
            Pairs = [new Pair { A = 2 }],
            Maybe = null,
            Anything = new Dictionary<string, object?> { ["k"] = new List<object?> { 1L, "two", true, null } },
        };

        string json = JsonRecord.ToJson(record);
        var read = JsonRecord.FromJson<WithStruct>(json)!;

        Assert.Equal("{\"Pair\":{\"A\":1,\"B\":\"b\"},\"Pairs\":[{\"A\":2,\"B\":\"\"}],\"Maybe\":null,\"Anything\":{\"k\":[1,\"two\",true,null]}}", json);
        Assert.Equal(json, JsonRecord.ToJson(read));
        Assert.Equal(1, read.Pair.A);
    }

    [Fact]
    public void Callbacks_reach_every_object_of_the_graph_parents_first_before_and_children_first_after()
    {
        var journal = new List<string>();
        var root = new Tracked
        {
            Tag = "root",
            Journal = journal,
            Children = [new Tracked { Tag = "a", Journal = journal, Children = [new Tracked { Tag = "a1", Journal = journal }] }, new Tracked { Tag = "b", Journal = journal }],
        };

        string json = JsonRecord.ToJson(root);
        // Emptied between writing and reading, so that it holds only what FromJson causes.
        Tracked.Shared.Clear();
        JsonRecord.FromJson<Tracked>(json);

        // Before writing, a parent is called ahead of its children, so it can still prepare them.
        // After reading, the order is turned round: a1 is finished before a, and root comes last,
        // when its whole graph is filled.
        Assert.Equal(["before root", "before a", "before a1", "before b"], journal);
        Assert.Equal(["after a1", "after a", "after b", "after root"], Tracked.Shared);
    }

    [Fact]
    public void A_map_kept_as_two_arrays_is_written_through_its_callbacks_and_rebuilt_on_reading()
    {
        var holder = new Holder();
        holder.Currency.Map["Money"] = 150;
        holder.Currency.Map["Exp"] = 20;

        string json = JsonRecord.ToJson(holder);
        var read = JsonRecord.FromJson<Holder>(json)!;

        // The entries were put only into Map, so the two arrays must have been filled by the
        // callback before writing. Equal positions belong together: "Exp" is second, and so is 20.
        Assert.Equal("{\"Currency\":{\"_keys\":[\"Money\",\"Exp\"],\"_values\":[150,20]}}", json);
        Assert.Equal(150, read.Currency.Map["Money"]);
        Assert.Equal(20, read.Currency.Map["Exp"]);
    }

    [Fact]
    public void A_record_that_refers_back_to_itself_writes_the_inner_reference_as_null()
    {
        var node = new Node();
        // The smallest possible loop. Following it would never end, so the inner reference is
        // written as null.
        node.Next = node;

        Assert.Equal("{\"Next\":null}", JsonRecord.ToJson(node));
    }

    public class Node
    {
        public Node? Next;
    }

    /// <summary>
    /// JSON has no literal for these values. Assert.Equal treats NaN as equal to itself, which the
    /// == operator would not.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_numbers_survive_as_texts(float value)
    {
        var read = JsonRecord.FromJson<Item>(JsonRecord.ToJson(new Item { Weight = value }))!;
        Assert.Equal(value, read.Weight);
    }

    [Fact]
    public void Colours_are_written_as_channels_between_zero_and_one()
    {
        // Each channel is divided by 255, so 51 becomes 0.2, and reading must bring back exactly
        // 51.
        var json = JsonRecord.ToJson(new Tinted { Tint = new Microsoft.Xna.Framework.Color(255, 0, 51, 255) });
        Assert.Equal("{\"Tint\":{\"r\":1,\"g\":0,\"b\":0.2,\"a\":1}}", json);
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 51, 255), JsonRecord.FromJson<Tinted>(json)!.Tint);
    }

    public class Tinted
    {
        public Microsoft.Xna.Framework.Color Tint;
    }
}
