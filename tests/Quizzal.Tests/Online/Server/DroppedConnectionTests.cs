using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// The network drops under a running game while the server stays up: the game's connection comes back by itself
/// and listens again on every path it listened on, so what changed meanwhile and afterwards reaches it.
/// </summary>
public sealed class DroppedConnectionTests
{
    private static async Task<bool> Eventually(Func<bool> condition, int seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            await Task.Delay(50);
        }
        return true;
    }

    private static bool Holds(List<string?> heard, string value)
    {
        lock (heard) return heard.Contains(value);
    }

    [Fact]
    public async Task After_the_line_drops_the_game_reconnects_and_hears_every_path_it_listened_on()
    {
        await using var server = new ServerFixture(onLoopback: true);
        var direct = server.LoopbackAddress;
        using var line = new CuttableLine("127.0.0.1", direct.Port);
        var account = await ServerAccount.CreateAsync(direct);
        await using var game = new ServerDatabase(new Uri("http://127.0.0.1:" + line.Port + "/"), account);
        // The same player on another device, whose line stays up.
        await using var other = new ServerDatabase(direct, account);
        var name = "users/" + account.Uid + "/username";
        var coins = "users/" + account.Uid + "/coins";
        var heardName = new List<string?>();
        var heardCoins = new List<string?>();
        using var _ = await game.ListenAsync(name, snapshot => { lock (heardName) heardName.Add(snapshot.Value?.ToString()); });
        using var __ = await game.ListenAsync(coins, snapshot => { lock (heardCoins) heardCoins.Add(snapshot.Value?.ToString()); });
        await other.SetAsync(name, "Ana");
        Assert.True(await Eventually(() => Holds(heardName, "Ana")), "the change before the drop");
        int connections = line.Relayed;

        line.Cut();
        // Written while the game's line is down: it learns of it when it listens again.
        await other.SetAsync(name, "Ana while away");
        await Task.Delay(300);
        line.Mend();

        Assert.True(await Eventually(() => Holds(heardName, "Ana while away")), "the change made while the line was down; heard: " + string.Join(", ", heardName));
        await other.SetAsync(coins, 7L);
        await other.SetAsync(name, "Ana again");
        Assert.True(await Eventually(() => Holds(heardCoins, "7")), "the second path after the drop; heard: " + string.Join(", ", heardCoins));
        Assert.True(await Eventually(() => Holds(heardName, "Ana again")), "the first path after the drop; heard: " + string.Join(", ", heardName));
        Assert.True(line.Relayed > connections, "the game opened a new connection");
        // Its own calls go through the new connection as well.
        await game.SetAsync(coins, 8L);
        Assert.Equal(8L, (await other.GetAsync(coins)).Value);
    }
}
