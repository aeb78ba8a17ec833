using System.Globalization;
using Quizzal.Online.Operations;

namespace MatchLoad;

/// <summary>
/// What to run: how many players, how many at once, for how long at most, against which servers. The page size,
/// leaderboard limit and questions per match are what the servers are set to (the shipped values by default): the
/// tool checks the records against them and never sends them. With the PostgreSQL connection string the servers
/// share, the run also reports that database's own transaction rate. Before the measured round, the first
/// <see cref="Warmup"/> players play one round in a tournament of their own, which no figure counts.
/// </summary>
public sealed record LoadOptions(int Players, int Parallel, TimeSpan Limit, IReadOnlyList<Uri> Servers, int PageSize, int LeaderboardLimit, int Questions,
    string? Postgres = null, int Warmup = 0)
{
    public const int MaxPlayers = 20_000;

    public static LoadOptions Parse(string[] args)
    {
        var shipped = new OperationSettings();
        int players = 1000, parallel = 64, seconds = 300, pageSize = shipped.TournamentPageSize, limit = shipped.LeaderboardLimit, questions = shipped.MatchLevels, warmup = 200;
        var servers = new List<Uri>();
        string? postgres = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            int Number() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--players": players = Number(); break;
                case "--parallel": parallel = Number(); break;
                case "--seconds": seconds = Number(); break;
                case "--page-size": pageSize = Number(); break;
                case "--leaderboard-limit": limit = Number(); break;
                case "--questions": questions = Number(); break;
                case "--warmup": warmup = Number(); break;
                case "--server": servers.Add(Loopback(Next())); break;
                case "--postgres": postgres = Next(); break;
                default: throw new ArgumentException("Unknown argument " + args[i]);
            }
        }
        if (players is < 2 or > MaxPlayers) throw new ArgumentException("--players must be between 2 and " + MaxPlayers);
        if (parallel is < 1 or > 1000) throw new ArgumentException("--parallel must be between 1 and 1000");
        if (seconds is < 1 or > 3600) throw new ArgumentException("--seconds must be between 1 and 3600");
        return new LoadOptions(players, parallel, TimeSpan.FromSeconds(seconds), servers, Math.Max(1, pageSize), Math.Max(1, limit), Math.Clamp(questions, 1, 50), postgres,
            Math.Clamp(warmup, 0, players));
    }

    /// <summary>Only a server on this machine: the tool is a load on one's own server, never on someone else's.</summary>
    private static Uri Loopback(string text)
    {
        var address = new Uri(text.EndsWith('/') ? text : text + "/");
        if (!address.IsLoopback) throw new ArgumentException("Only a loopback server may be loaded: " + text);
        return address;
    }
}
