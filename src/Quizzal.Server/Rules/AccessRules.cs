using Quizzal.Online.Relay;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Quizzal.Server.Rules;

/// <summary>
/// What a signed-in client may write directly. Its own records (under its user id) and new entries of the inboxes;
/// everything else (another player's record, scores, crowns, places, leaderboards, matchmaking) only through the
/// server's own operations. Texts are capped, picture addresses must be https, and no client reads another
/// player's push token or push inbox.
/// </summary>
public static class AccessRules
{
    public const int MaxTextLength = 1000;

    /// <summary>Top-level nodes whose children are each one user's own ("users/{uid}/...").</summary>
    private static readonly HashSet<string> OwnedByUser = new(StringComparer.Ordinal) { "users", "UserTournamentData" };

    /// <summary>Inboxes that take new entries under server push keys ("reports/{language}/{key}").</summary>
    private static readonly HashSet<string> Inboxes = new(StringComparer.Ordinal) { "reports", "questions" };

    /// <summary>Why <paramref name="uid"/> may not set <paramref name="path"/> to <paramref name="value"/>, or null when it may.</summary>
    public static string? RefuseWrite(string uid, string path, JsonNode? value)
    {
        var keys = DbPath.Split(path);
        // A player takes read messages out of their own push inbox; only the server puts them in.
        if (keys.Length == 3 && keys[0] == PushRelay.InboxRoot)
            return keys[1] == uid && value is null ? null : "only the server writes into push inboxes";
        if (keys.Length < 2 || !OwnedByUser.Contains(keys[0])) return "only your own records can be written here";
        if (!string.Equals(keys[1], uid, StringComparison.Ordinal)) return "another user's record";
        // The picture set on its own ("users/{uid}/photoURL") is held to the same rule as inside a record.
        if (keys[^1] == "photoURL" && value is not null) return RefuseContent(new JsonObject { ["photoURL"] = value.DeepClone() });
        return RefuseContent(value);
    }

    public static string? RefusePush(string uid, string path, JsonNode? value)
    {
        var keys = DbPath.Split(path);
        if (keys.Length != 2 || !Inboxes.Contains(keys[0])) return "new entries go only into the inboxes";
        return RefuseContent(value);
    }

    private static string? RefuseContent(JsonNode? value)
    {
        switch (value)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj)
                {
                    if (key == "photoURL" && child is JsonValue photo && photo.GetValueKind() == JsonValueKind.String
                        && photo.GetValue<string>() is { Length: > 0 } url
                        && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps))
                        return "picture addresses must be https";
                    if (RefuseContent(child) is { } why) return why;
                }
                return null;
            case JsonValue text when text.GetValueKind() == JsonValueKind.String && text.GetValue<string>().Length > MaxTextLength:
                return "text longer than " + MaxTextLength;
            default:
                return null;
        }
    }

    /// <summary>Fields no reader may order by: other players' push tokens are hidden, so their order is too.</summary>
    public static bool IsHiddenOrder(string path, string orderBy) => DbPath.Split(orderBy).Contains("deviceToken", StringComparer.Ordinal);

    /// <summary>What <paramref name="uid"/> may see of a node: other users' push tokens removed.</summary>
    public static JsonNode? FilterRead(string uid, string path, JsonNode? node)
    {
        var keys = DbPath.Split(path);
        // Each player's push inbox is theirs alone.
        if (keys.Length == 0 && node is JsonObject everything) everything.Remove(PushRelay.InboxRoot);
        if (keys.Length >= 1 && keys[0] == PushRelay.InboxRoot)
            return keys.Length >= 2 && keys[1] == uid ? node : null;
        if (node is null || (keys.Length > 0 && keys[0] != "users")) return node;
        if (keys.Length == 0) return node is JsonObject root && root["users"] is JsonObject users ? FilterUsers(uid, root, users) : node;
        if (keys.Length == 1) return node is JsonObject all ? StripTokens(uid, all) : node;
        if (keys[1] == uid) return node;
        if (keys.Length == 2 && node is JsonObject record) record.Remove("deviceToken");
        return keys.Length >= 3 && keys[2] == "deviceToken" ? null : node;
    }

    private static JsonNode FilterUsers(string uid, JsonObject root, JsonObject users)
    {
        StripTokens(uid, users);
        return root;
    }

    private static JsonObject StripTokens(string uid, JsonObject users)
    {
        foreach (var (key, record) in users)
            if (key != uid && record is JsonObject fields) fields.Remove("deviceToken");
        return users;
    }
}
