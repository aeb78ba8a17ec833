using System.Text.Json.Nodes;
using static Quizzal.Online.Operations.OperationArgs;

namespace Quizzal.Online.Operations;

/// <summary>
/// The operations on matches. Each runs whole with nothing written in between, and takes the caller from the
/// connection (or, in the embedded store, from the game itself): a player reaches only the copies of matches they
/// play in, the opponent's copy and the pool entry only through its own copy's opponent or its own pool entry.
/// A copy lives at "matches/{player}/{tournament}/{match}", the tournament's pool at "matchmaking/{tournament}".
/// </summary>
public static class MatchOperations
{
    public const string Search = "matchSearch";
    public const string UploadScore = "matchUploadScore";
    public const string Claim = "matchClaim";
    public const string Rematch = "matchRematch";
    public const string SetPlayable = "matchSetPlayable";
    public const string Delete = "matchDelete";

    public const long Open = 0, Completed = 1, Claimed = 2;

    /// <summary>An opponent who has not answered for this long leaves the match to be settled with the scores it holds.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromDays(7);

    public static readonly string[] Names = [Search, UploadScore, Claim, Rematch, SetPlayable, Delete];

    internal static Task<JsonNode?> Run(string name, string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings) => name switch
    {
        Search => SearchMatch(caller, args, tree, utcNow, settings),
        UploadScore => Upload(caller, args, tree, utcNow),
        Claim => ClaimMatch(caller, args, tree, utcNow, settings),
        Rematch => CreateRematch(caller, args, tree, utcNow, settings),
        SetPlayable => Playable(caller, args, tree),
        Delete => DeleteMatch(caller, args, tree),
        _ => throw new OperationRefused("No operation \"" + name + "\""),
    };

    public const string MatchesRoot = "matches";

    public static string CopyPath(string player, string tournament, string match) => MatchesRoot + "/" + player + "/" + tournament + "/" + match;

    public static string PoolPath(string tournament) => "matchmaking/" + tournament;

    /// <summary>How many matches a player has settled against each opponent in a tournament on the current day.</summary>
    public static string MeetingsPath(string player, string tournament) => "MatchMeetings/" + player + "/" + tournament;

    private static string OpponentOf(JsonNode? copy) => copy is JsonObject obj ? Text(obj["opponent"], "uid") : "";

    /// <summary>
    /// Takes the first waiting match of another player from the pool, or puts the caller's new one there. A join
    /// writes the joiner's copy and merges the joiner into the creator's copy, keeping the score the creator stored.
    /// A new match has the database's number of questions, whatever the offer says.
    /// </summary>
    private static async Task<JsonNode?> SearchMatch(string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings)
    {
        string tournament = Key(args, "tournament");
        var offered = args["match"] as JsonObject ?? throw new OperationRefused("no new match was offered");
        string id = Key(offered, "uid");
        var face = Face(caller, args["user"]);
        long now = utcNow.ToFileTimeUtc();

        var pool = await tree.ReadAsync(PoolPath(tournament)) as JsonObject;
        if (pool is not null)
        {
            foreach (var (key, value) in pool.OrderBy(pair => pair.Key, Tree.DbKeyOrder.Instance).ToList())
            {
                if (value is not JsonObject entry) continue;
                string creator = OpponentOf(entry);
                if (creator.Length == 0 || creator == caller || await tree.ReadAsync(CopyPath(caller, tournament, key)) is not null) continue;
                tree.Write(PoolPath(tournament) + "/" + key, null);
                return await Join(caller, tournament, key, entry, creator, face, tree, now);
            }
        }

        long levels = settings.MatchLevels;
        var record = new JsonObject
        {
            ["uid"] = id,
            ["levelsSeedRaw"] = Capped(Text(offered, "levelsSeedRaw"), MaxTextLength),
            ["numLevels"] = levels,
            ["state"] = Open,
            ["score"] = new JsonObject { ["user"] = 0L, ["opponent"] = 0L },
            ["lastUpdate"] = now,
            ["isPlayable"] = false,
        };
        if (await tree.ReadAsync(CopyPath(caller, tournament, id)) is not null) throw new OperationRefused("that match id is taken");
        tree.Write(CopyPath(caller, tournament, id), record.DeepClone());
        var entryRecord = (JsonObject)record.DeepClone();
        entryRecord["opponent"] = face;
        tree.Write(PoolPath(tournament) + "/" + id, entryRecord);
        return new JsonObject { ["joined"] = false, ["match"] = record };
    }

