using System.Text.Json.Nodes;

namespace Quizzal.Online.Operations;

/// <summary>
/// The operations the database runs on a player's behalf for matches, tournaments and the leaderboard: what a
/// player may not write directly (an opponent's score, crowns, match state, invitations, places, leaderboard
/// rows). The embedded store and the shared server run the same code, each under its own lock.
/// </summary>
public static class OnlineOperations
{
    private static readonly HashSet<string> Known =
        new(MatchOperations.Names.Concat(TournamentOperations.Names).Concat(LeaderboardOperations.Names), StringComparer.Ordinal);

    public static bool IsOperation(string name) => Known.Contains(name);

    /// <summary>
    /// The nodes every call of the operation with these arguments writes, whoever calls it: a tournament's pages for
    /// a place, its pool for a search, the leaderboard's lists for a score. A shared database lets the writers of one
    /// such node take turns instead of racing for it.
    /// </summary>
    public static IReadOnlyList<string> SharedNodes(string name, JsonObject args)
    {
        string? tournament = args["tournament"] is JsonValue t && t.TryGetValue(out string? key) && Tree.DbPath.IsValidKey(key) ? key : null;
        return name switch
        {
            TournamentOperations.Register or TournamentOperations.UploadScore when tournament is not null => ["TournamentLeaderboard/" + tournament],
            MatchOperations.Search when tournament is not null => [MatchOperations.PoolPath(tournament)],
            LeaderboardOperations.SetScore => ["LeaderboardIndexed"],
            _ => [],
        };
    }

    /// <summary>
    /// The nodes the operation is expected to read or write for this caller, as far as its arguments tell (not the
    /// ones its reads lead to: the page a place names, the opponent a copy names). A shared database reads them in
    /// one go before the operation runs; one left out is only read later, one too many only read for nothing.
    /// </summary>
    public static IReadOnlyList<string> ExpectedNodes(string name, string caller, JsonObject args)
    {
        static string? Valid(JsonNode? from, string key) =>
            from?[key] is JsonValue value && value.TryGetValue(out string? text) && Tree.DbPath.IsValidKey(text) ? text : null;
        if (!Tree.DbPath.IsValidKey(caller)) return [];
        if (name == LeaderboardOperations.SetScore)
        {
            long section = OperationArgs.Number(args, "section", -1);
            return section < 0 ? [LeaderboardOperations.AcceptedPath(caller)]
                : [LeaderboardOperations.AcceptedPath(caller), LeaderboardOperations.ListPath(section), LeaderboardOperations.CountPath(section)];
        }
        if (Valid(args, "tournament") is not { } tournament) return [];
        string? match = Valid(args, "match");
        return name switch
        {
            TournamentOperations.Register or TournamentOperations.UploadScore =>
                [TournamentOperations.PlacePath(tournament, caller), TournamentOperations.LastPagePath(tournament), TournamentOperations.CrownsPath(tournament, caller)],
            // A search without a usable offer is refused before it reads anything.
            MatchOperations.Search => Valid(args["match"] as JsonObject, "uid") is { } offered
                ? [MatchOperations.PoolPath(tournament), MatchOperations.CopyPath(caller, tournament, offered)]
                : [],
            _ when match is null => [],
            MatchOperations.UploadScore or MatchOperations.Delete =>
                [MatchOperations.CopyPath(caller, tournament, match), MatchOperations.PoolPath(tournament) + "/" + match],
            MatchOperations.Claim =>
                [MatchOperations.CopyPath(caller, tournament, match), TournamentOperations.CrownsPath(tournament, caller), MatchOperations.MeetingsPath(caller, tournament)],
            MatchOperations.SetPlayable or MatchOperations.Rematch => [MatchOperations.CopyPath(caller, tournament, match)],
            _ => [],
        };
    }

    /// <summary>
    /// The operation's answer; throws <see cref="OperationRefused"/> when the caller may not do it. Rewards, sizes and
    /// limits come from <paramref name="settings"/> (the shipped values when none are given), never from the call.
    /// </summary>
    public static Task<JsonNode?> Run(string name, string caller, JsonObject args, ITreeAccess tree, DateTime? utcNow = null, OperationSettings? settings = null)
    {
        if (!Tree.DbPath.IsValidKey(caller) || caller.All(c => c == '0')) throw new OperationRefused("no caller of its own");
        var now = utcNow ?? DateTime.UtcNow;
        var held = (settings ?? new OperationSettings()).Checked();
        if (MatchOperations.Names.Contains(name)) return MatchOperations.Run(name, caller, args, tree, now, held);
        if (TournamentOperations.Names.Contains(name)) return TournamentOperations.Run(name, caller, args, tree, held);
        if (LeaderboardOperations.Names.Contains(name)) return LeaderboardOperations.Run(name, caller, args, tree, now, held);
        throw new OperationRefused("No operation \"" + name + "\"");
    }
}
