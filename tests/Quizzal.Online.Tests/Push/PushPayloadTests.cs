/*
 * Covers both ends of a push's text arguments: WithArgs packs one argument into a JSON array
 * string along with the caller's extra members, and Arguments turns such a string back into an
 * array.
 */
using Quizzal.Online.Relay;
using System.Text.Json;
using Platform.Database;
using Quizzal.Online.Push;

namespace Quizzal.Tests.Online.Push;

public sealed class PushPayloadTests
{
    [Fact]
    public void A_body_argument_with_quotes_travels_as_a_valid_one_element_array_and_extras_never_replace_members()
    {
        // The extra "title" collides with a fixed member and must lose; "matchID" collides with
        // nothing and must be added.
        var payload = PushPayload.WithArgs("me", "you", "https://pics.example/a.png", "TITLE_GAME_FINISHED_NOT", "BODY_GAME_FINISHED_NOT", "Ana \"the\" <b>",
            new Dictionary<string, object?> { ["title"] = "HACKED", ["matchID"] = "m1" });

        Assert.Equal(["Ana \"the\" <b>"], JsonSerializer.Deserialize<string[]>((string)payload["bodyArgs"]!)!);
        Assert.Equal("TITLE_GAME_FINISHED_NOT", payload["title"]);
        Assert.Equal("m1", payload["matchID"]);
        Assert.Equal("you", payload[PushRelay.Receiver]);
        Assert.False(payload.ContainsKey("deviceToken"));
        Assert.Equal([PushRelay.Receiver, "userIcon", "title", "body", "bodyArgs", "senderUid", "matchID"], payload.Keys);
    }

    /// <summary>
    /// A null element becomes an empty string, so later arguments keep their positions. Text that
    /// is not a JSON array yields no arguments instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("[\"Ana\"]", new[] { "Ana" })]
    [InlineData("[\"Ana\",null]", new[] { "Ana", "" })]
    [InlineData("not json", new string[0])]
    [InlineData("{\"a\":1}", new string[0])]
    [InlineData("", new string[0])]
    public void Received_arguments_are_read_tolerantly(string bodyArgs, string[] expected) =>
        Assert.Equal(expected, PushPayload.Arguments(bodyArgs));
}
