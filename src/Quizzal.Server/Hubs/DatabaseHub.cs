using Quizzal.Online.Relay;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Quizzal.Online.Operations;
using Quizzal.Online.Tree;
using Quizzal.Server.Accounts;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>
/// The database over SignalR. A connection carries an account token (bearer header or "access_token", see
/// <see cref="AccountTokenHandler"/>); without a valid one it is refused before it opens, and the caller is the
/// token's user (<c>Context.UserIdentifier</c>). Values travel as JSON text. Listeners get "Changed"(path, json, write number) after each write that touches the path, or, for a write below it,
/// "ChangedParts"(path, [{path below it, json}], write number), in
/// the order of the writes, whichever server instance stored them, through a queue of their connection's own (see
/// <see cref="ListenRegistry"/>). A refused call fails with its reason (see <see cref="RefusalFilter"/>).
/// </summary>
[Authorize]
public sealed partial class DatabaseHub(ServerTree tree, ListenRegistry listeners, Quotas quotas, IOptions<ServerOptions> options) : Hub
{
    public const string Route = "/db";

    /// <summary>Inboxes that take new entries under server push keys ("reports/{language}/{key}").</summary>
    private static readonly HashSet<string> InboxRoots = new(StringComparer.Ordinal) { "reports", "questions" };

    private string Uid => Context.UserIdentifier!;

    public override Task OnConnectedAsync()
    {
        listeners.Open(Context.ConnectionId, Context.Abort);
        return base.OnConnectedAsync();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        listeners.Close(Context.ConnectionId);
        return base.OnDisconnectedAsync(exception);
    }

    /// <summary>
    /// The node, or the children a query chooses. Another player's record is read as its public part before any
    /// ordering, so a hidden field orders nothing; ordering by a hidden field is refused outright.
    /// </summary>
    public async Task<string?> Get(string path, string? orderBy, int? limitToFirst, int? limitToLast)
    {
        var canonical = Checked(path);
        if (options.Value.EnforceRules && orderBy is not null && AccessRules.IsHiddenOrder(canonical, orderBy))
            throw new Refusal("\"" + orderBy + "\" is not yours to order by");
        var stored = await tree.ReadStoredAsync(canonical);
        return new DbQuery(orderBy, limitToFirst, limitToLast).Apply(Filtered(canonical, stored))?.ToJsonString();
    }

    /// <summary>The node and its version, for a transaction's compare-and-set.</summary>
    public async Task<VersionedValue> GetVersioned(string path)
    {
        var canonical = Checked(path);
        var (value, version) = await tree.ReadVersionedAsync(canonical);
        return new VersionedValue(Filtered(canonical, value)?.ToJsonString(), version);
    }

    public async Task Set(string path, string? json)
    {
        var canonical = Checked(path);
        var stored = Value(json);
        Check(AccessRules.RefuseWrite(Uid, canonical, stored));
        await tree.WriteAsync(canonical, stored);
    }

    public async Task<string> Push(string path, string? json)
    {
        var canonical = Checked(path);
        var stored = Value(json);
        Check(AccessRules.RefusePush(Uid, canonical, stored));
        if (options.Value.EnforceRules) await CheckNewInbox(canonical);
        quotas.Take(Quotas.Pushes, Uid);
        var key = tree.NewPushKey();
        var child = DbPath.Child(canonical, key);
        await tree.WriteAsync(child, stored);
        return key;
    }

    // An inbox of its own per language: a new one only under a short name, and only so many of them.
    private async Task CheckNewInbox(string canonical)
    {
        var keys = DbPath.Split(canonical);
        if (keys.Length != 2 || !InboxRoots.Contains(keys[0]) || await tree.HasDocumentAsync(canonical)) return;
        if (keys[1].Length > 16 || !keys[1].All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new Refusal("an inbox is named by a language code, not \"" + keys[1] + "\"");
        if (await tree.DocumentCountAsync(keys[0]) >= options.Value.MaxInboxDocuments)
            throw new Refusal("\"" + keys[0] + "\" holds no more than " + options.Value.MaxInboxDocuments + " inboxes");
    }

    public Task Remove(string path) => Set(path, null);

    /// <summary>Stores the value only if the node's version is still <paramref name="version"/>.</summary>
    public Task<bool> CompareAndSet(string path, long version, string? json)
    {
        var canonical = Checked(path);
        var stored = Value(json);
        Check(AccessRules.RefuseWrite(Uid, canonical, stored));
        return tree.CompareAndSetAsync(canonical, version, stored);
    }

    /// <summary>A function of the server: the push relay, which checks the match and finds the receiver's inbox itself.</summary>
    public async Task Call(string name, string? json)
    {
        if (!PushRelay.IsCallable(name)) throw new HubException("No callable \"" + name + "\"");
        var arguments = Value(json) as JsonObject ?? new JsonObject();
        quotas.Take(Quotas.Pushes, Uid);
        try
        {
            // The match is read and the message stored in one transaction: a match that ends meanwhile stops the push.
            await tree.AtomicallyAsync(async writer =>
            {
                // The relay reads the sender's matches alone: read here, then handed over.
                var matches = MatchOperations.MatchesRoot + "/" + Uid;
                var held = await writer.ReadAsync(matches);
                var (path, message) = PushRelay.Prepare(name, Uid, arguments, at => DbPath.Checked(at) == matches ? held : null, tree.NewPushKey);
                await writer.WriteAsync(path, message);
                return true;
            });
        }
        catch (Exception e) when (e is InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            throw new HubException("Refused: " + e.Message);
        }
    }

    /// <summary>
    /// Starts the "Changed" messages for a path and gives its value now with the number of the last write, read
    /// with no write in between, so the client can tell notices from before its first value from those after.
    /// Only bounded paths the caller may read can be listened on (see <see cref="ListenRules"/>).
    /// </summary>
    public async Task<VersionedValue> Listen(string path)
    {
        var canonical = Checked(path);
        if (await ListenRules.RefuseAsync(Uid, canonical, at => tree.ReadAsync(at), options.Value.EnforceRules) is { } why) throw new Refusal(why);
        quotas.Take(Quotas.Listens, Uid);
        var (json, sequence) = await listeners.AddAsync(Context.ConnectionId, Uid, canonical);
        return new VersionedValue(json, sequence);
    }

    public Task Unlisten(string path)
    {
        listeners.Remove(Context.ConnectionId, Checked(path));
        return Task.CompletedTask;
    }

    // What a client sends is checked here, so a bad path or value is a refusal, not a fault of the server.
    private static string Checked(string path)
    {
        try { return DbPath.Checked(path); }
        catch (ArgumentException e) { throw new Refusal(e.Message); }
    }

    private static JsonNode? Value(string? json)
    {
        try { return DbValues.FromJson(json); }
        catch (JsonException) { throw new Refusal("the value is not JSON the database can hold"); }
        catch (ArgumentException e) { throw new Refusal(e.Message); }
    }

    private JsonNode? Filtered(string path, JsonNode? value) => Filtered(Uid, path, value);

    private JsonNode? Filtered(string reader, string path, JsonNode? value) =>
        options.Value.EnforceRules ? AccessRules.FilterRead(reader, path, value) : value;

    private void Check(string? refusal)
    {
        if (refusal is not null && options.Value.EnforceRules) throw new HubException("Permission denied: " + refusal);
    }
}

public sealed record VersionedValue(string? Json, long Version);
