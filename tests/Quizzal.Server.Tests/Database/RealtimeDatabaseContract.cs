/*
 * Runs one set of tests against any implementation of the online database, which a derived class
 * supplies through OpenClientAsync. Each test opens clients through Client or Player, works on
 * paths that start out empty, and compares what it reads back with exact values, JSON text or key
 * order. Listener tests let one client write while another collects snapshots in a blocking queue,
 * which Take drains in arrival order. Player records every client it opens, and DisposeAsync
 * closes them after the test, so the tests themselves close only their listeners.
 */
using Quizzal.Online.Relay;
using System.Collections.Concurrent;
using Platform.Database;
using Quizzal.Online.Tree;
using Quizzal.Tests.Online.Server;

namespace Quizzal.Tests.Online.Database;

/// <summary>
/// What every implementation of the online database must do, run against each of them. Two clients opened by
/// <see cref="OpenClientAsync"/> share one database, as two games on one server do.
/// </summary>
public abstract class RealtimeDatabaseContract : IAsyncLifetime
{
    /// <summary>
    /// The longest wait for a single item in Take, and for the whole of the transaction race; a
    /// hang then ends as a failed test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Filled by Player and read by DisposeAsync. xUnit makes a new instance for each test, so the
    /// list holds the clients of one test only.
    /// </summary>
    private readonly List<IRealtimeDatabase> _clients = new();

    /// <summary>A new client and the user id it acts for.</summary>
    protected abstract Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync();

    protected async Task<IRealtimeDatabase> Client() => (await Player()).Client;

    /// <summary>
    /// Tests should open clients here or through Client, not by OpenClientAsync directly, or
    /// nothing will dispose them.
    /// </summary>
    protected async Task<(IRealtimeDatabase Client, string Uid)> Player()
    {
        var player = await OpenClientAsync();
        _clients.Add(player.Client);
        return player;
    }

    public virtual Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Closes the clients one after another. An override that owns the server must call this first,
    /// so that the clients close while their server still runs.
    /// </summary>
    public virtual async Task DisposeAsync()
    {
        foreach (var client in _clients) await client.DisposeAsync();
    }

    [ServiceFact]
    public async Task Values_come_back_in_the_client_mapping()
    {
        var db = await Client();
        // The input mixes int, long, an array and a null on purpose, because the checks below are
        // about how each of them is changed by storing.
        await db.SetAsync("records/r1", new Dictionary<string, object?>
        {
            ["name"] = "Ana", ["score"] = 42L, ["small"] = 7, ["on"] = true, ["tags"] = new[] { "x", "y" }, ["gone"] = null,
        });

        // The doubled and the trailing slash are ignored: this path names the same node as
        // records/r1.
        var value = Assert.IsType<Dictionary<string, object?>>((await db.GetAsync("records//r1/")).Value);
        Assert.Equal("Ana", value["name"]);
        Assert.Equal(42L, value["score"]);
        // Written as the int 7 and read as the long 7; callers can rely on whole numbers coming
        // back as long.
        Assert.Equal(7L, value["small"]);
        Assert.Equal(true, value["on"]);
        Assert.Equal(new List<object?> { "x", "y" }, value["tags"]);
        // A null child is not stored at all, so its key is missing rather than present with a null
        // value.
        Assert.False(value.ContainsKey("gone"));
        Assert.Equal(42L, (await db.GetAsync("records/r1/score")).Value);
    }

    [ServiceFact]
    public async Task A_missing_path_reads_as_nothing()
    {
        var db = await Client();
        var snapshot = await db.GetAsync("nobody/here");
        Assert.False(snapshot.Exists);
        Assert.Null(snapshot.Value);
        Assert.Null(snapshot.GetRawJsonValue());
        Assert.Equal(0, snapshot.ChildrenCount);
        Assert.Empty(snapshot.Children);
    }

    [ServiceFact]
    public async Task Set_replaces_and_remove_deletes_the_node_and_its_emptied_parents()
    {
        var db = await Client();
        await db.SetAsync("a/b", new Dictionary<string, object?> { ["x"] = 1L, ["y"] = 2L });
        await db.SetAsync("a/b", new Dictionary<string, object?> { ["z"] = 3L });
        // Comparing the whole JSON shows that x and y went away: a set replaces the node and does
        // not merge into it.
        Assert.Equal("{\"z\":3}", (await db.GetAsync("a/b")).GetRawJsonValue());

        await db.SetAsync("a/c", "kept");
        // z is the only child of a/b, so removing it takes a/b away as well. The node a stays
        // because c is still in it, which gives the count of 1.
        await db.RemoveAsync("a/b/z");
        Assert.False((await db.GetAsync("a/b")).Exists);
        Assert.Equal(1, (await db.GetAsync("a")).ChildrenCount);

        // Setting null works as a removal. c was the last child, so a disappears too.
        await db.SetAsync("a/c", null);
        Assert.False((await db.GetAsync("a")).Exists);
    }

