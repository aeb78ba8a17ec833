using System.Text.Json.Nodes;
using Microsoft.Extensions.Options;
using Quizzal.Online.Tree;

namespace Quizzal.Server.Rules;

/// <summary>
/// The shape every stored document keeps, checked on the document as it would be stored, once, before any write:
/// no value nested so deep that the tree above it stops reading back as JSON, no record or inbox beyond its size.
/// It holds for the server's own operations as for a client's writes, so no path into the tree can poison it.
/// </summary>
public sealed class StoredShape(IOptions<ServerOptions> options)
{
    private static readonly HashSet<string> Records = new(StringComparer.Ordinal) { "users", "UserTournamentData" };
    // A player's push inbox is not capped here: a full one would fail the match operations of whoever writes to it.
    // What goes in is limited where it is sent (push messages per sender and minute, invitations per receiver).
    private static readonly HashSet<string> Inboxes = new(StringComparer.Ordinal) { "reports", "questions" };

    /// <summary>
    /// Why the document at <paramref name="key"/> may not become <paramref name="value"/>, or null when it may.
    /// <paramref name="json"/> is the value as stored where its size had to be measured, else null.
    /// </summary>
    public string? Refuse(string key, JsonNode? value, out string? json)
    {
        json = null;
        if (value is null) return null;
        var keys = DbPath.Split(key);
        var limits = options.Value;
        if (keys.Length + Depth(value, limits.MaxDepth) > limits.MaxDepth) return "values may be nested at most " + limits.MaxDepth + " keys deep";
        if (keys.Length == 0) return null;
        bool record = Records.Contains(keys[0]), inbox = Inboxes.Contains(keys[0]);
        if (!record && !inbox) return null;
        json = value.ToJsonString();
        if (record && json.Length > limits.MaxRecordBytes) return "a record holds at most " + limits.MaxRecordBytes + " bytes";
        if (inbox && json.Length > limits.MaxInboxBytes) return "this inbox is full";
        return null;
    }

    /// <summary>How many keys lie below the node down to its deepest value (0 for a plain value), counted no further than <paramref name="most"/>.</summary>
    public static int Depth(JsonNode? node, int most)
    {
        if (node is not JsonObject obj || most <= 0) return 0;
        int deepest = 0;
        foreach (var (_, child) in obj)
        {
            deepest = Math.Max(deepest, 1 + Depth(child, most - 1));
            if (deepest > most) break;
        }
        return deepest;
    }
}
