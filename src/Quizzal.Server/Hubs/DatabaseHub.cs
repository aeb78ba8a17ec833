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
/// write that touches it, in the order of the writes, whichever server instance stored them (see <see cref="ListenRegistry"/>).
/// </summary>
public sealed partial class DatabaseHub(ServerTree tree, AccountStore accounts, ListenRegistry listeners, IOptions<ServerOptions> options) : Hub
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
        tree.Write(canonical, stored);
        return Task.CompletedTask;
    }

    public string Push(string path, string? json)
    {
        var canonical = DbPath.Checked(path);
        var stored = DbValues.FromJson(json);
        Check(AccessRules.RefusePush(Uid, canonical, stored));
        var key = tree.NewPushKey();
        var child = DbPath.Child(canonical, key);
        tree.Write(child, stored);
        return key;
    }

    public Task Remove(string path) => Set(path, null);

    /// <summary>Stores the value only if the node's version is still <paramref name="version"/>.</summary>
    public bool CompareAndSet(string path, long version, string? json)
    {
        var canonical = DbPath.Checked(path);
        var stored = DbValues.FromJson(json);
        Check(AccessRules.RefuseWrite(Uid, canonical, stored));
        return tree.CompareAndSet(canonical, version, stored);
    }

    /// <summary>A function of the server: the push relay, which checks the match and finds the receiver's inbox itself.</summary>
    public Task Call(string name, string? json)
    {
        if (!PushRelay.IsCallable(name)) throw new HubException("No callable \"" + name + "\"");
        var arguments = DbValues.FromJson(json) as JsonObject ?? new JsonObject();
        try
        {
            // The match is read and the message stored in one transaction: a match that ends meanwhile stops the push.
            tree.Atomically(writer =>
            {
                var (path, message) = PushRelay.Prepare(name, Uid, arguments, at => writer.Read(DbPath.Checked(at)), tree.NewPushKey);
                writer.Write(path, message);
                return true;
            });
        }
        catch (Exception e) when (e is InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            throw new HubException("Refused: " + e.Message);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Starts the "Changed" messages for a path and gives its value now with the number of the last write, read
    /// with no write in between, so the client can tell notices from before its first value from those after.
    /// </summary>
    public async Task<VersionedValue> Listen(string path)
    {
        var canonical = DbPath.Checked(path);
        // In the group first: a notice sent meanwhile arrives, and the client drops it when its value is older.
        await Groups.AddToGroupAsync(Context.ConnectionId, GroupOf(Uid, canonical));
        var paths = (List<string>)Context.Items[ListensKey]!;
        lock (paths) paths.Add(canonical);
        var (json, sequence) = listeners.Add(Uid, canonical);
        return new VersionedValue(json, sequence);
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

    private JsonNode? Filtered(string path, JsonNode? value) => Filtered(Uid, path, value);

    private JsonNode? Filtered(string reader, string path, JsonNode? value) =>
        options.Value.EnforceRules ? AccessRules.FilterRead(reader, path, value) : value;

    private void Check(string? refusal)
    {
        if (refusal is not null && options.Value.EnforceRules) throw new HubException("Permission denied: " + refusal);
    }

    // Per user as well as per path: each user's notices are filtered for that user.
    internal static string GroupOf(string uid, string path) => "L:" + uid + ":" + path;
}

public sealed record VersionedValue(string? Json, long Version);
