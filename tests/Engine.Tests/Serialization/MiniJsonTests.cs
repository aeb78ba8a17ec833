/*
 * Checks which plain types MiniJson reads JSON into (long, double, string, bool, null, list and
 * dictionary), that unreadable text gives null, and that text read and written again is unchanged.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class MiniJsonTests
{
    [Fact]
    public void Objects_arrays_and_values_take_the_plain_types()
    {
        var value = MiniJson.Deserialize("{\"a\":1,\"b\":1.5,\"c\":\"t\",\"d\":[true,null],\"e\":{}}");

        var map = Assert.IsType<Dictionary<string, object?>>(value);
        Assert.Equal(1L, map["a"]);
        Assert.Equal(1.5, map["b"]);
        Assert.Equal("t", map["c"]);
        Assert.Equal(new List<object?> { true, null }, map["d"]);
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(map["e"]));
    }

    /// <summary>
    /// Covers empty, cut-off and non-JSON text; each must return null without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("not json")]
    public void Text_that_is_no_json_gives_null(string json)
    {
        Assert.Null(MiniJson.Deserialize(json));
    }

    [Fact]
    public void Serialize_writes_what_deserialize_reads()
    {
        // Has no spaces, because the result is compared character by character.
        const string json = "{\"a\":[1,2.5,\"x\",false,null],\"b\":{\"c\":-3}}";
        Assert.Equal(json, MiniJson.Serialize(MiniJson.Deserialize(json)));
    }
}
