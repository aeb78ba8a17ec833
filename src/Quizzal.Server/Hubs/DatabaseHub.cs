using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Platform.Database;
using Platform.Database.Tree;
using Quizzal.Server.Accounts;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>
/// The database over SignalR. A connection carries an account token (bearer header or "access_token"); without a valid one it is
/// closed. Values travel as JSON text. Listeners join a group per user and path and get "Changed"(path, json, write number) after each
/// write that touches it, sent before the next write begins, so they arrive in the order of the writes.
/// </summary>
public sealed partial class DatabaseHub(ServerTree tree, AccountStore accounts, ListenRegistry listeners, WriteGate gate, IOptions<ServerOptions> options) : Hub
{
    public const string Route = "/db";
    private const string UserKey = "uid";
    private const string ListensKey = "listens";

    private string Uid => (string)Context.Items[UserKey]!;

    public override Task OnConnectedAsync()
    {
        // Long polling sends the token as a bearer header, WebSockets and server-sent events in the query.
        var request = Context.GetHttpContext()?.Request;
        var header = request?.Headers.Authorization.ToString() ?? "";
        var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : request?.Query["access_token"].ToString();
        if (accounts.UserOf(token) is not { } uid)
        {
            Context.Abort();
            return Task.CompletedTask;
        }
        Context.Items[UserKey] = uid;
        Context.Items[ListensKey] = new List<string>();
        return base.OnConnectedAsync();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        if (Context.Items.TryGetValue(ListensKey, out var held) && held is List<string> paths)
            lock (paths) foreach (var path in paths) listeners.Remove(Uid, path);
        return base.OnDisconnectedAsync(exception);
    }

    public string? Get(string path, string? orderBy, int? limitToFirst, int? limitToLast)
    {
        var canonical = DbPath.Checked(path);
        return Filtered(canonical, tree.Read(canonical, new DbQuery(orderBy, limitToFirst, limitToLast)))?.ToJsonString();
    }

    /// <summary>The node and its version, for a transaction's compare-and-set.</summary>
    public VersionedValue GetVersioned(string path)
    {
        var canonical = DbPath.Checked(path);
        var (value, version) = tree.ReadVersioned(canonical);
        return new VersionedValue(Filtered(canonical, value)?.ToJsonString(), version);
    }

    public Task Set(string path, string? json)
    {
        var canonical = DbPath.Checked(path);
        var stored = DbValues.FromJson(json);
        Check(AccessRules.RefuseWrite(Uid, canonical, stored));
        return Commit(canonical, () => { tree.Write(canonical, stored); return true; });
    }

    public async Task<string> Push(string path, string? json)
    {
        var canonical = DbPath.Checked(path);
        var stored = DbValues.FromJson(json);
        Check(AccessRules.RefusePush(Uid, canonical, stored));
        var key = tree.NewPushKey();
        var child = DbPath.Child(canonical, key);
        await Commit(child, () => { tree.Write(child, stored); return true; });
        return key;
    }

    public Task Remove(string path) => Set(path, null);

    /// <summary>Stores the value only if the node's version is still <paramref name="version"/>.</summary>
    public Task<bool> CompareAndSet(string path, long version, string? json)
    {
        var canonical = DbPath.Checked(path);
        var stored = DbValues.FromJson(json);
        Check(AccessRules.RefuseWrite(Uid, canonical, stored));
        return Commit(canonical, () => tree.CompareAndSet(canonical, version, stored));
    }

    /// <summary>A function of the server: the push relay, which checks the match and finds the receiver's inbox itself.</summary>
    public Task Call(string name, string? json)
    {
        if (!PushRelay.IsCallable(name)) throw new HubException("No callable \"" + name + "\"");
        var arguments = DbValues.FromJson(json) as JsonObject ?? new JsonObject();
        string path;
        JsonNode message;
        try
        {
            (path, message) = PushRelay.Prepare(name, Uid, arguments, at => tree.Read(DbPath.Checked(at)), tree.NewPushKey);
        }
        catch (Exception e) when (e is InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            throw new HubException("Refused: " + e.Message);
        }
        return Commit(path, () => { tree.Write(path, message); return true; });
    }

    /// <summary>
    /// Starts the "Changed" messages for a path and gives its value now with the number of the last write, read
    /// with no write in between, so the client can tell notices from before its first value from those after.
    /// </summary>
    public Task<VersionedValue> Listen(string path)
    {
        var canonical = DbPath.Checked(path);
        return gate.Run(async () =>
        {
            await Groups.AddToGroupAsync(Context.ConnectionId, GroupOf(Uid, canonical));
            var paths = (List<string>)Context.Items[ListensKey]!;
            lock (paths) paths.Add(canonical);
            listeners.Add(Uid, canonical);
            return tree.Locked(() => new VersionedValue(Filtered(Uid, canonical, tree.Read(canonical))?.ToJsonString(), tree.Sequence));
        });
    }

    public async Task Unlisten(string path)
    {
        var canonical = DbPath.Checked(path);
        var paths = (List<string>)Context.Items[ListensKey]!;
        bool had;
        lock (paths) had = paths.Remove(canonical);
        if (!had) return;
        listeners.Remove(Uid, canonical);
        bool stillListening;
        lock (paths) stillListening = paths.Contains(canonical);
        if (!stillListening) await Groups.RemoveFromGroupAsync(Context.ConnectionId, GroupOf(Uid, canonical));
    }

    private Task<bool> Commit(string written, Func<bool> write) => gate.Run(async () =>
    {
        var notices = tree.Locked(() =>
        {
            if (!write()) return null;
            long sequence = tree.Sequence;
            return listeners.Touched(written)
                .Select(listen => (listen.Uid, listen.Path, Filtered(listen.Uid, listen.Path, tree.Read(listen.Path))?.ToJsonString(), sequence))
                .ToList();
        });
        if (notices is null) return false;
        foreach (var (uid, path, json, sequence) in notices)
            await Clients.Group(GroupOf(uid, path)).SendAsync("Changed", path, json, sequence);
        return true;
    });

    private JsonNode? Filtered(string path, JsonNode? value) => Filtered(Uid, path, value);

    private JsonNode? Filtered(string reader, string path, JsonNode? value) =>
        options.Value.EnforceRules ? AccessRules.FilterRead(reader, path, value) : value;

    private void Check(string? refusal)
    {
        if (refusal is not null && options.Value.EnforceRules) throw new HubException("Permission denied: " + refusal);
    }

    // Per user as well as per path: each user's notices are filtered for that user.
    private static string GroupOf(string uid, string path) => "L:" + uid + ":" + path;
}

public sealed record VersionedValue(string? Json, long Version);
