using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.Online.Operations;
using Quizzal.Online.Tree;
using Quizzal.Server.Hubs;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// Each stored row keeps a version of its own: writes of different rows share no counter, listeners apply each
/// row's changes in the order of its versions however the announcements arrive, and a database written by the
/// first shared servers (one counter for every write, a tournament's pages and a pool as one document) is read as
/// it was.
/// </summary>
public sealed class RowVersionTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "server-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_node_s_version_counts_the_writes_of_its_own_rows_only()
    {
        await using var server = new ServerFixture(enforceRules: false, dataFolder: _folder);
        var tree = server.Services.GetRequiredService<ServerTree>();
        for (int n = 1; n <= 3; n++) await tree.WriteAsync("users/a/n", JsonValue.Create(n));
        await tree.WriteAsync("users/b/n", JsonValue.Create(1));

        Assert.Equal(3, (await tree.ReadVersionedAsync("users/a")).Version);
        Assert.Equal(3, (await tree.ReadVersionedAsync("users/a/n")).Version);
        Assert.Equal(1, (await tree.ReadVersionedAsync("users/b")).Version);
        Assert.Equal(0, (await tree.ReadVersionedAsync("users/c")).Version);
        // Above the documents, the node's version moves with a write to any row under it, a removal too.
        Assert.Equal(4, (await tree.ReadVersionedAsync("users")).Version);
        await tree.WriteAsync("users/b", null);
        Assert.Equal(5, (await tree.ReadVersionedAsync("users")).Version);
        Assert.False(await tree.CompareAndSetAsync("users", 4, JsonNode.Parse("{\"z\":{\"n\":1}}")));
        Assert.True(await tree.CompareAndSetAsync("users/b", 2, JsonNode.Parse("{\"n\":7}")));
    }

    [Fact]
    public async Task Changes_announced_out_of_order_reach_a_listener_in_the_order_of_the_row_s_versions()
    {
        await using var server = new ServerFixture(dataFolder: _folder);
        var (client, account) = await server.SignUpAsync();
        var bus = server.Services.GetRequiredService<IChangeBus>();
        var row = "users/" + account.Uid;
        var path = row + "/coins";
        var seen = new BlockingCollection<object?>();
        using var listening = await client.ListenAsync(path, snapshot => seen.Add(snapshot.Value));
        TreeChange Change(long version, long coins) => new(new Dictionary<string, long> { [row] = version }, [new TreeWrite(path, coins.ToString())]);

        bus.Publish(Change(2, 2));
        bus.Publish(Change(1, 1));
        bus.Publish(Change(1, 1)); // heard twice, as an instance's own change and its echo from Redis are
        bus.Publish(Change(3, 3));
        Assert.Equal(new object?[] { null, 1L, 2L, 3L }, Take(seen, 4));

        // Version 4 was stored by an instance that stopped before announcing it: version 5 waits a moment, then the
        // value is read again from the database and 5 follows it.
        StoreDirectly(row, "{\"coins\":4}", 4);
        bus.Publish(Change(5, 5));
        Assert.Equal(new object?[] { 4L, 5L }, Take(seen, 2));
        await client.DisposeAsync();
    }

    [Fact]
    public async Task A_database_of_the_earlier_layout_is_read_as_it_was_and_its_pages_and_pool_become_rows()
    {
        var page = DbValues.Stored(JsonNode.Parse("[{\"uid\":\"u1\",\"username\":\"Ana\",\"score\":2}]"))!.ToJsonString();
        Directory.CreateDirectory(_folder);
        using (var connection = Open())
        {
            Execute(connection, "CREATE TABLE documents (key TEXT PRIMARY KEY, json TEXT, version INTEGER NOT NULL)");
            Execute(connection, "CREATE TABLE marks (key TEXT PRIMARY KEY, version INTEGER NOT NULL)");
            Execute(connection, "INSERT INTO marks VALUES ('', 7), ('users', 3), ('TournamentLeaderboard', 5), ('matchmaking', 6)");
            Execute(connection, "INSERT INTO documents VALUES ('users/u1', '{\"username\":\"Ana\"}', 3)");
            Execute(connection, "INSERT INTO documents VALUES ('TournamentLeaderboard/T1', '{\"0\":" + page + ",\"lastPage\":0}', 5)");
            Execute(connection, "INSERT INTO documents VALUES ('matchmaking/T1', '{\"m1\":{\"uid\":\"m1\",\"opponent\":{\"uid\":\"u1\"}}}', 6)");
        }

        await using var server = new ServerFixture(enforceRules: false, dataFolder: _folder);
        var (client, account) = await server.SignUpAsync();
        Assert.Equal("{\"TournamentLeaderboard\":{\"T1\":{\"0\":[{\"score\":2,\"uid\":\"u1\",\"username\":\"Ana\"}],\"lastPage\":0}},"
            + "\"matchmaking\":{\"T1\":{\"m1\":{\"opponent\":{\"uid\":\"u1\"},\"uid\":\"m1\"}}},\"users\":{\"u1\":{\"username\":\"Ana\"}}}",
            (await client.GetAsync("")).GetRawJsonValue());

        using (var connection = Open())
        {
            Assert.Equal(0L, Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'marks'"));
            Assert.Equal(DBNull.Value, Scalar(connection, "SELECT json FROM documents WHERE key = 'TournamentLeaderboard/T1'"));
            Assert.Equal(6L, Scalar(connection, "SELECT version FROM documents WHERE key = 'TournamentLeaderboard/T1'"));
            Assert.Equal(page, Scalar(connection, "SELECT json FROM documents WHERE key = 'TournamentLeaderboard/T1/0'"));
            Assert.Equal("0", Scalar(connection, "SELECT json FROM documents WHERE key = 'TournamentLeaderboard/T1/lastPage'"));
            Assert.Equal("{\"uid\":\"m1\",\"opponent\":{\"uid\":\"u1\"}}", Scalar(connection, "SELECT json FROM documents WHERE key = 'matchmaking/T1/m1'"));
        }

        // The operations carry on where the old layout left them: a new player joins the page beside Ana.
        var placed = JsonNode.Parse((await client.OperateAsync(TournamentOperations.Register, account.Uid,
            new JsonObject { ["tournament"] = "T1", ["user"] = new JsonObject { ["uid"] = account.Uid, ["username"] = "Bea" } }.ToJsonString()))!)!;
        Assert.Equal(0L, (long)placed["page"]!);
        Assert.Equal(2, (await client.GetAsync("TournamentLeaderboard/T1/0")).Children.Count());
        await client.DisposeAsync();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_folder, "database.sqlite"), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private void StoreDirectly(string key, string json, long version)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO documents (key, json, version) VALUES (@key, @json, @version) ON CONFLICT (key) DO UPDATE SET json = excluded.json, version = excluded.version";
        command.Parameters.AddWithValue("@key", key);
        command.Parameters.AddWithValue("@json", json);
        command.Parameters.AddWithValue("@version", version);
        command.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static List<T> Take<T>(BlockingCollection<T> seen, int count)
    {
        var taken = new List<T>();
        while (taken.Count < count && seen.TryTake(out var item, Patience)) taken.Add(item);
        return taken;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>On the shared PostgreSQL: writers wait only for writers of the same rows, and the loser of a race runs again.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable)]
