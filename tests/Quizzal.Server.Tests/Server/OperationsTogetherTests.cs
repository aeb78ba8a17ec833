using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.Server.Hubs;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// Operations on the same busy nodes that wait at the same time run in one transaction, each after the one before
/// it; one that fails takes back only its own writes; the listeners hear each path's last value once.
/// </summary>
public sealed class OperationsTogetherTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    internal static readonly string[] Busy = ["TournamentLeaderboard/T1"];
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "server-" + Guid.NewGuid().ToString("N"));

    // SQLite takes one writer at a time: operations that write no busy node wait for it together too.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Waiting_operations_run_in_one_transaction_and_a_failing_one_takes_back_only_its_own_writes(bool busy)
    {
        await using var server = new ServerFixture(enforceRules: false, dataFolder: _folder);
        await RunTogether(server, busy ? Busy : []);
    }

    [Fact]
    public async Task A_transaction_announces_each_path_once_with_the_value_it_ends_with()
    {
        await using var server = new ServerFixture(enforceRules: false, dataFolder: _folder);
        var tree = server.Services.GetRequiredService<ServerTree>();
        var heard = new ConcurrentQueue<TreeChange>();
        server.Services.GetRequiredService<IChangeBus>().Subscribe(heard.Enqueue);

        await tree.AtomicallyAsync(async writer =>
        {
            await writer.WriteAsync("users/a/n", JsonValue.Create(1));
            await writer.WriteAsync("users/b/n", JsonValue.Create(3));
            await writer.WriteAsync("users/a", JsonNode.Parse("{\"n\":2}"));
            await writer.WriteAsync("users/b/m", JsonValue.Create(4));
            return true;
        });

        var change = Assert.Single(heard);
        Assert.Equal(["users/b/n=3", "users/a={\"n\":2}", "users/b/m=4"], change.Writes.Select(write => write.Path + "=" + write.Json));
        Assert.Equal(new Dictionary<string, long> { ["users/a"] = 1, ["users/b"] = 1 }, change.Rows);
        Assert.Equal("{\"m\":4,\"n\":3}", (await tree.ReadAsync("users/b"))!.ToJsonString());
    }

    // Holds a first operation open so that three more queue behind it, then lets them all go.
    internal static async Task RunTogether(ServerFixture server, string[] shared)
    {
        var tree = server.Services.GetRequiredService<ServerTree>();
        var sql = server.Services.GetRequiredService<SqlStore>();
        var inside = new TaskCompletionSource();
        var held = new TaskCompletionSource();
        long commits = sql.Commits;

        var first = tree.OperateAsync(async writer =>
        {
            inside.TrySetResult();
            await held.Task;
            await writer.WriteAsync("TournamentLeaderboard/T1/0", JsonValue.Create(1));
            return 1L;
        }, shared, []);
        await inside.Task.WaitAsync(Patience);

        var second = tree.OperateAsync(async writer =>
        {
            long page = (long)(await writer.ReadAsync("TournamentLeaderboard/T1/0"))!;
            await writer.WriteAsync("TournamentLeaderboard/T1/0", JsonValue.Create(page + 1));
            await writer.WriteAsync("users/b/n", JsonValue.Create(page + 1));
            return page + 1;
        }, shared, ["TournamentLeaderboard/T1/0", "users/b"]);
        var refused = tree.OperateAsync<long>(async writer =>
        {
            await writer.WriteAsync("TournamentLeaderboard/T1/0", JsonValue.Create(100));
            await writer.WriteAsync("users/c/n", JsonValue.Create(100));
            throw new Refusal("not this one");
        }, shared, ["users/c"]);
        var third = tree.OperateAsync(async writer =>
        {
            long page = (long)(await writer.ReadAsync("TournamentLeaderboard/T1/0"))!;
            await writer.WriteAsync("TournamentLeaderboard/T1/0", JsonValue.Create(page + 1));
            return page + 1;
        }, shared, []);
        held.SetResult();

        Assert.Equal(1L, await first.WaitAsync(Patience));
        Assert.Equal(2L, await second.WaitAsync(Patience));
        Assert.Equal("not this one", (await Assert.ThrowsAsync<Refusal>(() => refused.WaitAsync(Patience))).Message);
        Assert.Equal(3L, await third.WaitAsync(Patience));
        Assert.Equal(3L, (long)(await tree.ReadAsync("TournamentLeaderboard/T1/0"))!);
        Assert.Equal(2L, (long)(await tree.ReadAsync("users/b/n"))!);
        Assert.Null(await tree.ReadAsync("users/c"));
        // The first alone, then the three that waited behind it in one.
        Assert.Equal(commits + 2, sql.Commits);
        // The page was stored once by each of the two transactions.
        Assert.Equal(2, (await tree.ReadVersionedAsync("TournamentLeaderboard/T1/0")).Version);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The same on the shared PostgreSQL, where the operations lose a race only over a row both write.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable)]
public sealed class PostgresOperationsTogetherTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ScaleOutServices _services = new();

    [ServiceFact]
    public async Task Waiting_operations_run_in_one_transaction_and_a_failing_one_takes_back_only_its_own_writes()
    {
        await using var server = new ServerFixture(enforceRules: false, postgres: _services.Postgres);
        await OperationsTogetherTests.RunTogether(server, OperationsTogetherTests.Busy);
    }

    [ServiceFact]
    public async Task An_operation_whose_read_row_changed_meanwhile_commits_and_one_whose_written_row_changed_runs_again()
    {
        await using var server = new ServerFixture(enforceRules: false, postgres: _services.Postgres);
        var tree = server.Services.GetRequiredService<ServerTree>();
        await tree.WriteAsync("users/a/n", JsonValue.Create(1));
        var inside = new TaskCompletionSource();
        var held = new TaskCompletionSource();
        int readerRuns = 0, writerRuns = 0;
        var reader = tree.OperateAsync(async writer =>
        {
            readerRuns++;
            var n = (long)(await writer.ReadAsync("users/a/n"))!;
            await writer.WriteAsync("users/c/seen", JsonValue.Create(n));
            inside.TrySetResult();
            await held.Task;
            return n;
        }, [], []);
        await inside.Task.WaitAsync(Patience);
        // Meanwhile a transaction reads what the operation is about to write and writes what it read: between two
        // serializable transactions one would have to run again.
        var crossing = tree.AtomicallyAsync(async writer =>
        {
            writerRuns++;
            var seen = await writer.ReadAsync("users/c/seen");
            await writer.WriteAsync("users/a/n", JsonValue.Create(seen is null ? 5 : 50));
            return true;
        });
        Assert.True(await crossing.WaitAsync(Patience));
        held.SetResult();

        // The operation wrote only users/c: it stands as it ran, on the value of users/a it read.
        Assert.Equal(1L, await reader.WaitAsync(Patience));
        Assert.Equal(1, readerRuns);
        Assert.Equal(1, writerRuns);
        Assert.Equal(1L, (long)(await tree.ReadAsync("users/c/seen"))!);
        Assert.Equal(5L, (long)(await tree.ReadAsync("users/a/n"))!);

        // One that writes a row changed under it runs again on the new value.
        var again = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        int runs = 0;
        var counting = tree.OperateAsync(async writer =>
        {
            runs++;
            var n = (long)(await writer.ReadAsync("users/a/n"))!;
            await writer.WriteAsync("users/a/n", JsonValue.Create(n + 1));
            again.TrySetResult();
            await release.Task;
            return n + 1;
        }, [], []);
        await again.Task.WaitAsync(Patience);
        await tree.WriteAsync("users/a/n", JsonValue.Create(10)).WaitAsync(Patience);
        release.SetResult();
        Assert.Equal(11L, await counting.WaitAsync(Patience));
        Assert.Equal(2, runs);
    }

    public void Dispose() => _services.Dispose();
}
