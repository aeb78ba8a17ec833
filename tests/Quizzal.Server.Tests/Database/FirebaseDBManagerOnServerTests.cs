/*
 * Runs the game's database component against a real server on the loopback address and checks the
 * result from a second client. The settings address is what makes the component pick the
 * server-backed store.
 */
using Platform.Database;
using Quizzal.Framework.Backend;
using Quizzal.Online.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The game pointed at the shared server on 127.0.0.1 by its settings: it signs up once and shares the tree.</summary>
public sealed class FirebaseDBManagerOnServerTests : GameFixture
{
    private readonly ServerFixture _server = new(enforceRules: false, onLoopback: true);

    [Fact]
    public async Task The_game_writes_through_the_server_and_another_client_reads_it()
    {
        var address = _server.LoopbackAddress;
        Assert.Equal("127.0.0.1", address.Host);
        FirebaseDBManager manager = null!;
        LoadScene("Splash", _ => manager = DatabaseHost.Build(new FirebaseDBSettings { databaseURL = address.ToString() }));
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));

        bool? wrote = null;
        string? readBack = null;
        // The read is started without awaiting the write, so it gets "typo" only if operations
        // take effect in the order they were issued.
        _ = manager.SetValueAsync("reports/EN/r1", new Dictionary<string, object?> { ["text"] = "typo" }, ok => wrote = ok);
        _ = manager.ReadData<Dictionary<string, string>>("reports/EN/r1", record => readBack = record?["text"]);
        Assert.True(Host.WaitsUntil(() => wrote is not null && readBack is not null, Patience), string.Join("\n", Errors));
        Assert.True(wrote);
        Assert.Equal("typo", readBack);
        Assert.IsType<ServerDatabase>(manager.dbReference);
        // Signing up leaves an account file in the game's data folder.
        Assert.True(File.Exists(Path.Combine(DataDirectory, "online", ServerAccountFile.FileName)));

        var (other, _) = await _server.SignUpAsync();
        // A separately signed-up client reads one child of the record, which shows that the data
        // is shared through the server. Both clients are then closed before the server.
        Assert.Equal("typo", (await other.GetAsync("reports/EN/r1/text")).Value);
        await other.DisposeAsync();
        await manager.dbReference!.DisposeAsync();
        await _server.DisposeAsync();
    }
}
