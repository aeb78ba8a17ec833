using Quizzal.Online.Relay;
using System.Text.Json;

namespace Quizzal.Online.Push;

/// <summary>
/// The members of the two push callables, in the order they are added. The receiver is named by user id: the
/// database looks its push token and inbox up itself, so no client handles another player's token.
/// </summary>
public static class PushPayload
{
    public const string USER_ICON = "userIcon";
    public const string MATCH_ID = "matchID";
    public const string TITLE = "title";
    public const string BODY = "body";
    public const string BODY_ARGS = "bodyArgs";
    public const string SENDER = "senderUid";

    public static Dictionary<string, object?> Notification(string senderUid, string receiverUid, string matchID, string icon, string title, string body) => new()
    {
        [PushRelay.Receiver] = receiverUid,
        [MATCH_ID] = matchID,
        [USER_ICON] = icon,
        [TITLE] = title,
        [BODY] = body,
        [SENDER] = senderUid,
    };

    /// <summary>The body argument travels as the text of a one-element JSON array; extra members never replace these.</summary>
    public static Dictionary<string, object?> WithArgs(string senderUid, string receiverUid, string icon, string title, string body, string bodyArg, IDictionary<string, object?>? extra)
    {
        var payload = new Dictionary<string, object?>
        {
            [PushRelay.Receiver] = receiverUid,
            [USER_ICON] = icon,
            [TITLE] = title,
            [BODY] = body,
            [BODY_ARGS] = JsonSerializer.Serialize(new[] { bodyArg }),
            [SENDER] = senderUid,
        };
        if (extra is not null)
            foreach (var (key, value) in extra) payload.TryAdd(key, value);
        return payload;
    }

    /// <summary>The arguments of a received body: a JSON array of texts; anything else gives none.</summary>
    public static List<string> Arguments(string? bodyArgs)
    {
        if (string.IsNullOrWhiteSpace(bodyArgs)) return new List<string>();
        try
        {
            return JsonSerializer.Deserialize<List<string?>>(bodyArgs)?.Select(arg => arg ?? "").ToList() ?? new List<string>();
        }
        catch (JsonException)
        {
            return new List<string>();
        }
    }
}