    [ServiceFact]
    public async Task Children_are_in_key_order_with_integer_keys_numeric_first()
    {
        var db = await Client();
        // Written out of order, so insertion order cannot pass. -3, 1, 2 and 10 sort as numbers,
        // while 02, with its leading zero, counts as text and comes before a and b.
        foreach (var key in new[] { "b", "10", "2", "a", "1", "-3", "02" }) await db.SetAsync("keys/" + key, key);
        var keys = (await db.GetAsync("keys")).Children.Select(child => child.Key);
        Assert.Equal(new[] { "-3", "1", "2", "10", "02", "a", "b" }, keys);
    }

    [ServiceFact]
    public async Task Push_keys_are_unique_and_in_push_order()
    {
        var db = await Client();
        var keys = new List<string>();
        // Each push is awaited before the next starts, so push order is certain. The number n is
        // stored to prove below that each key still leads to its own value.
        for (int n = 0; n < 40; n++) keys.Add(await db.PushAsync("inbox/EN", new Dictionary<string, object?> { ["n"] = (long)n }));

        Assert.Equal(keys.Count, keys.Distinct().Count());
        var children = (await db.GetAsync("inbox/EN")).Children.ToList();
        Assert.Equal(keys, children.Select(child => child.Key));
        Assert.Equal(Enumerable.Range(0, 40).Select(n => (object?)(long)n),
            children.Select(child => ((Dictionary<string, object?>)child.Value!)["n"]));
    }

    /// <summary>
    /// The stored lastUpdate values are k1=5, k2=1, k3=9 and k4=7, so ascending order is
    /// k2,k1,k4,k3. The first 2 are k2,k1; the last 3 are k1,k4,k3, still ascending and not
    /// reversed. Without an orderBy the children go by key, which makes the first 2 k1,k2.
    /// </summary>
    [ServiceTheory]
    [InlineData(null, 2, null, "k1,k2")]
    [InlineData("lastUpdate", null, null, "k2,k1,k4,k3")]
    [InlineData("lastUpdate", 2, null, "k2,k1")]
    [InlineData("lastUpdate", null, 3, "k1,k4,k3")]
    public async Task Ordered_queries_with_limits_choose_and_order_children(string? orderBy, int? first, int? last, string expected)
    {
        var db = await Client();
        var values = new Dictionary<string, long> { ["k1"] = 5, ["k2"] = 1, ["k3"] = 9, ["k4"] = 7 };
        foreach (var (key, lastUpdate) in values)
            await db.SetAsync("matches/u1/" + key, new Dictionary<string, object?> { ["lastUpdate"] = lastUpdate });

        var snapshot = await db.GetAsync("matches/u1", new DbQuery(orderBy, first, last));
        Assert.Equal(expected, string.Join(",", snapshot.Children.Select(child => child.Key)));
    }

    [ServiceFact]
    public async Task A_transaction_sees_the_current_value_and_an_abort_changes_nothing()
    {
        var db = await Client();
        // The function gets null for a node that does not exist, so this takes the first branch
        // and stores 1.
        var absent = await db.RunTransactionAsync("counter", current => TransactionResult.Success(current is null ? 1L : (long)current + 1));
        Assert.Equal(1L, absent.Value);

        // An aborted transaction still returns a snapshot, holding the value that stands: the 1
        // stored above.
        var aborted = await db.RunTransactionAsync("counter", _ => TransactionResult.Abort());
        Assert.Equal(1L, aborted.Value);

        // Success with null is not an abort: it commits the null, which deletes the node.
        await db.RunTransactionAsync("counter", _ => TransactionResult.Success(null));
        Assert.False((await db.GetAsync("counter")).Exists);
    }

