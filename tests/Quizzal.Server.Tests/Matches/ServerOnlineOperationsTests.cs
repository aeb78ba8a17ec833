using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Online.Tree;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Matches;

/// <summary>
/// The operations on the shared server on 127.0.0.1 with its access rules on: each player its own account and
/// connection, the server taking the caller from the connection.
/// </summary>
public sealed class ServerOnlineOperationsTests : ServerOperationsContract
{
    private readonly ServerFixture _server = new(enforceRules: true, onLoopback: true, settings: ServerSettings);

    protected override ServerFixture Server => _server;

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task No_player_writes_a_copy_the_pool_a_page_or_the_crowns_directly()
    {
        var a = await Player();
        var id = (string)(await a.Search(T))["match"]!["uid"]!;
        foreach (var path in new[]
        {
            "matches/" + a.Uid + "/" + T + "/" + id + "/score/user",
            "matchmaking/" + T + "/" + id,
            "TournamentLeaderboard/" + T + "/0",
            "TournamentCrowns/" + a.Uid + "/" + T,
            "LeaderboardIndexed/0",
        })
            await Assert.ThrowsAnyAsync<Exception>(() => a.Db.SetAsync(path, 99));
    }

    [Fact]
    public async Task The_caller_is_the_connection_s_account_whatever_the_arguments_name()
    {
        var a = await Player();
        var b = await Player();
        var id = (string)(await a.Search(T))["match"]!["uid"]!;
        // b's client names a as the caller; the server takes b from b's connection, which has no such match.
        var forged = new OnlinePlayer(b.Db, a.Uid);
        await Assert.ThrowsAnyAsync<Exception>(() => forged.Upload(T, id, 5));
    }
}