public sealed class SharedRowWriteTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ScaleOutServices _services = new();

    [ServiceFact]
    public async Task A_transaction_held_open_holds_back_no_write_of_another_row_and_runs_again_when_its_own_row_changed()
    {
        await using var server = new ServerFixture(enforceRules: false, postgres: _services.Postgres);
        var tree = server.Services.GetRequiredService<ServerTree>();
        await tree.WriteAsync("users/a/n", JsonValue.Create(1));
        var inside = new TaskCompletionSource();
        var held = new TaskCompletionSource();
        int runs = 0;
        var slow = tree.AtomicallyAsync(async writer =>
        {
            runs++;
            var n = (long)(await writer.ReadAsync("users/a/n"))!;
            await writer.WriteAsync("users/a/n", JsonValue.Create(n + 1));
            inside.TrySetResult();
            await held.Task;
            return n + 1;
        });
        await inside.Task.WaitAsync(Patience);

        // Another row, while the first transaction is open: written at once.
        await tree.WriteAsync("users/b/n", JsonValue.Create(2)).WaitAsync(Patience);
        // The same row, changed under the open transaction: that one is run again on the new value.
        await tree.WriteAsync("users/a/n", JsonValue.Create(10)).WaitAsync(Patience);
        held.SetResult();

        Assert.Equal(11L, await slow.WaitAsync(Patience));
        Assert.Equal(2, runs);
        Assert.Equal(11L, (long)(await tree.ReadAsync("users/a/n"))!);
        Assert.Equal(2L, (long)(await tree.ReadAsync("users/b/n"))!);
        Assert.Equal(3, (await tree.ReadVersionedAsync("users/a")).Version);
    }

    public void Dispose() => _services.Dispose();
}