    private static async Task<JsonNode?> Join(string caller, string tournament, string id, JsonObject entry, string creator, JsonObject face, ITreeAccess tree, long now)
    {
        var joinerCopy = (JsonObject)entry.DeepClone();
        joinerCopy["uid"] = id;
        joinerCopy["lastUpdate"] = now;
        joinerCopy["isPlayable"] = false;
        long creatorScore = Number(entry["score"], "opponent");
        joinerCopy["score"] = new JsonObject { ["user"] = 0L, ["opponent"] = creatorScore };
        tree.Write(CopyPath(caller, tournament, id), joinerCopy.DeepClone());

        // The creator's own copy holds its own score; the pool entry's is only as new as the creator's last upload.
        var creatorPath = CopyPath(creator, tournament, id);
        var creatorCopy = await tree.ReadAsync(creatorPath) as JsonObject ?? (JsonObject)entry.DeepClone();
        long stored = Math.Max(Number(creatorCopy["score"], "user"), creatorScore);
        creatorCopy.Remove("opponent");
        creatorCopy["opponent"] = face;
        creatorCopy["uid"] = id;
        creatorCopy["score"] = new JsonObject { ["user"] = stored, ["opponent"] = 0L };
        creatorCopy["state"] = Open;
        creatorCopy["lastUpdate"] = now;
        tree.Write(creatorPath, creatorCopy);
        return new JsonObject { ["joined"] = true, ["match"] = joinerCopy };
    }

    /// <summary>
    /// The caller's score into its own copy and, for whoever it plays against as its copy names them now, into the
    /// opponent's copy (or the pool entry while nobody has joined), with the caller's state. Once either player has
    /// settled the match its scores are final: an upload is refused.
    /// </summary>
    private static async Task<JsonNode?> Upload(string caller, JsonObject args, ITreeAccess tree, DateTime utcNow)
    {
        string tournament = Key(args, "tournament"), id = Key(args, "match");
        var path = CopyPath(caller, tournament, id);
        var copy = await tree.ReadAsync(path) as JsonObject ?? throw new OperationRefused("the caller has no such match");
        string opponent = OpponentOf(copy);
        var theirPath = CopyPath(opponent.Length > 0 ? opponent : caller, tournament, id);
        var theirs = opponent.Length > 0 && await tree.ReadAsync(theirPath) is JsonObject other && OpponentOf(other) == caller ? other : null;
        if (Number(copy, "state") == Claimed || (theirs is not null && Number(theirs, "state") == Claimed))
            throw new OperationRefused("the match is settled; its scores are final");
        long score = Math.Clamp(Number(args, "score"), 0, Math.Max(0, Number(copy, "numLevels")));
        long state = Flag(args, "completed") ? Completed : Open;
        long now = utcNow.ToFileTimeUtc();
        var scores = copy["score"] as JsonObject ?? new JsonObject { ["opponent"] = 0L };
        scores["user"] = score;
        copy["score"] = scores.DeepClone();
        copy["lastUpdate"] = now;
        tree.Write(path, copy);

        if (opponent.Length > 0)
        {
            if (theirs is not null)
            {
                SetOpponentScore(theirs, score, state, now);
                tree.Write(theirPath, theirs);
            }
        }
        else if (await tree.ReadAsync(PoolPath(tournament) + "/" + id) is JsonObject entry && OpponentOf(entry) == caller)
        {
            SetOpponentScore(entry, score, state, now);
            tree.Write(PoolPath(tournament) + "/" + id, entry);
        }
        return new JsonObject { ["opponent"] = opponent, ["score"] = score };
    }

    private static void SetOpponentScore(JsonObject copy, long score, long state, long now)
    {
        var scores = copy["score"] as JsonObject ?? new JsonObject { ["user"] = 0L };
        scores["opponent"] = score;
        copy["score"] = scores.DeepClone();
        copy["lastUpdate"] = now;
        copy["state"] = state;
    }

    /// <summary>
    /// Settles a finished match, or one whose opponent has been silent for <see cref="StaleAfter"/>: the copy is
    /// marked claimed, the caller's crowns in the tournament move by the outcome, and the opponent's copy still
    /// open is completed so the opponent settles it too. The crowns are the database's rewards, halved for each
    /// match the caller has already settled against the same opponent in the tournament that day (UTC).
    /// </summary>
    private static async Task<JsonNode?> ClaimMatch(string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings)
    {
        string tournament = Key(args, "tournament"), id = Key(args, "match");
        var path = CopyPath(caller, tournament, id);
        var copy = await tree.ReadAsync(path) as JsonObject ?? throw new OperationRefused("the caller has no such match");
        long state = Number(copy, "state");
        string opponent = OpponentOf(copy);
        bool settles = !Flag(copy, "isPlayable") && state switch
        {
            Completed => true,
            Open => opponent.Length > 0 && DateTime.FromFileTimeUtc(Math.Max(0, Number(copy, "lastUpdate"))) <= utcNow - StaleAfter,
            _ => false,
        };
        long crowns = await TournamentOperations.Crowns(tree, tournament, caller);
        if (!settles) return new JsonObject { ["claimed"] = false, ["crowns"] = crowns };

        copy["state"] = Claimed;
        tree.Write(path, copy);
        long user = Number(copy["score"], "user"), theirs = Number(copy["score"], "opponent");
        int outcome = user.CompareTo(theirs);
        int met = await Meet(tree, caller, tournament, opponent, utcNow);
        long change = (outcome > 0 ? settings.WinReward : outcome < 0 ? -settings.LoseReward : 0) / (1L << Math.Min(met, 62));
        crowns = Math.Max(0, crowns + change);
        tree.Write(TournamentOperations.CrownsPath(tournament, caller), crowns);

        if (opponent.Length > 0 && await tree.ReadAsync(CopyPath(opponent, tournament, id)) is JsonObject other
            && OpponentOf(other) == caller && Number(other, "state") == Open)
        {
            other["state"] = Completed;
            tree.Write(CopyPath(opponent, tournament, id), other);
        }
        return new JsonObject { ["claimed"] = true, ["outcome"] = outcome, ["crowns"] = crowns, ["user"] = user, ["opponent"] = theirs };
    }

