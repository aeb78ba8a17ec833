/*
 * Checks what a player may do to the notification inboxes, and that secrets stay out of text the
 * server produces. The inbox test stores messages through the server's own ServerTree and then
 * acts through a signed-up client, so the same paths are tried from inside and with a player's
 * rights. The other tests look for planted passwords in the storage description and for the
 * account's token in the captured log lines.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Server;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

public sealed class InboxAndSecretsTests
{
    [Fact]
    public async Task A_player_takes_messages_out_of_their_own_inbox_but_writes_none_and_touches_no_other()
    {
        await using var server = new ServerFixture();
        var (ana, anaAccount) = await server.SignUpAsync();
        var (bea, beaAccount) = await server.SignUpAsync();
        var tree = server.Services.GetRequiredService<ServerTree>();
        // Stored through the tree because a client's write to an inbox is refused, as the k2
        // attempt below shows.
        await tree.WriteAsync("notifications/" + anaAccount.Uid + "/k1", JsonNode.Parse("{\"title\":\"T\"}"));
        await tree.WriteAsync("notifications/" + beaAccount.Uid + "/k1", JsonNode.Parse("{\"title\":\"T\"}"));

        await Assert.ThrowsAnyAsync<Exception>(() => ana.SetAsync("notifications/" + anaAccount.Uid + "/k2", new Dictionary<string, object?> { ["title"] = "fake" }));
        await Assert.ThrowsAnyAsync<Exception>(() => ana.RemoveAsync("notifications/" + beaAccount.Uid + "/k1"));
        // Removing the whole inbox is refused even to its owner; only a single message under it
        // may go.
        await Assert.ThrowsAnyAsync<Exception>(() => ana.RemoveAsync("notifications/" + anaAccount.Uid));
        await ana.RemoveAsync("notifications/" + anaAccount.Uid + "/k1");

        // k1 was the only message, so the emptied inbox reads as null; a k2 that had slipped
        // through would show here.
        Assert.Null(await tree.ReadAsync("notifications/" + anaAccount.Uid));
        Assert.NotNull(await tree.ReadAsync("notifications/" + beaAccount.Uid + "/k1"));
        await ana.DisposeAsync();
        await bea.DisposeAsync();
    }

    [Fact]
    public void The_start_up_line_names_the_storage_but_no_connection_string()
    {
        var described = ServerStorage.Describe(new ServerOptions { Postgres = "Host=db;Password=hunter2", Redis = "cache:6379,password=s3cret" });
        Assert.DoesNotContain("hunter2", described);
        Assert.DoesNotContain("s3cret", described);
        Assert.Contains("PostgreSQL", described);
        Assert.Contains("Redis", described);
    }
}

/// <summary>A client on real sockets (WebSockets carry the token in the query): no log line holds the token.</summary>
public sealed class TokenNeverLoggedTests
{
    [Fact]
    public async Task The_server_logs_no_account_token()
    {
        await using var server = new ServerFixture(onLoopback: true);
        var (client, account) = await server.SignUpAsync();
        await client.SetAsync("users/" + account.Uid + "/username", "Ana");
        using (await client.ListenAsync("users/" + account.Uid, _ => { })) { }
        await client.DisposeAsync();

        List<string> lines;
        // The server may still be adding lines, so the list is copied under its lock before it is
        // searched.
        lock (server.Logged) lines = server.Logged.ToList();
        // With nothing captured, the check for the token would pass without proving anything.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, line => line.Contains(account.Token, StringComparison.Ordinal));
    }
}
