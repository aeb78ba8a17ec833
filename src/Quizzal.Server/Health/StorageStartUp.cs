using System.Data.Common;
using Quizzal.Server.Accounts;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Health;

/// <summary>
/// Makes the database's tables once it answers: the server starts while the database (or Redis) is down, tries
/// again with a growing pause, and reports unhealthy on "/health" until both answer.
/// </summary>
public sealed class StorageStartUp(ServerTree tree, AccountStore accounts, ILogger<StorageStartUp> log) : BackgroundService
{
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(500), LongestPause = TimeSpan.FromSeconds(30);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        var pause = FirstPause;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Run(() =>
                {
                    tree.EnsureReady();
                    accounts.EnsureReady();
                }, stopping);
                if (pause != FirstPause) log.LogInformation("The database answers: serving");
                return;
            }
            catch (Exception e) when (IsUnavailable(e))
            {
                log.LogWarning(e, "The database does not answer; trying again in {Seconds} s", pause.TotalSeconds);
            }
            try { await Task.Delay(pause, stopping); }
            catch (OperationCanceledException) { return; }
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestPause.Ticks));
        }
    }

    /// <summary>The database (or the way to it) failing, as opposed to a fault of the server's own.</summary>
    public static bool IsUnavailable(Exception e) =>
        e is DbException or TimeoutException or IOException or System.Net.Sockets.SocketException
        || (e is InvalidOperationException && e.InnerException is not null && IsUnavailable(e.InnerException));
}