    [ServiceFact]
    public async Task Two_clients_racing_transactions_on_one_node_lose_no_update()
    {
        var first = await Client();
        var second = await Client();
        const int each = 25;

        // Works only from the value handed to the function. An absent node counts as 0, so
        // whichever client comes first stores 1.
        async Task Increment(IRealtimeDatabase db)
        {
            for (int n = 0; n < each; n++)
                await db.RunTransactionAsync("race/count", current => TransactionResult.Success((current is long value ? value : 0L) + 1));
        }

        // Task.Run starts both loops on pool threads, so they overlap even if a client finishes
        // its calls synchronously. With 25 increments each, the count must be 50; any lost update
        // leaves it lower.
        await Task.WhenAll(Task.Run(() => Increment(first)), Task.Run(() => Increment(second))).WaitAsync(Patience);
        Assert.Equal(2L * each, (await first.GetAsync("race/count")).Value);
    }

    [ServiceFact]
    public async Task A_listener_sees_the_value_now_and_every_change_in_order()
    {
        var writer = await Client();
        var reader = await Client();
        // Callbacks may arrive on another thread, so they hand values over through a blocking
        // queue instead of a plain list.
        var seen = new BlockingCollection<object?>();
        using (await reader.ListenAsync("scores/u1", snapshot => seen.Add(snapshot.Value)))
        {
            for (long n = 1; n <= 10; n++) await writer.SetAsync("scores/u1", n);
            await writer.SetAsync("scores/u2", 99L); // another node: not seen
            // Removing the parent takes scores/u1 with it, and the listener has to hear that as a
            // null.
            await writer.RemoveAsync("scores");

            // Twelve values in all: null for the node before any write, then 1 to 10, then null
            // for the removal.
            var expected = new List<object?> { null };
            expected.AddRange(Enumerable.Range(1, 10).Select(n => (object?)(long)n));
            expected.Add(null);
            Assert.Equal(expected, Take(seen, expected.Count));
        }
        // The listener was disposed at the end of the using block, so neither write may reach it.
        // A passing run waits the full 200 milliseconds for an item that does not come.
        await writer.SetAsync("scores/u1", 5L);
        await writer.SetAsync("scores/u1", 6L);
        Assert.False(seen.TryTake(out _, TimeSpan.FromMilliseconds(200)));
    }

    [ServiceFact]
    public async Task A_listener_sees_changes_below_it_and_above_it()
    {
        var writer = await Client();
        var reader = await Client();
        var seen = new BlockingCollection<string?>();
        using var listening = await reader.ListenAsync("users/u1", snapshot => seen.Add(snapshot.GetRawJsonValue()));
        await writer.SetAsync("users/u1/username", "Ana");
        // This write is above the listened node and replaces all of users; the listener must get
        // the new value of u1 alone, not of users.
        await writer.SetAsync("users", new Dictionary<string, object?> { ["u1"] = new Dictionary<string, object?> { ["username"] = "Bea" } });

        Assert.Equal(new string?[] { null, "{\"username\":\"Ana\"}", "{\"username\":\"Bea\"}" }, Take(seen, 3));
    }

    [ServiceFact]
    public async Task A_listener_sees_the_whole_value_through_changes_below_it_removals_and_replacements_in_order()
    {
        var writer = await Client();
        var reader = await Client();
        var seen = new BlockingCollection<string?>();
        using var listening = await reader.ListenAsync("users/u1", snapshot => seen.Add(snapshot.GetRawJsonValue()));
        // From here on there are ten writes, each changing the listened node once. With the value
        // at the start, that makes the eleven snapshots expected below.
        await writer.SetAsync("users/u1", new Dictionary<string, object?> { ["name"] = "Ana", ["coins"] = 1L, ["tags"] = new[] { "x", "y" } });
        await writer.SetAsync("users/u1/coins", 2L);
        // Index 1 is the second element, so y becomes z and the node still reads as an array.
        await writer.SetAsync("users/u1/tags/1", "z");
        await writer.SetAsync("users/u1/stats/wins", 3L);
        await writer.RemoveAsync("users/u1/name");
        await writer.SetAsync("users/u1/stats/wins/today", 1L); // a plain value below becomes an object
        // Replaces everything the earlier steps built up: coins, stats and tags must not show up
        // in later snapshots.
        await writer.SetAsync("users/u1", new Dictionary<string, object?> { ["name"] = "Bea" });
        await writer.SetAsync("users/u1/coins", 9L);
        await writer.RemoveAsync("users/u1/coins");
        await writer.RemoveAsync("users/u1/name"); // nothing left

        // Keys appear in key order, not in the order written: coins comes before name although
        // name was given first.
        Assert.Equal(new string?[]
        {
            null,
            "{\"coins\":1,\"name\":\"Ana\",\"tags\":[\"x\",\"y\"]}",
            "{\"coins\":2,\"name\":\"Ana\",\"tags\":[\"x\",\"y\"]}",
            "{\"coins\":2,\"name\":\"Ana\",\"tags\":[\"x\",\"z\"]}",
            "{\"coins\":2,\"name\":\"Ana\",\"stats\":{\"wins\":3},\"tags\":[\"x\",\"z\"]}",
            "{\"coins\":2,\"stats\":{\"wins\":3},\"tags\":[\"x\",\"z\"]}",
            "{\"coins\":2,\"stats\":{\"wins\":{\"today\":1}},\"tags\":[\"x\",\"z\"]}",
            "{\"name\":\"Bea\"}",
            "{\"coins\":9,\"name\":\"Bea\"}",
            "{\"name\":\"Bea\"}",
            null,
        }, Take(seen, 11));
        Assert.False((await reader.GetAsync("users/u1")).Exists);
    }

