/*
 * Stops one server and starts a second on the same data folder, then checks that the tree and the
 * accounts are still there. The client and the first server are disposed before the second starts,
 * so what is read afterwards comes from storage and not from memory. The first test signs in again
 * with the old account under the access rules; the second compares the whole tree before and
 * after.
 */
namespace Quizzal.Tests.Online.Database;

/// <summary>The server keeps the tree and the accounts in its data folder: a restarted server has both.</summary>
public sealed class ServerStorageTests : IDisposable
{
    /// <summary>
    /// Handed to both servers. The fixture does not delete a folder it is given, so Dispose does it
    /// here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "server-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_restarted_server_on_the_same_folder_has_the_data_and_the_accounts()
    {
        var first = new ServerFixture(dataFolder: _folder);
        var (client, account) = await first.SignUpAsync();
        await client.SetAsync("users/" + account.Uid + "/username", "Ana");
        var key = await client.PushAsync("reports/EN", new Dictionary<string, object?> { ["levelID"] = 7L });
        await client.DisposeAsync();
        await first.DisposeAsync();

        var second = new ServerFixture(dataFolder: _folder);
        var handler = second.Server.CreateHandler();
        // Uses the account from the first server without a new sign-up, so these calls work only
        // if the accounts were stored too.
        var again = new Platform.Database.ServerDatabase(second.Address, account, handler);
        Assert.Equal("Ana", (await again.GetAsync("users/" + account.Uid + "/username")).Value);
        Assert.Equal(7L, (await again.GetAsync("reports/EN/" + key + "/levelID")).Value);
        await again.SetAsync("users/" + account.Uid + "/username", "Ana B."); // the old token still signs in
        await again.DisposeAsync();
        await second.DisposeAsync();
    }

    [Fact]
    public async Task Whole_branches_plain_top_level_values_and_removals_survive_a_restart()
    {
        // The rules are off because this test writes top-level nodes and reads the whole tree from
        // the root.
        var first = new ServerFixture(enforceRules: false, dataFolder: _folder);
        var (client, account) = await first.SignUpAsync();
        await client.SetAsync("counter", 5L);
        await client.SetAsync("board", new Dictionary<string, object?> { ["a"] = 1L, ["b"] = new Dictionary<string, object?> { ["c"] = 2L } });
        // Adds a single value inside a branch that was stored whole, so the restart has to bring
        // back both kinds of write as one tree.
        await client.SetAsync("board/b/d", 3L);
        await client.SetAsync("gone/x", 1L);
        // A removed branch must not come back from storage after the restart.
        await client.RemoveAsync("gone");
        // Turns the plain top-level 5 into an object; the old number must not survive beside it.
        await client.SetAsync("counter/now", "object");
        await client.DisposeAsync();
        var before = (await Read(first, account, "")).GetRawJsonValue();
        await first.DisposeAsync();

        var second = new ServerFixture(enforceRules: false, dataFolder: _folder);
        Assert.Equal(before, (await Read(second, account, "")).GetRawJsonValue());
        // The literal guards against both reads being wrong in the same way: gone is absent, d
        // sits beside c, and counter holds only now.
        Assert.Equal("{\"board\":{\"a\":1,\"b\":{\"c\":2,\"d\":3}},\"counter\":{\"now\":\"object\"}}", before);
        await second.DisposeAsync();
    }

    /// <summary>
    /// Opens a client of its own for each read, so nothing an earlier client may hold can answer
    /// it.
    /// </summary>
    private static async Task<Platform.Database.DataSnapshot> Read(ServerFixture server, Platform.Database.ServerAccount account, string path)
    {
        var client = new Platform.Database.ServerDatabase(server.Address, account, server.Server.CreateHandler());
        var snapshot = await client.GetAsync(path);
        await client.DisposeAsync();
        return snapshot;
    }

    public void Dispose()
    {
        // Pooled SQLite connections can keep the files open, which would make the delete fail on
        // some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