    /// <summary>
    /// Counts one more settled match of the caller against the opponent today and gives how many came before it
    /// today. The record keeps only the current day's counts.
    /// </summary>
    private static async Task<int> Meet(ITreeAccess tree, string caller, string tournament, string opponent, DateTime utcNow)
    {
        if (opponent.Length == 0) return 0;
        long day = (utcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerDay;
        var path = MeetingsPath(caller, tournament);
        var meetings = await tree.ReadAsync(path) as JsonObject;
        if (meetings is null || Number(meetings, "day") != day) meetings = new JsonObject { ["day"] = day };
        var counts = meetings["opponents"] as JsonObject ?? new JsonObject();
        int before = (int)Math.Clamp(Number(counts, opponent), 0, int.MaxValue - 1);
        counts[opponent] = (long)before + 1;
        meetings["opponents"] = counts.DeepClone();
        tree.Write(path, meetings);
        return before;
    }

    /// <summary>A new match against the opponent of one of the caller's matches: the caller's copy, and the opponent's as an invitation.</summary>
    private static async Task<JsonNode?> CreateRematch(string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings)
    {
        string tournament = Key(args, "tournament"), old = Key(args, "match");
        var offered = args["newMatch"] as JsonObject ?? throw new OperationRefused("no new match was offered");
        string id = Key(offered, "uid");
        var previous = await tree.ReadAsync(CopyPath(caller, tournament, old)) as JsonObject ?? throw new OperationRefused("the caller has no such match");
        string opponent = OpponentOf(previous);
        if (opponent.Length == 0 || opponent == caller) throw new OperationRefused("that match has no opponent");
        if (await tree.ReadAsync(CopyPath(caller, tournament, id)) is not null || await tree.ReadAsync(CopyPath(opponent, tournament, id)) is not null)
            throw new OperationRefused("that match id is taken");
        long now = utcNow.ToFileTimeUtc();
        var mine = new JsonObject
        {
            ["uid"] = id,
            ["opponent"] = previous["opponent"]!.DeepClone(),
            ["levelsSeedRaw"] = Capped(Text(offered, "levelsSeedRaw"), MaxTextLength),
            ["numLevels"] = (long)settings.MatchLevels,
            ["state"] = Open,
            ["score"] = new JsonObject { ["user"] = 0L, ["opponent"] = 0L },
            ["lastUpdate"] = now,
            ["isPlayable"] = false,
        };
        var invitation = (JsonObject)mine.DeepClone();
        invitation["opponent"] = Face(caller, args["user"]);
        invitation["isPlayable"] = true;
        tree.Write(CopyPath(caller, tournament, id), mine.DeepClone());
        tree.Write(CopyPath(opponent, tournament, id), invitation);
        return new JsonObject { ["match"] = mine };
    }

    private static async Task<JsonNode?> Playable(string caller, JsonObject args, ITreeAccess tree)
    {
        string tournament = Key(args, "tournament"), id = Key(args, "match");
        var path = CopyPath(caller, tournament, id);
        var copy = await tree.ReadAsync(path) as JsonObject ?? throw new OperationRefused("the caller has no such match");
        copy["isPlayable"] = Flag(args, "playable");
        tree.Write(path, copy);
        return new JsonObject { ["isPlayable"] = Flag(args, "playable") };
    }

    /// <summary>
    /// Removes the caller's own copy, and its waiting entry in the pool. The opponent's copy stays as it is: they may
    /// be playing it, and they settle it as any match whose opponent has gone silent.
    /// </summary>
    private static async Task<JsonNode?> DeleteMatch(string caller, JsonObject args, ITreeAccess tree)
    {
        string tournament = Key(args, "tournament"), id = Key(args, "match");
        var path = CopyPath(caller, tournament, id);
        if (await tree.ReadAsync(path) is not JsonObject) throw new OperationRefused("the caller has no such match");
        tree.Write(path, null);
        if (await tree.ReadAsync(PoolPath(tournament) + "/" + id) is JsonObject entry && OpponentOf(entry) == caller)
            tree.Write(PoolPath(tournament) + "/" + id, null);
        return new JsonObject { ["deleted"] = true };
    }
}
