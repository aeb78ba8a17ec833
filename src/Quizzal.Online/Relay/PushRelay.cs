using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Quizzal.Online.Relay;

/// <summary>
/// The push callables "sendNotification" and "sendNotificationWithArgs", run by the database itself: the sender
/// names the receiver and the match, the database checks that the sender's copy of that match (in whichever of the
/// sender's tournaments it is) has the receiver as opponent, and stores the message in the receiver's inbox ("notifications/{receiver}/{push key}"). No client ever
/// handles another player's push token.
/// </summary>
public static class PushRelay
{
    public const string SendNotification = "sendNotification";
    public const string SendNotificationWithArgs = "sendNotificationWithArgs";
    public const string InboxRoot = "notifications";
    public const string Receiver = "receiverUid";
    public const int MaxTextLength = 200;

    private static readonly string[] Carried = ["matchID", "userIcon", "title", "body", "bodyArgs"];

    public static bool IsCallable(string name) => name is SendNotification or SendNotificationWithArgs;

    /// <summary>The inbox path and the message to store there; throws when the sender may not send it.</summary>
    public static (string Path, JsonNode Message) Prepare(string name, string senderUid, JsonObject data, Func<string, JsonNode?> read, Func<string> newKey)
    {
        if (!IsCallable(name)) throw new InvalidOperationException("No callable \"" + name + "\"");
        var receiver = Text(data, Receiver);
        var matchID = Text(data, "matchID");
        if (!DbPath.IsValidKey(receiver) || !DbPath.IsValidKey(matchID) || !DbPath.IsValidKey(senderUid))
            throw new InvalidOperationException("A push needs the sender, the receiver and the match");
        if (!SharesMatch(read, senderUid, receiver, matchID))
            throw new UnauthorizedAccessException("The sender and the receiver share no such match");

        var message = new JsonObject { ["from"] = senderUid };
        foreach (var key in Carried)
            if (data[key] is JsonValue text && text.GetValueKind() == System.Text.Json.JsonValueKind.String)
                message[key] = Capped(text.GetValue<string>());
        message["sentAt"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return (InboxRoot + "/" + receiver + "/" + newKey(), message);
    }

    /// <summary>
    /// The sender's copy of the match, under any of the sender's tournaments (copies live at
    /// "matches/{player}/{tournament}/{match}"), names the receiver as its opponent.
    /// </summary>
    private static bool SharesMatch(Func<string, JsonNode?> read, string sender, string receiver, string matchID)
    {
        if (read(Operations.MatchOperations.MatchesRoot + "/" + sender) is not JsonObject tournaments) return false;
        foreach (var (_, matches) in tournaments)
        {
            if (matches is not JsonObject byId || byId[matchID] is not JsonObject copy) continue;
            if (copy["opponent"] is JsonObject opponent && opponent["uid"] is JsonValue uid && uid.GetValueKind() == System.Text.Json.JsonValueKind.String && uid.GetValue<string>() == receiver)
                return true;
        }
        return false;
    }

    private static string Text(JsonObject data, string key) =>
        data[key] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String ? value.GetValue<string>() : "";

    private static string Capped(string text)
    {
        var clean = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return clean.Length <= MaxTextLength ? clean : clean[..MaxTextLength];
    }
}
