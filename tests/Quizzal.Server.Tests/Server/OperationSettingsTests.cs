/*
 * Ties the server's operation settings to the configuration file the game ships, and shows that a
 * setting overrides them. The first test reads the expected numbers from RemoteConfigSettings.json
 * through Model and compares them with the options of a server started without settings. The
 * second changes one reward and plays a match between two players up to the claim, to see that the
 * value reaches the payout.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Quizzal.Online.Operations;
using Quizzal.Server;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Matches;

namespace Quizzal.Tests.Online.Server;

/// <summary>The server's own rewards and sizes: the values the game's configuration ships, unless its settings say otherwise.</summary>
public sealed class OperationSettingsTests
{
    /// <summary>
    /// The file keeps its dictionary as two parallel arrays: the position of the key in _keys picks
    /// the entry in _values. An unknown key gives index -1, which throws and so fails the test.
    /// </summary>
    private static JsonNode Model(string key)
    {
        var record = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "RemoteConfigSettings.json")))!["DefaultsDictionary"]!;
        var keys = record["_keys"]!.AsArray().Select(k => k!.GetValue<string>()).ToList();
        return record["_values"]![keys.IndexOf(key)]!["StringValue"]!;
    }

    [Fact]
    public async Task A_server_without_settings_uses_the_rewards_match_length_and_sizes_the_game_ships()
    {
        var tournaments = Model("TOURNAMENTS")["SETTINGS"]!;
        var leaderboard = Model("LEADERBOARD")["LEADEBOARD_DATA"]!;
        await using var server = new ServerFixture();
        var used = server.Services.GetRequiredService<IOptions<ServerOptions>>().Value.Operations;
        Assert.Equal(
            (tournaments["numLevels"]!.GetValue<int>(), tournaments["winReward"]!.GetValue<int>(), tournaments["loseReward"]!.GetValue<int>(),
                tournaments["leaderboardLimit"]!.GetValue<int>(), leaderboard["leaderboardLimit"]!.GetValue<int>()),
            (used.MatchLevels, used.WinReward, used.LoseReward, used.TournamentPageSize, used.LeaderboardLimit));
        // A boosted win is the most a level itself gives; the bound leaves room above it.
        Assert.True(used.MaxExpPerLevel >= 2 * Model("DYNAMIC_EXPERIENCE")["EXP_PER_LEVEL"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_server_s_settings_decide_what_a_won_match_pays()
    {
        // The colons walk down the options, so this sets Operations.WinReward and leaves the other
        // values at their defaults.
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:Operations:WinReward"] = "12" });
        var (aClient, aAccount) = await server.SignUpAsync();
        var (bClient, bAccount) = await server.SignUpAsync();
        var a = new OnlinePlayer(aClient, aAccount.Uid);
        var b = new OnlinePlayer(bClient, bAccount.Uid);
        var id = (string)(await a.Search("T1"))["match"]!["uid"]!;
        // The second search for the same tournament makes b the opponent in the match a opened, so
        // both upload under one id.
        await b.Search("T1");
        await a.Upload("T1", id, 3);
        await b.Upload("T1", id, 1);
        // The claim asks for 500 but is paid the configured 12: the amount in the request does not
        // count.
        var won = await a.Op(MatchOperations.Claim, new JsonObject { ["tournament"] = "T1", ["match"] = id, ["winReward"] = 500 });
        Assert.Equal(12, (long)won["crowns"]!);
        await aClient.DisposeAsync();
        await bClient.DisposeAsync();
    }
}
