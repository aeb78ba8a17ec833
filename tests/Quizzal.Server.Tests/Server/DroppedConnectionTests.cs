/*
 * Runs the game's client through a CuttableLine to a server on a loopback port, cuts and mends the
 * line, and checks what the listeners hear afterwards. In the tests that cut the line, a second
 * client of the same account goes straight to the server and makes the writes, so they arrive even
 * while the game is cut off. Callbacks add to lists under a lock, and Eventually polls those lists
 * through Holds. The last test has no line: it starts the server only after the game's first call
 * has failed.
 */
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// The network drops under a running game while the server stays up: the game's connection comes back by itself
/// and listens again on every path it listened on, so what changed meanwhile and afterwards reaches it.
/// </summary>
public sealed class DroppedConnectionTests
{
    /// <summary>
    /// Looks at the condition every 50 ms and returns false after the deadline instead of throwing,
    /// so the caller's assertion can say what was awaited.
    /// </summary>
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

    /// <summary>
    /// Takes the same lock as the listener callbacks, which may add to the list while the test
    /// looks.
    /// </summary>
    private static bool Holds(List<string?> heard, string value)
    {
        lock (heard) return heard.Contains(value);
    }

    [Fact]
    public async Task After_the_line_drops_the_game_reconnects_and_hears_every_path_it_listened_on()
    {
        // The line relays real sockets, so the server needs a loopback port and not just an
        // in-memory handler.
        await using var server = new ServerFixture(onLoopback: true);
        var direct = server.LoopbackAddress;
        using var line = new CuttableLine("127.0.0.1", direct.Port);
        // Signing up goes directly to the server; only the game's own traffic passes the line.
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
        // Taken once the game is surely connected, so any later rise means a new connection.
        int connections = line.Relayed;

        line.Cut();
        // Written while the game's line is down: it learns of it when it listens again.
        await other.SetAsync(name, "Ana while away");
        // Keeps the line down for a while, so that attempts to reconnect meanwhile are dropped
        // too.
        await Task.Delay(300);
        line.Mend();

        // No notice could reach the game for this write. It hears the value because listening
        // again delivers what the path holds now.
        Assert.True(await Eventually(() => Holds(heardName, "Ana while away")), "the change made while the line was down; heard: " + string.Join(", ", heardName));
        // Fresh writes on both paths show that each listen was renewed, not only the first one.
        await other.SetAsync(coins, 7L);
        await other.SetAsync(name, "Ana again");
        Assert.True(await Eventually(() => Holds(heardCoins, "7")), "the second path after the drop; heard: " + string.Join(", ", heardCoins));
        Assert.True(await Eventually(() => Holds(heardName, "Ana again")), "the first path after the drop; heard: " + string.Join(", ", heardName));
        // The line counts only connections it relays, not those dropped while cut, so the rise
        // proves that one got through after mending.
        Assert.True(line.Relayed > connections, "the game opened a new connection");
        // Its own calls go through the new connection as well.
        await game.SetAsync(coins, 8L);
        // Read through the other client, so the value must have reached the server and not just
        // the game.
        Assert.Equal(8L, (await other.GetAsync(coins)).Value);
    }

    [Fact]
    public async Task A_listen_the_server_refuses_after_a_reconnect_is_asked_for_again_until_it_is_heard()
    {
        // Three listens a minute, one more every ten seconds: after the two first ones, the reconnection's two
        // cannot both be taken at once.
        await using var server = new ServerFixture(onLoopback: true, settings: new Dictionary<string, string> { ["Quizzal:ListensPerMinute"] = "3" });
        var direct = server.LoopbackAddress;
        using var line = new CuttableLine("127.0.0.1", direct.Port);
        var account = await ServerAccount.CreateAsync(direct);
        await using var game = new ServerDatabase(new Uri("http://127.0.0.1:" + line.Port + "/"), account);
        await using var other = new ServerDatabase(direct, account);
        var paths = new[] { "users/" + account.Uid + "/username", "users/" + account.Uid + "/coins" };
        var heard = paths.Select(_ => new List<string?>()).ToArray();
        var listening = new List<IDisposable>();
        for (int n = 0; n < paths.Length; n++)
        {
            // A for loop has one n for all its rounds, so the callback must capture this round's
            // list; heard[n] would later be read with a changed n.
            var mine = heard[n];
            listening.Add(await game.ListenAsync(paths[n], snapshot => { lock (mine) mine.Add(snapshot.Value?.ToString()); }));
        }
        line.Cut();
        await Task.Delay(300);
        line.Mend();
        // Back when the game's own call goes through again.
        var until = DateTime.UtcNow.AddSeconds(30);
        // Failures are swallowed only until the deadline; after it the filter no longer matches
        // and the last exception fails the test.
        while (true)
        {
            try { await game.GetAsync(paths[0]); break; }
            catch (Exception) when (DateTime.UtcNow < until) { await Task.Delay(200); }
        }

        for (int n = 0; n < paths.Length; n++) await other.SetAsync(paths[n], "after " + n);
        // Whichever listen was put off must be granted later without the test asking for it. With
        // one more every ten seconds, 60 seconds leave room for several tries.
        for (int n = 0; n < paths.Length; n++)
            Assert.True(await Eventually(() => Holds(heard[n], "after " + n), 60), paths[n] + " after the reconnect; heard: " + string.Join(", ", heard[n]));
        foreach (var stop in listening) stop.Dispose();
    }

