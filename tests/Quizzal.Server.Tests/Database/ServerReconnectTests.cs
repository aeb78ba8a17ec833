/*
 * Restarts a real server on a loopback port and checks that two clients get over it: one that was
 * listening before, and one whose first call failed while the server was down. Both servers use
 * the same port and data folder, so the address and the account stay valid. Because reconnecting
 * takes an unknown time, Eventually polls for what was heard and WritesOnceBack repeats a write
 * until it succeeds.
 */
using System.Net;
using System.Net.Sockets;
using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>A game's connection to the server outlives a restart of the server: it comes back by itself and listens again.</summary>
public sealed class ServerReconnectTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "restart-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Port 0 lets the system choose a free port. The probe is closed on return, so the server can
    /// then take that port; a fixed number is needed because the second server must come back on
    /// it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Checks the condition first and then every 50 milliseconds, and returns false after the time
    /// limit so that the caller can assert with its own message.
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

    /// <summary>Tries the write until the server takes it: calls made while the connection is down fail, as they should.</summary>
    private static async Task WritesOnceBack(ServerDatabase db, string path, string value)
    {
        // After 60 seconds the exception filter no longer matches, so the last failure reaches the
        // test with its real cause.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            try
            {
                await db.SetAsync(path, value);
                return;
            }
            catch (Exception) when (DateTime.UtcNow < until)
            {
                await Task.Delay(200);
            }
        }
    }

    [Fact]
    public async Task After_the_server_restarts_a_listener_hears_the_next_change_and_a_connection_refused_at_first_opens_later()
    {
        int port = FreePort();
        var first = new ServerFixture(onLoopback: true, dataFolder: _folder, port: port);
        // Reading this property starts the server.
        var address = first.LoopbackAddress;
        var account = await ServerAccount.CreateAsync(address);
        var path = "users/" + account.Uid + "/name";
        await using var listening = new ServerDatabase(address, account);
        // Locked wherever the listener adds and the polling looks, since the two can run on
        // different threads.
        var heard = new List<string?>();
        using var _ = await listening.ListenAsync(path, snapshot => { lock (heard) heard.Add(snapshot.Value?.ToString()); });
        await listening.SetAsync(path, "before");
        // Makes sure the listener works before the server stops; otherwise a later failure could
        // not be put down to the restart.
        Assert.True(await Eventually(() => { lock (heard) return heard.Contains("before"); }), "the change before the restart");

        // The fixture keeps a folder it was given, so the account and data are still there for the
        // second server.
        await first.DisposeAsync();
        // While the server is down, a game that starts now cannot connect; it is not stuck with that.
        await using var later = new ServerDatabase(address, account);
        await Assert.ThrowsAnyAsync<Exception>(() => later.GetAsync(path));

        await using var second = new ServerFixture(onLoopback: true, dataFolder: _folder, port: port);
        // Both clients were built with the first address and can only find a server that has the
        // same one.
        Assert.Equal(address, second.LoopbackAddress);
        // Written by the client that was refused, so it shows that client recovering, while the
        // listener must come back on its own connection to hear it.
        await WritesOnceBack(later, path, "after");

        Assert.True(await Eventually(() => { lock (heard) return heard.Contains("after"); }),
            "the listener heard the change made after the restart; it heard: " + string.Join(", ", heard));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
