using System.Text.Json.Nodes;
using Platform.Database.Tree;

namespace Platform.Database;

/// <summary>
/// The push callables "sendNotification" and "sendNotificationWithArgs", run by the database itself: the sender
/// names the receiver and the match, the database checks that the sender's copy of that match has the receiver as
/// opponent, and stores the message in the receiver's inbox ("notifications/{receiver}/{push key}"). No client ever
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
        var opponent = read("matches/" + senderUid + "/" + matchID + "/opponent/uid");
        if (opponent is not JsonValue value || value.GetValueKind() != System.Text.Json.JsonValueKind.String || value.GetValue<string>() != receiver)
            throw new UnauthorizedAccessException("The sender and the receiver share no such match");

        var message = new JsonObject { ["from"] = senderUid };
        foreach (var key in Carried)
            if (data[key] is JsonValue text && text.GetValueKind() == System.Text.Json.JsonValueKind.String)
                message[key] = Capped(text.GetValue<string>());
        message["sentAt"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return (InboxRoot + "/" + receiver + "/" + newKey(), message);
    }

    private static string Text(JsonObject data, string key) =>
        data[key] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String ? value.GetValue<string>() : "";

    private static string Capped(string text)
    {
        var clean = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return clean.Length <= MaxTextLength ? clean : clean[..MaxTextLength];
    }
}