    [Fact]
    public async Task Stopping_a_listener_whose_listen_was_refused_after_a_reconnect_leaves_another_on_the_same_path_listening()
    {
        await using var server = new ServerFixture(onLoopback: true, settings: new Dictionary<string, string> { ["Quizzal:ListensPerMinute"] = "3" });
        var direct = server.LoopbackAddress;
        using var line = new CuttableLine("127.0.0.1", direct.Port);
        var account = await ServerAccount.CreateAsync(direct);
        await using var game = new ServerDatabase(new Uri("http://127.0.0.1:" + line.Port + "/"), account);
        await using var other = new ServerDatabase(direct, account);
        var path = "users/" + account.Uid + "/username";
        // Written before anyone listens, so that each listen delivers one value that can be
        // counted.
        await other.SetAsync(path, "Ana");
        var kept = new List<string?>();
        using var keeping = await game.ListenAsync(path, snapshot => { lock (kept) kept.Add(snapshot.Value?.ToString()); });
        // A second listener on the same path, which uses up another of the three listens.
        var stopping = await game.ListenAsync(path, _ => { });
        // Counted rather than searched for: the value after the reconnect is "Ana" again, so only
        // the count, going from 1 to 2, shows that it came anew.
        Assert.True(await Eventually(() => { lock (kept) return kept.Count == 1; }));

        line.Cut();
        await Task.Delay(300);
        line.Mend();
        // The first listener is heard again (its value comes once more); the second is refused for now.
        Assert.True(await Eventually(() => { lock (kept) return kept.Count == 2; }), "the kept listener listens again");
        // Leaves time for the second listen to be asked for and refused, so that the listener is
        // stopped in just that state.
        await Task.Delay(500);
        stopping.Dispose();

        // Heard only if stopping the one listener did not end the server's notices for the path
        // they share.
        await other.SetAsync(path, "Ana later");
        Assert.True(await Eventually(() => Holds(kept, "Ana later"), 15), "the kept listener still hears; heard: " + string.Join(", ", kept));
    }

    [Fact]
    public async Task A_game_whose_first_sign_up_found_the_server_down_signs_up_once_it_answers()
    {
        // Finds a port and lets it go, so that nothing answers there now and the server can take
        // the same one later.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var address = new Uri("http://127.0.0.1:" + port + "/");
        int signUps = 0;
        // The client gets a way to sign up instead of an account, and the counter shows how often
        // it uses it.
        await using var game = new ServerDatabase(address, () =>
        {
            Interlocked.Increment(ref signUps);
            return ServerAccount.CreateAsync(address);
        });
        await Assert.ThrowsAnyAsync<Exception>(() => game.GetAsync("users/nobody"));

        // The server comes up on the address the game already has; the next line makes sure of it.
        await using var server = new ServerFixture(onLoopback: true, port: port);
        Assert.Equal(address, server.LoopbackAddress);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                await game.GetAsync("users/nobody");
                break;
            }
            catch (Exception) when (DateTime.UtcNow < until)
            {
                await Task.Delay(200);
            }
        }
        int asked = signUps;
        // At least one sign-up for the call that failed and one for the call that went through.
        Assert.True(asked >= 2, "the sign-up was asked for again");
        // Once it has an account it keeps it: later calls sign nobody up again.
        await game.GetAsync("users/nobody");
        Assert.Equal(asked, signUps);
    }
}
