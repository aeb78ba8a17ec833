/*
 * Checks what the hub itself sends to a listener, so it reads the raw notices and not what the
 * client library makes of them. Player signs up an account whose client makes the writes; Listener
 * connects to the hub under an account's token and queues each notice; Next takes them in the
 * order they came. A test has to invoke Listen on the connection before it writes, or there is
 * nothing to hear. Clients and connections are kept in _open and closed before the server.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>What a listener receives on the wire: a small change under a large node is sent as that part alone.</summary>
public sealed class ChangedPartTests : IAsyncLifetime
{
    /// <summary>
    /// How long Next waits for a single notice, so a notice that does not come fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ServerFixture _server = new();
    private readonly List<IAsyncDisposable> _open = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The clients and connections go first because they still talk to the server, which is
        // disposed last.
        foreach (var open in _open) await open.DisposeAsync();
        await _server.DisposeAsync();
    }

    /// <summary>One notice as it came: its name, path, what it carries (the whole value, or "part=value" lines), its size on the wire and number.</summary>
    private sealed record Heard(string Name, string Path, string Carried, int Bytes, long Sequence);

    /// <summary>A SignalR client of the hub that keeps every notice as it came.</summary>
    private async Task<(HubConnection Connection, BlockingCollection<Heard> Heard)> Listener(ServerAccount account)
    {
        // The server's in-memory handler carries plain HTTP requests only, so the connection is
        // held to long polling; a WebSocket would not go through that handler.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(_server.Address, "db"), options =>
            {
                options.AccessTokenProvider = () => Task.FromResult<string?>(account.Token);
                options.HttpMessageHandlerFactory = _ => _server.Server.CreateHandler();
                options.Transports = HttpTransportType.LongPolling;
            })
            .Build();
        // SignalR runs the handlers outside the test's own flow, so the notices cross over in a
        // blocking, thread-safe queue.
        var heard = new BlockingCollection<Heard>();
        // The value travels as a string holding JSON, or as JSON null when nothing is there. The
        // size is the length of the raw argument, quotes and escapes included.
        connection.On<string, JsonElement, long>("Changed", (path, json, at) =>
            heard.Add(new Heard("Changed", path, json.ValueKind == JsonValueKind.Null ? "null" : json.GetString()!, json.GetRawText().Length, at)));
        connection.On<string, JsonElement, long>("ChangedParts", (path, parts, at) =>
        {
            // Each part has a path relative to the listened node and its own JSON string, so a
            // write of 5 to coins reads "coins=5" and a removal "f3=null".
            var carried = string.Join("\n", parts.EnumerateArray().Select(part =>
                part.GetProperty("path").GetString() + "=" + (part.GetProperty("json").ValueKind == JsonValueKind.Null ? "null" : part.GetProperty("json").GetString())));
            heard.Add(new Heard("ChangedParts", path, carried, parts.GetRawText().Length, at));
        });
        // Started only after both handlers are registered, so no notice can arrive without one.
        await connection.StartAsync();
        _open.Add(connection);
        return (connection, heard);
    }

    private async Task<(ServerDatabase Client, ServerAccount Account)> Player()
    {
        var player = await _server.SignUpAsync();
        _open.Add(player.Client);
        return player;
    }

    [Fact]
    public async Task A_small_change_under_a_large_listened_record_sends_only_that_part_and_a_replacement_sends_the_whole()
    {
        var (ana, account) = await Player();
        var record = "users/" + account.Uid;
        // Fifty fields of 1000 characters each, so that sending the whole record could not pass
        // for sending a part.
        var big = Enumerable.Range(0, 50).ToDictionary(k => "f" + k, _ => (object?)new string('x', 1000));
        await ana.SetAsync(record, big);
        var (connection, heard) = await Listener(account);
        // The hub's answer is only known as an object; the round trip through JSON makes its
        // version readable whatever type it came as.
        var first = JsonSerializer.Deserialize<JsonElement>(JsonSerializer.Serialize(await connection.InvokeAsync<object>("Listen", record)));
        long listenedAt = first.GetProperty("version").GetInt64();

        // Three writes beneath the record (a value, a removal, a subtree) and then one on the
        // record itself, which is the one expected to come whole.
        await ana.SetAsync(record + "/coins", 5L);
        await ana.RemoveAsync(record + "/f3");
        await ana.SetAsync(record + "/stats", new Dictionary<string, object?> { ["wins"] = 2L, ["list"] = new[] { "a", "b" } });
        await ana.SetAsync(record, new Dictionary<string, object?> { ["name"] = "Ana" });

        var notices = Enumerable.Range(0, 4).Select(_ => Next(heard)).ToList();
        Assert.All(notices, notice => Assert.Equal(record, notice.Path));
        Assert.Equal(["ChangedParts", "ChangedParts", "ChangedParts", "Changed"], notices.Select(n => n.Name));
        // The stats come back with list before wins although they were written the other way
        // round.
        Assert.Equal(["coins=5", "f3=null", "stats={\"list\":[\"a\",\"b\"],\"wins\":2}", "{\"name\":\"Ana\"}"], notices.Select(n => n.Carried));
        // The record is about 50 KB; each part is a few bytes.
        Assert.All(notices.Take(3), part => Assert.InRange(part.Bytes, 1, 200));
        // The numbers the notices carry still only go forwards.
        Assert.Equal(notices.Select(n => n.Sequence).Order(), notices.Select(n => n.Sequence));
        Assert.True(notices[0].Sequence > listenedAt);
        // The order check above would accept equal numbers; four distinct ones make the sequence
        // strictly rising.
        Assert.Equal(4, notices.Select(n => n.Sequence).Distinct().Count());
    }

    [Fact]
    public async Task A_part_another_player_may_not_read_reaches_their_listener_as_a_removal()
    {
        var (ana, anaAccount) = await Player();
        var (_, beaAccount) = await Player();
        var record = "users/" + anaAccount.Uid;
        await ana.SetAsync(record + "/username", "Ana");
        var (connection, heard) = await Listener(beaAccount);
        await connection.InvokeAsync<object>("Listen", record);

        // Ana may write her token but Bea may not read it, so Bea's notice must carry null in
        // place of the text.
        await ana.SetAsync(record + "/deviceToken", "token-of-ana-0123");

        var notice = Next(heard);
        Assert.Equal("ChangedParts", notice.Name);
        Assert.Equal("deviceToken=null", notice.Carried);
    }

    private static Heard Next(BlockingCollection<Heard> heard)
    {
        Assert.True(heard.TryTake(out var notice, Patience), "no notice came");
        return notice;
    }
}
