/*
 * Checks that two server instances over the same PostgreSQL database and Redis prefix behave as
 * one server. Tests sign accounts up through one instance and use Connect to reach the other with
 * the same account. SignUp and Connect record their clients in _clients, so that DisposeAsync can
 * close them. Listener callbacks put what they see in a blocking collection, and Take reads it
 * back with a time limit.
 */
using Quizzal.Online.Relay;
using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>Two server instances sharing one PostgreSQL database and one Redis, as instances behind a load balancer do.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable, ScaleOutServices.RedisVariable)]
public sealed class TwoInstanceTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ScaleOutServices _services = new();
    private readonly List<IRealtimeDatabase> _clients = new();
    private ServerFixture _first = null!;
    private ServerFixture _second = null!;

    public Task InitializeAsync()
    {
        var postgres = _services.Postgres;
        _first = new ServerFixture(postgres: postgres, redis: (ScaleOutServices.Redis, _services.RedisPrefix));
        // Has to get the same database and Redis prefix as the first, since the tests rely on the
        // two sharing both.
        _second = new ServerFixture(postgres: postgres, redis: (ScaleOutServices.Redis, _services.RedisPrefix));
        return Task.CompletedTask;
    }

    private async Task<(IRealtimeDatabase Client, ServerAccount Account)> SignUp(ServerFixture server)
    {
        var (client, account) = await server.SignUpAsync();
        _clients.Add(client);
        return (client, account);
    }

    private IRealtimeDatabase Connect(ServerFixture server, ServerAccount account)
    {
        // Reuses an account that exists already, so one user can be connected to both instances at
        // the same time.
        var client = new ServerDatabase(server.Address, account, server.Server.CreateHandler());
        _clients.Add(client);
        return client;
    }

    [ServiceFact]
    public async Task A_change_written_through_one_instance_reaches_a_listener_on_the_other_in_order()
    {
        var (writer, account) = await SignUp(_first);
        var reader = Connect(_second, account);
        var seen = new BlockingCollection<object?>();
        var path = "users/" + account.Uid + "/coins";
        // Listening starts before any write, so the first snapshot is the null of a path that has
        // no value yet.
        using var listening = await reader.ListenAsync(path, snapshot => seen.Add(snapshot.Value));

        for (long n = 1; n <= 5; n++) await writer.SetAsync(path, n);
        await reader.SetAsync(path, 6L); // through the listener's own instance, after the other's
        // Removes the parent and not the coins path itself, so the last null also shows that a
        // removal above the listened path reaches the listener.
        await writer.RemoveAsync("users/" + account.Uid);

        // Eight snapshots: the initial null, 1 to 5 from the first instance, 6 from the second,
        // and the null after the removal.
        Assert.Equal(new object?[] { null, 1L, 2L, 3L, 4L, 5L, 6L, null }, Take(seen, 8));
    }

    [ServiceFact]
    public async Task Transactions_racing_through_two_instances_lose_no_update()
    {
        var (first, account) = await SignUp(_first);
        var second = Connect(_second, account);
        var path = "users/" + account.Uid + "/count";
        const int each = 20;

        async Task Increment(IRealtimeDatabase db)
        {
            // Each step adds one to the value it is handed, counting a missing value as 0.
            for (int n = 0; n < each; n++)
                await db.RunTransactionAsync(path, current => TransactionResult.Success((current is long value ? value : 0L) + 1));
        }

        await Task.WhenAll(Task.Run(() => Increment(first)), Task.Run(() => Increment(second))).WaitAsync(Patience);
        // 20 increments from each side must end at 40; an update overwritten by the other instance
        // would leave less.
        Assert.Equal(2L * each, (await second.GetAsync(path)).Value);
    }

    [ServiceFact]
    public async Task Accounts_and_rules_hold_on_every_instance()
    {
        var (ana, anaAccount) = await SignUp(_first);
        var (_, beaAccount) = await SignUp(_second);
        var anaThroughSecond = Connect(_second, anaAccount);

        await anaThroughSecond.SetAsync("users/" + anaAccount.Uid + "/username", "Ana");
        Assert.Equal("Ana", (await ana.GetAsync("users/" + anaAccount.Uid + "/username")).Value);
        // The second instance knows the account made on the first: it lets Ana write her own name,
        // but not Bea's.
        await Assert.ThrowsAnyAsync<Exception>(() => anaThroughSecond.SetAsync("users/" + beaAccount.Uid + "/username", "not Bea"));
    }

    [ServiceFact]
    public async Task A_push_sent_through_one_instance_reaches_the_inbox_listened_to_on_the_other()
    {
        var (ana, anaAccount) = await SignUp(_first);
        var (bea, beaAccount) = await SignUp(_second);
        // Matches are the server's to make; made here as its match operations do.
        await _first.Services.GetRequiredService<ServerTree>().WriteAsync("matches/" + anaAccount.Uid + "/T1/m1/opponent/uid", System.Text.Json.Nodes.JsonValue.Create(beaAccount.Uid));
        var messages = new BlockingCollection<int>();
        using var inbox = await bea.ListenAsync("notifications/" + beaAccount.Uid, snapshot => messages.Add(snapshot.Children.Count()));

        await ana.CallAsync(PushRelay.SendNotification, new Dictionary<string, object?>
        {
            [PushRelay.Receiver] = beaAccount.Uid, ["matchID"] = "m1", ["title"] = "TITLE_MATCH_NOT", ["body"] = "BODY_MATCH_NOT",
        });

        // Counts of children: 0 from the first snapshot of the empty inbox, then 1 once the push
        // is in it.
        Assert.Equal(new[] { 0, 1 }, Take(messages, 2));
    }

    /// <summary>
    /// The time limit applies to each item, not to the whole list. When it runs out, the shorter
    /// list is returned, so the caller's comparison fails showing what did arrive instead of
    /// hanging.
    /// </summary>
    private static List<T> Take<T>(BlockingCollection<T> seen, int count)
    {
        var taken = new List<T>();
        while (taken.Count < count && seen.TryTake(out var item, Patience)) taken.Add(item);
        return taken;
    }

    public async Task DisposeAsync()
    {
        // Clients close while their servers still run, and the shared services go last because
        // both servers use them.
        foreach (var client in _clients) await client.DisposeAsync();
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        _services.Dispose();
    }
}
