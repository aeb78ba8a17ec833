using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using MatchLoad;
using Platform.Database;
using Quizzal.Online.Operations;

// Simulated players on the game's own server (loopback only): each signs up, joins one tournament's page, searches
// a match, plays it, uploads its score, settles it and writes its leaderboard row. Then every record is checked.
LoadOptions options;
try { options = LoadOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("MatchLoad [--players N (1000)] [--parallel N (64)] [--seconds N (300)] [--server http://127.0.0.1:PORT ...] [--page-size N] [--leaderboard-limit N] [--questions N] (what the servers are set to) [--postgres CONNECTION (the servers' database, for its transaction rate)]");
    return 2;
}

using var cancel = new CancellationTokenSource(options.Limit);
LocalServer? own = null;
var servers = options.Servers.ToList();
try
{
    if (servers.Count == 0)
    {
        own = await LocalServer.StartAsync(options, cancel.Token);
        servers.Add(own.Address);
    }
    var failures = await new LoadRun(options, servers).RunAsync(cancel.Token);
    return failures == 0 ? 0 : 1;
}
catch (OperationCanceledException)
{
    Console.Error.WriteLine("Stopped: the run took longer than " + options.Limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
    return 3;
}
catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TimeoutException or FileNotFoundException)
{
    // A server that is not there (refused, or gone while starting) is a failed run, reported, never a crash.
    Console.Error.WriteLine("FAIL: " + e.GetBaseException().Message);
    return 1;
}
finally
{
    if (own is not null) await own.DisposeAsync();
}