    /// <summary>
    /// The characters ., # and $ are refused in any key of the path, whether it is the first or a
    /// later one.
    /// </summary>
    [ServiceTheory]
    [InlineData("a.b")]
    [InlineData("a/b#")]
    [InlineData("a/$x")]
    public async Task A_path_with_a_forbidden_key_fails_the_task(string path)
    {
        var db = await Client();
        // The fault comes back in the task, never out of the call itself.
        var set = db.SetAsync(path, 1L);
        var get = db.GetAsync(path);
        await Assert.ThrowsAnyAsync<Exception>(() => set);
        await Assert.ThrowsAnyAsync<Exception>(() => get);
    }

    [ServiceFact]
    public async Task A_push_reaches_the_opponents_inbox_only_through_a_shared_match()
    {
        var (ana, anaUid) = await Player();
        var (bea, beaUid) = await Player();
        var (_, carlUid) = await Player();
        // This record in Ana's own matches names Bea as the opponent in m1, and it is what lets
        // the push below through.
        await ana.SetAsync("matches/" + anaUid + "/T1/m1/opponent/uid", beaUid);
        var push = new Dictionary<string, object?>
        {
            [PushRelay.Receiver] = beaUid, ["matchID"] = "m1", ["title"] = "TITLE_GAME_FINISHED_NOT",
            ["body"] = "BODY_GAME_FINISHED_NOT", ["bodyArgs"] = "[\"Ana\"]", ["deviceToken"] = "ignored",
        };

        await ana.CallAsync(PushRelay.SendNotificationWithArgs, push);
        // The same dictionary is reused with only the receiver changed, so the missing match with
        // Carl is the sole reason for the refusal.
        push[PushRelay.Receiver] = carlUid; // no match with Carl
        await Assert.ThrowsAnyAsync<Exception>(() => ana.CallAsync(PushRelay.SendNotificationWithArgs, push));
        // A function name the database does not know must fail too, rather than be ignored.
        await Assert.ThrowsAnyAsync<Exception>(() => ana.CallAsync("deleteEverything", push));

        // Exactly one message may be there. Its from field was not in the push, so the database
        // fills it in from the caller, and deviceToken is dropped.
        var inbox = (await bea.GetAsync("notifications/" + beaUid)).Children.ToList();
        var message = (Dictionary<string, object?>)Assert.Single(inbox).Value!;
        Assert.Equal(anaUid, message["from"]);
        Assert.Equal("TITLE_GAME_FINISHED_NOT", message["title"]);
        Assert.Equal("[\"Ana\"]", message["bodyArgs"]);
        Assert.False(message.ContainsKey("deviceToken"));
        // ServerDatabaseContractTests runs with the access rules off, so Ana's read would show a
        // message in Carl's inbox if there were one.
        Assert.False((await ana.GetAsync("notifications/" + carlUid)).Exists);
    }

    /// <summary>
    /// Waits up to Patience for each item, not for all together. On a timeout it returns the
    /// shorter list instead of throwing, so the caller's comparison shows what did arrive.
    /// </summary>
    private static List<T> Take<T>(BlockingCollection<T> seen, int count)
    {
        var taken = new List<T>();
        while (taken.Count < count && seen.TryTake(out var item, Patience)) taken.Add(item);
        return taken;
    }
}
