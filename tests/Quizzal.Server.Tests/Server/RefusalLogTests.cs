/*
 * Compares the log after two kinds of failure. Calls the server refuses on purpose must leave a
 * few short lines however often they repeat, while a real fault must keep its exception and stack.
 * Both tests provoke the failure through a client and then read the captured lines through Shown,
 * which keeps only the levels visible by default.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>What refused calls and real faults leave in the server's log at its default level.</summary>
public sealed class RefusalLogTests
{
    /// <summary>
    /// Captured lines begin with the level's name and a space, so these prefixes leave out Debug
    /// and Trace.
    /// </summary>
    private static readonly string[] DefaultLevels = ["Information ", "Warning ", "Error ", "Critical "];

    private static List<string> Shown(ServerFixture server)
    {
        lock (server.Logged) return server.Logged.Where(line => DefaultLevels.Any(level => line.StartsWith(level, StringComparison.Ordinal))).ToList();
    }

    [Fact]
    public async Task A_client_refused_in_a_loop_leaves_a_few_short_lines_without_a_stack()
    {
        await using var server = new ServerFixture();
        var (ana, _) = await server.SignUpAsync();
        // Start-up and sign-up have logged by now; clearing leaves only what the refusals add.
        lock (server.Logged) server.Logged.Clear();

        for (int n = 0; n < 200; n++)
        {
            // Alternates a write to someone else's record with a push to a path that takes none, a
            // hundred of each.
            var refusal = n % 2 == 0
                ? Assert.ThrowsAsync<HubException>(() => ana.SetAsync("users/someone-else/name", "x"))
                : Assert.ThrowsAsync<HubException>(() => ana.PushAsync("nowhere", "x"));
            await refusal;
        }

        var lines = Shown(server).Where(line => !line.Contains("endpoint", StringComparison.Ordinal)).ToList();
        // At least one line, so refusals are not silent, and at most five for 200 of them.
        Assert.InRange(lines.Count, 1, 5);
        Assert.All(lines, line =>
        {
            Assert.StartsWith("Information Refused ", line);
            Assert.DoesNotContain("   at ", line);
            Assert.InRange(line.Length, 1, 300);
        });
        await ana.DisposeAsync();
    }

    [Fact]
    public async Task A_fault_of_the_server_is_still_logged_whole_with_its_exception()
    {
        await using var server = new ServerFixture();
        var (ana, account) = await server.SignUpAsync();
        // Dropping the table behind the server's back makes the next read fail in the database,
        // which is a fault and not a refusal.
        using (var connection = server.Services.GetRequiredService<SqlStore>().Open())
        using (var drop = SqlStore.Command(connection, null, "DROP TABLE documents"))
            drop.ExecuteNonQuery();

        var failed = await Assert.ThrowsAsync<HubException>(() => ana.GetAsync("users/" + account.Uid));
        Assert.DoesNotContain("documents", failed.Message); // the caller learns only that it failed

        var faults = Shown(server).Where(line => line.StartsWith("Error ", StringComparison.Ordinal)).ToList();
        var fault = Assert.Single(faults);
        // SQLite's own message and a stack frame must both be in the one Error line, for whoever
        // has to find the cause.
        Assert.Contains("no such table", fault);
        Assert.Contains("   at ", fault);
        await ana.DisposeAsync();
    }
}
