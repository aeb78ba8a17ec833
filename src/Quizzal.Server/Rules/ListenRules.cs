using Quizzal.Online.Relay;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Quizzal.Server.Rules;

/// <summary>
/// Where a client may listen: on nodes it may read whose size is bounded. One player's record (another player's
/// as its public part), one's own push inbox, a match one plays, a leaderboard page one is on. Never the root or a
/// whole branch ("users", "matches/{uid}"): every write there would send a growing tree to the listener.
/// </summary>
public static class ListenRules
{
    /// <summary>Why <paramref name="uid"/> may not listen on <paramref name="path"/>, or null when it may.</summary>
    /// <param name="read">Reads a stored node, to check that the caller plays the match or is on the page.</param>
    public static async Task<string?> RefuseAsync(string uid, string path, Func<string, Task<JsonNode?>> read, bool enforce)
    {
        var keys = DbPath.Split(path);
        if (keys.Length < 2) return "listen on one record, match, inbox or page, not on \"" + path + "\"";
        if (!enforce) return null;
        switch (keys[0])
        {
            case "users" or "UserTournamentData":
                return null;
            case PushRelay.InboxRoot:
                return keys[1] == uid ? null : "another player's inbox";
            case "matches":
                if (keys.Length < 4) return "listen on one match, not on \"" + path + "\"";
                if (keys[1] == uid) return null;
                return Text(await read(string.Join('/', keys[..4]) + "/opponent/uid")) == uid ? null : "a match you do not play";
            case "TournamentLeaderboard":
                if (keys.Length < 3) return "listen on one page, not on \"" + path + "\"";
                return RowsOf(await read(string.Join('/', keys[..3]))).Any(row => row is JsonObject fields && Text(fields["uid"]) == uid) ? null : "a page you are not on";
            default:
                return "nothing to listen on at \"" + path + "\"";
        }
    }

    private static IEnumerable<JsonNode?> RowsOf(JsonNode? page) => page switch
    {
        JsonArray rows => rows,
        JsonObject rows => rows.Select(pair => pair.Value),
        _ => [],
    };

    private static string? Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
