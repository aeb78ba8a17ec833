/*
 * Plays a whole tournament with simulated players against the given servers, then reads the stored
 * data back and compares it with what the players did. RunAsync signs the players up, gives them
 * scores, optionally warms up, measures one PlayAsync round between two counter readings, fills
 * the leaderboards and calls Check. Each runs a step for all players and returns only when all
 * have ended, so the steps never overlap. What a step learns is kept in its SimulatedPlayer, where
 * Check finds it. Errors and failed checks gather in _failures, whose count is the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;

namespace MatchLoad;

/// <summary>One run: the players' steps, each step by every player at once (a bounded number in flight), then the checks.</summary>
public sealed class LoadRun(LoadOptions options, IReadOnlyList<Uri> servers)
{
    // Each pair of players meets once, so a win pays the whole reward.
    private static readonly int WinReward = new OperationSettings().WinReward;
    /// <summary>
    /// Check expects one match per player and exact row counts, so each run needs a tournament name
    /// of its own. The name is precise to the second: runs started within the same second on the
    /// same servers would share it.
    /// </summary>
    private readonly string _tournament = "LOAD" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
    private readonly Latencies _latencies = new();
    private readonly List<string> _failures = new();
    private int _refused;

    /// <summary>
    /// A connection the server refused or dropped (it is down, restarting or shedding load): counted and reported
    /// as such, and the player's step fails; the run goes on with the others.
    /// </summary>
    private static bool IsConnectionFailure(Exception e) =>
        e.GetBaseException() is System.Net.Sockets.SocketException or IOException
        || e is HttpRequestException
        || (e is InvalidOperationException && e.Message.Contains("connection is not active", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A connection failure is counted twice on purpose: in _refused for its own line in the report
    /// and in _failures for the result.
    /// </summary>
    private void Failed(Exception e)
    {
        if (IsConnectionFailure(e)) Interlocked.Increment(ref _refused);
        Fail(e.GetBaseException().Message);
    }

    /// <summary>
    /// Steps call this concurrently, hence the lock. Only the first 20 messages are printed as they
    /// come, but all are kept, because their number is what RunAsync returns.
    /// </summary>
    private void Fail(string what)
    {
        lock (_failures)
        {
            if (_failures.Count < 20) Console.Error.WriteLine("FAIL: " + what);
            _failures.Add(what);
        }
    }

    /// <summary>
    /// Starts a task for every item and lets at most options.Parallel of them past the gate. An
    /// exception is booked as that item's failure and the others go on; a cancellation is passed on
    /// to the caller. The wait stands before the try, so a cancelled wait does not release a slot
    /// it never took.
    /// </summary>
    private async Task Each<T>(IEnumerable<T> items, Func<T, Task> step, CancellationToken cancel)
    {
        using var gate = new SemaphoreSlim(options.Parallel);
        await Task.WhenAll(items.Select(async item =>
        {
            await gate.WaitAsync(cancel).ConfigureAwait(false);
            try { await step(item).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException) { Failed(e); }
            finally { gate.Release(); }
        })).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns the number of failures, 0 when every check passed.
    /// </summary>
    public async Task<int> RunAsync(CancellationToken cancel)
    {
        Console.WriteLine($"{options.Players} players on {string.Join(", ", servers)}, tournament {_tournament}, {options.Parallel} at once");
        var players = new SimulatedPlayer?[options.Players];
        var total = Stopwatch.StartNew();
        // Players are dealt to the servers in turn: with two servers, even indexes go to the first
        // and odd ones to the second. Each task writes only its own array slot, so no lock is
        // needed.
        await Each(Enumerable.Range(0, options.Players), async index =>
        {
            var server = servers[index % servers.Count];
            var account = await _latencies.Time("signUp", () => ServerAccount.CreateAsync(server)).ConfigureAwait(false);
            players[index] = new SimulatedPlayer(index, new ServerDatabase(server, account, webSocketOnly: true), account.Uid);
        }, cancel);
        // A failed sign-up leaves its slot null. From here on only the players who have an account
        // take part, and the checks count these, not options.Players.
        var all = players.OfType<SimulatedPlayer>().ToList();
        // The fixed seed gives the same scores again for the same number of signed-up players and
        // questions. The upper bound of Next is exclusive, so scores run from 0 to Questions.
        var random = new Random(1234);
        foreach (var player in all) player.Score = random.Next(options.Questions + 1);

        // The warm-up has its own Latencies, so its timings are dropped, but its errors still
        // count as failures. It also fills MatchID and Crowns, which the measured round then sets
        // anew.
        if (options.Warmup > 0)
        {
            // A server that has just started runs its first calls unoptimized, which one that has been running does not.
            await PlayAsync(all.Take(options.Warmup).ToList(), "WARM" + _tournament, new Latencies(), cancel).ConfigureAwait(false);
            await Task.Delay(TimeSpan.FromSeconds(1), cancel).ConfigureAwait(false);
        }
        var counters = new CommitCounters(servers, options.Postgres);
        // The readings enclose only the play, so their difference leaves out sign-up, warm-up and
        // leaderboards. The stopwatch starts after this reading and is read before the next one,
        // since a reading can itself wait over a second for PostgreSQL.
        var before = await counters.ReadAsync(cancel).ConfigureAwait(false);
        var play = Stopwatch.StartNew();
        await PlayAsync(all, _tournament, _latencies, cancel).ConfigureAwait(false);
        double playSeconds = play.Elapsed.TotalSeconds;
        var after = await counters.ReadAsync(cancel).ConfigureAwait(false);
        await Each(all, p => _latencies.Time(TournamentOperations.UploadScore, () => p.Operate(TournamentOperations.UploadScore,
            new JsonObject { ["tournament"] = _tournament, ["user"] = p.Face })), cancel);
        // Index % 97 stays below 100, so it spreads equal scores without letting a lower score
        // overtake a higher one: score 7 at index 100 gives 703.
        await Each(all, p => _latencies.Time(LeaderboardOperations.SetScore, () => p.Operate(LeaderboardOperations.SetScore, new JsonObject
        {
            ["section"] = 0, ["previous"] = -1, ["score"] = p.Score * 100 + p.Index % 97, ["user"] = p.Face,
        })), cancel);

        int pairs = 0;
        if (all.Count == 0) Fail("no player could sign up");
        else
        {
            // Check reads through the first player's connection, so it needs at least one player.
            // If it throws, pairs stays 0 in the report.
            try { pairs = await Check(all, cancel).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException) { Failed(e); }
        }
        // The connections are closed only now because Check still reads through them.
        foreach (var player in all)
        {
            try { await player.Db.DisposeAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException) { Failed(e); }
        }

        Console.WriteLine($"players {all.Count}, matches played by two {pairs}, waiting for an opponent {all.Count - 2 * pairs}");
        Console.WriteLine($"matches per second {(pairs / playSeconds).ToString("0.0", CultureInfo.InvariantCulture)} (register, search, upload, settle: {playSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s); whole run {total.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s");
        // A reading that could not be taken is null and gives "not known". From 100 to 1100 in 4
        // seconds gives "1000 (250 a second)".
        string Rate(long? from, long? to) => from is { } a && to is { } b ? $"{b - a} ({((b - a) / playSeconds).ToString("0", CultureInfo.InvariantCulture)} a second)" : "not known";
        Console.WriteLine($"database during the play: write transactions committed by the servers {Rate(before.Writes, after.Writes)}, run again after losing a race {Rate(before.Conflicts, after.Conflicts)}"
            + (options.Postgres is null ? "" : $"; PostgreSQL transactions committed (xact_commit, reads too) {Rate(before.Postgres, after.Postgres)}"));
        // The "all" row mixes every operation and has no span of its own, so its total time is
        // left out.
        foreach (var (name, count, p50, p99) in _latencies.Summary())
            Console.WriteLine($"  {name,-22} n={count,6}  p50 {p50.ToString("0.0", CultureInfo.InvariantCulture),7} ms  p99 {p99.ToString("0.0", CultureInfo.InvariantCulture),7} ms"
                + (name == "all" ? "" : $"  all of them in {_latencies.SpanSeconds(name).ToString("0.00", CultureInfo.InvariantCulture)} s"));
        if (_refused > 0) Console.WriteLine($"connections refused or dropped {_refused}");
        Console.WriteLine(_failures.Count == 0 ? "all checks passed" : _failures.Count + " checks failed");
        return _failures.Count;
    }

    /// <summary>One round: every player registers, searches a match, uploads its score and settles the match.</summary>
    private async Task PlayAsync(IReadOnlyList<SimulatedPlayer> players, string tournament, Latencies latencies, CancellationToken cancel)
    {
        // Each of these steps waits for all players before the next begins: everyone is registered
        // before the first search, and both scores of a match have been sent before either player
        // claims.
        await Each(players, async p =>
        {
            var answer = await latencies.Time(TournamentOperations.Register, () => p.Operate(TournamentOperations.Register,
                new JsonObject { ["tournament"] = tournament, ["user"] = p.Face })).ConfigureAwait(false);
            p.Page = (long)answer["page"]!;
        }, cancel);
        await Each(players, async p =>
        {
            var answer = await latencies.Time(MatchOperations.Search, () => p.Operate(MatchOperations.Search, new JsonObject
            {
                ["tournament"] = tournament,
                ["match"] = new JsonObject { ["uid"] = Guid.NewGuid().ToString("N"), ["levelsSeedRaw"] = "{\"s0\":1,\"s1\":2,\"s2\":3,\"s3\":" + p.Index + "}" },
                ["user"] = p.Face,
            })).ConfigureAwait(false);
            // The uid sent is only a proposal. A player who joins a waiting match gets that
            // match's uid, so the later steps must use the one in the answer.
            p.MatchID = (string)answer["match"]!["uid"]!;
            p.Joined = (bool)answer["joined"]!;
        }, cancel);
        await Each(players, p => latencies.Time(MatchOperations.UploadScore, () => p.Operate(MatchOperations.UploadScore, new JsonObject
        {
            ["tournament"] = tournament, ["match"] = p.MatchID, ["score"] = p.Score, ["completed"] = true, ["username"] = "Load " + p.Index,
        })), cancel);
        await Each(players, async p =>
        {
            var answer = await latencies.Time(MatchOperations.Claim, () => p.Operate(MatchOperations.Claim, new JsonObject
            {
                ["tournament"] = tournament, ["match"] = p.MatchID,
            })).ConfigureAwait(false);
            // Kept for Check, which compares it with the reward the two scores call for.
            p.Crowns = (long)answer["crowns"]!;
        }, cancel);
    }

    /// <summary>
    /// A missing value becomes the JSON text "null", which parses to a null node, so callers treat
    /// absent data as null.
    /// </summary>
    private static JsonNode? Parse(DataSnapshot snapshot) => JsonNode.Parse(snapshot.GetRawJsonValue() ?? "null");

    /// <summary>
    /// Follows the keys down and gives -1 when a node is missing or the value is no whole number.
    /// Scores and crowns here are 0 or more, so an absent one cannot pass for a real one.
    /// </summary>
    private static long Num(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node is JsonValue value && value.TryGetValue(out long number) ? number : -1;
    }

    /// <summary>
    /// The text counterpart of Num: a missing node gives "", which Check reads as a match without
    /// an opponent.
    /// </summary>
    private static string Str(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";
    }

    /// <summary>Every copy, pool entry, crown count, page and the leaderboard, against what the players did.</summary>
    private async Task<int> Check(List<SimulatedPlayer> all, CancellationToken cancel)
    {
        var reader = all[0].Db;
        var byUid = all.ToDictionary(p => p.Uid, StringComparer.Ordinal);
        var copies = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        // A player without exactly one copy is reported and left out of copies, so an opponent's
        // copy naming that player is reported below as well. The steps run concurrently, hence the
        // lock on the dictionary.
        await Each(all, async p =>
        {
            var list = Parse(await p.Db.GetAsync("matches/" + p.Uid + "/" + _tournament).ConfigureAwait(false)) as JsonObject;
            if (list is null || list.Count != 1) { Fail(p.Uid + " holds " + (list?.Count ?? 0) + " copies, not one"); return; }
            lock (copies) copies[p.Uid] = (JsonObject)list.First().Value!;
        }, cancel);
        // With nobody waiting the pool may be absent altogether, which counts as empty.
        var pool = Parse(await reader.GetAsync("matchmaking/" + _tournament).ConfigureAwait(false)) as JsonObject ?? new JsonObject();
        // Counts the copies of each match: 2 are expected once it is joined, 1 while it waits.
        var holders = copies.GroupBy(pair => Str(pair.Value, "uid")).ToDictionary(group => group.Key, group => group.Count());
        int pairs = 0, waiting = 0;
        foreach (var (uid, copy) in copies)
        {
            var player = byUid[uid];
            string id = Str(copy, "uid"), opponent = Str(copy, "opponent", "uid");
            if (id != player.MatchID) Fail(uid + " holds " + id + " but played " + player.MatchID);
            if (opponent.Length == 0)
            {
                waiting++;
                if (holders[id] != 1) Fail("the waiting match " + id + " has " + holders[id] + " copies");
                // A pool entry is written from the view of whoever will join, so the waiting
                // player stands in it as the opponent, with the score under score/opponent.
                if (pool[id] is not JsonObject entry || Str(entry, "opponent", "uid") != uid || Num(entry, "score", "opponent") != player.Score)
                    Fail("the waiting match " + id + " of " + uid + " is not in the pool with its score");
                if (player.Crowns != 0) Fail(uid + " has crowns from a match nobody joined");
                continue;
            }
            if (!byUid.TryGetValue(opponent, out var other) || !copies.TryGetValue(opponent, out var theirs)) { Fail(uid + " plays an unknown " + opponent); continue; }
            if (Str(theirs, "uid") != id || Str(theirs, "opponent", "uid") != uid) Fail(id + ": the copies of " + uid + " and " + opponent + " do not name each other");
            if (holders[id] != 2) Fail(id + " has " + holders[id] + " copies, not two");
            // Each copy is written from its holder's side: when one player scores 7 and the other
            // 4, the first copy holds 7-4 and the second 4-7.
            if (Num(copy, "score", "user") != player.Score || Num(copy, "score", "opponent") != other.Score)
                Fail(id + ": " + uid + "'s copy holds " + Num(copy, "score", "user") + "-" + Num(copy, "score", "opponent") + ", played " + player.Score + "-" + other.Score);
            if (Num(copy, "state") != MatchOperations.Claimed) Fail(id + ": " + uid + "'s copy is not settled");
            // Only the strictly higher score is paid, so a draw gives both players 0.
            long crowns = player.Score > other.Score ? WinReward : 0;
            if (player.Crowns != crowns) Fail(uid + " has " + player.Crowns + " crowns, not " + crowns);
            // The loop meets each pair twice, once from each side; counting only from the smaller
            // uid makes it one.
            if (string.CompareOrdinal(uid, opponent) < 0) pairs++;
        }
        if (pool.Count != waiting) Fail("the pool holds " + pool.Count + " matches, " + waiting + " are waiting");

        // A missing lastPage gives -1; the loop below still reads page 0 then.
        long lastPage = Num(new JsonObject { ["v"] = Parse(await reader.GetAsync("TournamentLeaderboard/" + _tournament + "/lastPage").ConfigureAwait(false)) }, "v");
        var placed = new List<string>();
        for (long page = 0; page <= Math.Max(0, lastPage); page++)
        {
            var rows = (await reader.GetAsync("TournamentLeaderboard/" + _tournament + "/" + page).ConfigureAwait(false)).Children.Select(Parse).OfType<JsonObject>().ToList();
            // Every page before the last must be exactly full, and only the last may hold fewer:
            // with a page size of 50, 120 players give 50, 50 and 20.
            if (rows.Count > options.PageSize || (page < lastPage && rows.Count != options.PageSize)) Fail("page " + page + " holds " + rows.Count + " rows");
            CheckSorted(rows, "page " + page);
            foreach (var row in rows)
                if (byUid.TryGetValue(Str(row, "uid"), out var p) && Num(row, "score") != p.Crowns) Fail("page " + page + " shows " + Num(row, "score") + " crowns for " + p.Uid);
            placed.AddRange(rows.Select(row => Str(row, "uid")));
        }
        // Both counts are needed: one player missing and another listed twice would still give the
        // right number of rows.
        if (placed.Count != all.Count || placed.Distinct().Count() != all.Count) Fail("the pages hold " + placed.Count + " rows (" + placed.Distinct().Count() + " players) for " + all.Count);

        // Section 0 is not tied to the tournament, so rows already on the servers count here too.
        // The expected size is the limit, or the number of players if that is smaller.
        var board = (await reader.GetAsync("LeaderboardIndexed/0").ConfigureAwait(false)).Children.Select(Parse).OfType<JsonObject>().ToList();
        if (board.Count != Math.Min(options.LeaderboardLimit, all.Count)) Fail("the leaderboard holds " + board.Count + " rows");
        if (board.Select(row => Str(row, "uid")).Distinct().Count() != board.Count) Fail("the leaderboard holds a player twice");
        CheckSorted(board, "the leaderboard");
        // The count is stored apart from the rows, so it is checked to agree with them.
        if (Num(new JsonObject { ["v"] = Parse(await reader.GetAsync("LeaderboardIndex/0/count").ConfigureAwait(false)) }, "v") != board.Count) Fail("the leaderboard's count is off");
        return pairs;
    }

    /// <summary>
    /// Demands falling scores and, between equal scores, rising uids in ordinal order: 30 a, 30 b,
    /// 10 c passes, while 30 b, 30 a fails. Lists of no or one row pass.
    /// </summary>
    private void CheckSorted(List<JsonObject> rows, string what)
    {
        for (int i = 1; i < rows.Count; i++)
        {
            long a = Num(rows[i - 1], "score"), b = Num(rows[i], "score");
            if (a < b || (a == b && string.CompareOrdinal(Str(rows[i - 1], "uid"), Str(rows[i], "uid")) > 0)) Fail(what + " is out of order at row " + i);
        }
    }
}
