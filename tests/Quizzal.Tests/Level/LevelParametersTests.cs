/*
 * Checks how a level's question record holds its answers: a text sits under the key of its
 * original position, and a shuffle changes the order of the pairs without breaking that link. The
 * tests build a record, shuffle its options and compare the order as text through Order. The copy
 * constructor and the JSON form must both carry the shuffled order over.
 */
using Engine.Serialization;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Level;

namespace Quizzal.Tests.Level;

public sealed class LevelParametersTests
{
    /// <summary>
    /// Joins the pairs in enumeration order, so "0=a,1=b" and "1=b,0=a" differ. Looking answers up
    /// by key would not reveal a shuffle.
    /// </summary>
    private static string Order(SerializedOptionDictionary options) => string.Join(",", options.Select(p => p.Key + "=" + p.Value));

    private static LevelParameters Sample(params string[] answers) =>
        new(4, "Game", 2, "Which?", answers, QuestionCategory.FLAGS, "flag_fr", 77);

    [Fact]
    public void Answers_enter_under_their_positions_and_every_field_is_kept_in_the_record()
    {
        var parameters = Sample("right", "b", "c", "d");

        Assert.Equal("0=right,1=b,2=c,3=d", Order(parameters.options));
        // Field names, their order and the split into _keys and _values are all compared, so
        // renaming or moving a serialized field fails here.
        Assert.Equal("{\"ID\":4,\"SceneName\":\"Game\",\"ParentLevel\":2,\"question\":\"Which?\",\"options\":{\"_keys\":[0,1,2,3],\"_values\":[\"right\",\"b\",\"c\",\"d\"]},\"category\":10,\"image\":\"flag_fr\",\"level_id\":77}",
            JsonRecord.ToJson(parameters));
        var defaults = new LevelParameters();
        Assert.Equal((0, "Game", 0, QuestionCategory.RANDOM, 1, ""), (defaults.ID, defaults.SceneName, defaults.ParentLevel, defaults.category, defaults.level_id, defaults.image));
    }

    [Fact]
    public void A_shuffle_reorders_the_answers_but_every_key_keeps_its_own_text()
    {
        // Keys 0 and 1 hold equal texts, so the check also covers answers that cannot be told
        // apart by text.
        var parameters = Sample("same", "same", "c", "d", "e", "f", "g", "h");
        var seen = new HashSet<string>();
        for (int i = 0; i < 50; i++)
        {
            parameters.options.Shuffle();
            Assert.Equal(8, parameters.options.Count);
            Assert.Equal(new[] { "same", "same", "c", "d", "e", "f", "g", "h" }, Enumerable.Range(0, 8).Select(k => parameters.options[k]));
            seen.Add(Order(parameters.options));
        }
        // A single shuffle may return the starting order by chance, so two different orders among
        // fifty are enough.
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_no_answer_or_one_changes_nothing(int count)
    {
        var answers = Enumerable.Range(0, count).Select(i => "answer" + i).ToArray();
        var options = LevelParameters.CreateSerializedDictionary(answers);
        options.Shuffle();
        Assert.Equal(string.Join(",", answers.Select((a, i) => i + "=" + a)), Order(options));
    }

    [Fact]
    public void A_copy_has_answers_of_its_own_in_the_sources_order()
    {
        var source = Sample("a", "b", "c", "d", "e", "f");
        source.options.Shuffle();
        string before = Order(source.options);

        var copy = new LevelParameters(source);
        Assert.Equal(before, Order(copy.options));
        Assert.Equal(JsonRecord.ToJson(source), JsonRecord.ToJson(copy));
        // The copy is shuffled until its order differs, at most twenty times, because one shuffle
        // of six answers may change nothing.
        for (int i = 0; i < 20 && Order(copy.options) == before; i++) copy.options.Shuffle();

        Assert.NotEqual(before, Order(copy.options));
        Assert.Equal(before, Order(source.options));
    }

    [Fact]
    public void The_stored_form_keeps_the_shuffled_order()
    {
        var parameters = Sample("a", "b", "c", "d", "e", "f");
        parameters.options.Shuffle();

        var read = JsonRecord.FromJson<LevelParameters>(JsonRecord.ToJson(parameters))!;

        Assert.Equal(Order(parameters.options), Order(read.options));
    }
}
