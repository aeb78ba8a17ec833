/*
 * Runs PushRelay.Prepare against a small in-memory JSON tree instead of a database. Tree builds
 * that tree from path and node pairs and returns the read function which Prepare uses to look up
 * the sender's match copies. Prepare must either return the notification path and message or throw
 * UnauthorizedAccessException.
 */
using Quizzal.Online.Relay;
using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;

namespace Quizzal.Tests.Online.Push;

/// <summary>The relay lets a push through only when the sender's own copy of the named match has the receiver as opponent.</summary>
public sealed class PushRelayMatchCheckTests
{
    private static JsonObject Copy(string opponent) => new() { ["uid"] = "m1", ["opponent"] = new JsonObject { ["uid"] = opponent } };

    /// <summary>A tree holding what <paramref name="copies"/> puts at each path.</summary>
    private static Func<string, JsonNode?> Tree(params (string Path, JsonNode Node)[] copies)
    {
        var root = new JsonObject();
        foreach (var (path, node) in copies)
        {
            var keys = path.Split('/');
            var at = root;
            foreach (var key in keys[..^1])
            {
                // A missing level is attached to its parent before the walk goes down, so copies
                // that share a prefix end up under the same objects.
                if (at[key] is not JsonObject next) at[key] = next = new JsonObject();
                at = next;
            }
            // A JsonNode can have only one parent, so a clone is stored and the caller's node
            // stays free.
            at[keys[^1]] = node.DeepClone();
        }
        // Stepping below a missing key or a plain value gives null, as for an absent path. The
        // clone keeps readers from changing the tree.
        return path =>
        {
            JsonNode? at = root;
            foreach (var key in path.Split('/')) at = at is JsonObject obj ? obj[key] : null;
            return at?.DeepClone();
        };
    }

    private static JsonObject Push(string receiver, string match) => new() { [PushRelay.Receiver] = receiver, ["matchID"] = match, ["title"] = "TITLE_MATCH_NOT" };

    /// <summary>
    /// The first two rows differ only in the tournament part of the path, which the push does not
    /// carry, so the copy must be found under either. The refused rows change one thing each:
    /// another receiver, another match, a copy owned by the receiver instead of the sender, and a
    /// path without the tournament level.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Cases => new()
    {
        // what, where the copy is, whose opponent it names, the push's receiver and match, passes
        { MatchOperations.CopyPath("ana", "T202612", "m1"), "bea", "bea", "m1", true },
        { MatchOperations.CopyPath("ana", "T202611", "m1"), "bea", "bea", "m1", true },
        { MatchOperations.CopyPath("ana", "T202612", "m1"), "bea", "carl", "m1", false },
        { MatchOperations.CopyPath("ana", "T202612", "m1"), "bea", "bea", "m2", false },
        { MatchOperations.CopyPath("bea", "T202612", "m1"), "ana", "bea", "m1", false },
        { "matches/ana/m1", "bea", "bea", "m1", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_push_to_the_opponent_of_the_senders_own_copy_passes(string copyPath, string opponent, string receiver, string match, bool passes)
    {
        var read = Tree((copyPath, Copy(opponent)));
        // Wrapped in a delegate so that the refusal can be asserted; the fixed key "k1" makes the
        // resulting path predictable.
        Action send = () => PushRelay.Prepare(PushRelay.SendNotification, "ana", Push(receiver, match), read, () => "k1");
        if (!passes)
        {
            Assert.Throws<UnauthorizedAccessException>(send);
            return;
        }
        var (path, message) = PushRelay.Prepare(PushRelay.SendNotification, "ana", Push(receiver, match), read, () => "k1");
        Assert.Equal("notifications/" + receiver + "/k1", path);
        Assert.Equal("ana", (string?)message["from"]);
        Assert.Equal(match, (string?)message["matchID"]);
    }

    [Fact]
    public void A_copy_whose_opponent_is_not_a_record_is_refused_without_a_fault()
    {
        // The opponent is a bare string and the sibling T2 a number, so neither can be indexed
        // like an object. Assert.Throws accepts only the exact exception type, so an
        // InvalidOperationException from such indexing would fail the test.
        var read = Tree((MatchOperations.CopyPath("ana", "T1", "m1"), new JsonObject { ["opponent"] = "bea" }), ("matches/ana/T2", JsonValue.Create(3)));
        Assert.Throws<UnauthorizedAccessException>(() => PushRelay.Prepare(PushRelay.SendNotification, "ana", Push("bea", "m1"), read, () => "k1"));
    }
}
