using Engine.Serialization;
using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

public sealed class SerializableDictionaryTests
{
    public sealed class IntTextDictionary : SerializableDictionary<int, string?>
    {
    }

    public sealed class TextIntDictionary : SerializableDictionary<string, int>
    {
    }

    [Fact]
    public void A_never_filled_dictionary_answers_empty_and_is_written_with_two_empty_arrays()
    {
        var dictionary = new TextIntDictionary();

        int count = dictionary.Count;
        Assert.Equal(0, count);
        Assert.False(dictionary.ContainsKey("a"));
        Assert.False(dictionary.Remove("a"));
        Assert.False(dictionary.TryGetValue("a", out int value));
        Assert.Equal(0, value);
        Assert.Empty(dictionary);
        Assert.Throws<KeyNotFoundException>(() => dictionary["a"]);
        Assert.Equal("{\"_keys\":[],\"_values\":[]}", JsonRecord.ToJson(dictionary));
    }

    [Theory]
    [InlineData("{\"_keys\":[1,2,3],\"_values\":[\"a\",\"b\"]}", "1=a,2=b,3=")]
    [InlineData("{\"_keys\":[1,2],\"_values\":[\"a\",\"b\",\"c\"]}", "1=a,2=b")]
    [InlineData("{\"_keys\":[2,1,2],\"_values\":[\"x\",\"y\",\"z\"]}", "2=z,1=y")]
    [InlineData("{\"_keys\":[],\"_values\":[]}", "")]
    public void Reading_rebuilds_the_map_in_the_order_of_the_keys(string json, string expected)
    {
        var read = JsonRecord.FromJson<IntTextDictionary>(json)!;

        Assert.Equal(expected, string.Join(",", read.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_rebuilt_dictionary_writes_its_map_again()
    {
        const string json = "{\"_keys\":[\"Money\",\"Exp\"],\"_values\":[150,20]}";
        var read = JsonRecord.FromJson<TextIntDictionary>(json)!;
        read["Exp"] = 25;

        Assert.Equal("{\"_keys\":[\"Money\",\"Exp\"],\"_values\":[150,25]}", JsonRecord.ToJson(read));
    }

    [Fact]
    public void A_key_added_after_a_removal_takes_the_removed_keys_place()
    {
        var dictionary = new TextIntDictionary { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        dictionary.Remove("b");
        dictionary.Add("d", 4);
        dictionary["a"] = 5;

        Assert.Equal(["a", "d", "c"], dictionary.Keys);
        Assert.Equal("{\"_keys\":[\"a\",\"d\",\"c\"],\"_values\":[5,4,3]}", JsonRecord.ToJson(dictionary));
    }

    [Fact]
    public void Keys_of_a_never_filled_dictionary_is_a_live_view()
    {
        var dictionary = new TextIntDictionary();
        var keys = dictionary.Keys;

        dictionary.Add("late", 1);

        Assert.Equal(["late"], keys);
    }

    [Fact]
    public void Pairs_are_matched_by_key_and_value()
    {
        ICollection<KeyValuePair<string, int>> pairs = new TextIntDictionary { ["a"] = 1 };

        Assert.False(pairs.Contains(new("a", 2)));
        Assert.False(pairs.Remove(new("a", 2)));
        Assert.True(pairs.Contains(new("a", 1)));
        Assert.True(pairs.Remove(new("a", 1)));
        Assert.Empty(pairs);
    }

    [Fact]
    public void Adding_a_present_key_fails_and_changes_nothing()
    {
        var dictionary = new TextIntDictionary { ["a"] = 1 };

        Assert.Throws<ArgumentException>(() => dictionary.Add("a", 2));
        Assert.Equal(1, dictionary["a"]);
    }

    public class Wrapper
    {
        public TextIntDictionary Currency = new();
        public List<IntTextDictionary> Options = new();
    }

    [Fact]
    public void Dictionaries_inside_records_and_lists_are_written_and_rebuilt()
    {
        var wrapper = new Wrapper();
        wrapper.Currency["Money"] = 150;
        wrapper.Options.Add(new IntTextDictionary { [0] = "right", [1] = "wrong" });

        string json = JsonRecord.ToJson(wrapper);
        var read = JsonRecord.FromJson<Wrapper>(json)!;

        Assert.Equal("{\"Currency\":{\"_keys\":[\"Money\"],\"_values\":[150]},\"Options\":[{\"_keys\":[0,1],\"_values\":[\"right\",\"wrong\"]}]}", json);
        Assert.Equal("wrong", read.Options[0][1]);
        Assert.Equal(json, JsonRecord.ToJson(read));
    }
}
