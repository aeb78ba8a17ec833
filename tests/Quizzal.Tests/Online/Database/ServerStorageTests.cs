namespace Quizzal.Tests.Online.Database;

/// <summary>The server keeps the tree and the accounts in its data folder: a restarted server has both.</summary>
public sealed class ServerStorageTests : IDisposable
{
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
        var again = new Platform.Database.ServerDatabase(second.Address, account, handler);
        Assert.Equal("Ana", (await again.GetAsync("users/" + account.Uid + "/username")).Value);
        Assert.Equal(7L, (await again.GetAsync("reports/EN/" + key + "/levelID")).Value);
        await again.SetAsync("users/" + account.Uid + "/username", "Ana B."); // the old token still signs in
        await again.DisposeAsync();
        await second.DisposeAsync();
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
