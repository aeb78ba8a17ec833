/*
 * Plays whole scenes through the database's operations and checks the answers and the stored
 * nodes; a derived class supplies the database through OpenClientAsync and WriteAsOwner. A test
 * opens players with Player(), lets them search, upload and claim, then reads back both copies of
 * the match, since each side holds its own with the scores mirrored. WriteAsOwner is used to move
 * stored times and days into the past, which stands in for waiting. The later tests cover
 * tournament pages and the leaderboard, including many writers at once. Opened clients are
 * collected and disposed after the test.
 */
using Quizzal.Online.Relay;
using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;
using Quizzal.Tests.Online.Server;

namespace Quizzal.Tests.Online.Matches;

/// <summary>
/// Matches, tournament pages and the global leaderboard through the database's own operations, on each
/// implementation: every player a client of its own on one shared database.
/// </summary>
public abstract class OnlineOperationsContract : IAsyncLifetime
{
    /// <summary>
    /// Pools, crowns and daily meetings are kept by tournament, so a test that needs a fresh one
    /// appends to this name, as in T + "B" or T + round.
    /// </summary>
    protected const string T = "T209901";
    private readonly List<IRealtimeDatabase> _clients = new();

    /// <summary>
    /// The database's own settings in these tests: the shipped rewards and match length, small pages and lists, so
    /// that filling them takes few players.
    /// </summary>
    public static OperationSettings Settings => new() { TournamentPageSize = 7, LeaderboardLimit = 25 };

    /// <summary><see cref="Settings"/> as the server's configuration keys.</summary>
    public static IReadOnlyDictionary<string, string> ServerSettings => new Dictionary<string, string>
    {
        ["Quizzal:Operations:TournamentPageSize"] = Settings.TournamentPageSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Quizzal:Operations:LeaderboardLimit"] = Settings.LeaderboardLimit.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Gives a client and the uid the database knows it by. Tests call it in parallel, so an
    /// implementation must hand out distinct uids under concurrent calls.
    /// </summary>
    protected abstract Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync();

    /// <summary>Writes a node as the database's owner would (past the access rules), to set a scene up.</summary>
    protected abstract Task WriteAsOwner(string path, JsonNode? value);

    protected async Task<OnlinePlayer> Player()
    {
        var (client, uid) = await OpenClientAsync();
        // Tests open up to sixty players through Task.WhenAll, and List does not allow concurrent
        // adds.
        lock (_clients) _clients.Add(client);
        return new OnlinePlayer(client, uid);
    }

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        foreach (var client in _clients) await client.DisposeAsync();
    }

    /// <summary>
    /// Follows the keys down and gives -1 as soon as one is missing. An expected score of 0 is
    /// therefore met by a stored zero and not by an absent value.
    /// </summary>
    private static long Num(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node?.GetValue<long>() ?? -1;
    }

    /// <summary>
    /// Works as Num does, with an empty string for a missing node.
    /// </summary>
    private static string Str(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node?.GetValue<string>() ?? "";
    }

    [ServiceFact]
    public async Task Two_players_searching_one_tournament_are_matched_with_each_other_never_with_themselves()
    {
        var a = await Player();
        var b = await Player();
        var first = await a.Search(T);
        Assert.False(first["joined"]!.GetValue<bool>());
        var id = Str(first, "match", "uid");
        Assert.Null((await a.Copy(T, id))!["opponent"]);

        // The player's own match is waiting in the pool at this point. The search must pass it
        // over and create a second one with another id.
        var again = await a.Search(T);
        Assert.False(again["joined"]!.GetValue<bool>());
        Assert.NotEqual(id, Str(again, "match", "uid"));

        var joined = await b.Search(T);
        Assert.True(joined["joined"]!.GetValue<bool>());
        // Either of the creator's waiting matches may be taken; the other stays in the pool.
        var taken = Str(joined, "match", "uid");
        var left = taken == id ? Str(again, "match", "uid") : id;
        Assert.Contains(taken, new[] { id, Str(again, "match", "uid") });
        Assert.Equal(a.Uid, Str(await b.Copy(T, taken), "opponent", "uid"));
        Assert.Equal(b.Uid, Str(await a.Copy(T, taken), "opponent", "uid"));
        // The pool holds the waiting matches by id. Joining must take out exactly the match that
        // was joined, or a third player could be matched into it.
        var pool = await a.Read(MatchOperations.PoolPath(T));
        Assert.False(pool!.ContainsKey(taken));
        Assert.True(pool.ContainsKey(left));
        Assert.Null((await a.Copy(T, left))!["opponent"]);
    }

    [ServiceFact]
    public async Task Both_players_draw_from_the_same_seed_and_number_of_questions()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        var joined = await b.Search(T);
        var mine = await a.Copy(T, id);
        Assert.Equal(Str(mine, "levelsSeedRaw"), Str(joined, "match", "levelsSeedRaw"));
        Assert.Equal(Settings.MatchLevels, Num(joined, "match", "numLevels"));
        Assert.Equal(Settings.MatchLevels, Num(mine, "numLevels"));
    }

    [ServiceTheory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(100_000)]
    public async Task A_match_has_the_database_s_number_of_questions_whatever_the_offer_asks(int asked)
    {
        var a = await Player();
        var b = await Player();
        var created = await a.Search(T, OnlinePlayer.NewMatch(levels: asked));
        Assert.Equal(Settings.MatchLevels, Num(created, "match", "numLevels"));
        var id = Str(created, "match", "uid");
        await b.Search(T);
        // A rematch is the second way to create a match from a caller's offer, so the asked number
        // is tried there too and checked in the inviter's answer and in the invited player's copy.
        var rematch = await a.Op(MatchOperations.Rematch, new JsonObject
        {
            ["tournament"] = T, ["match"] = id, ["newMatch"] = OnlinePlayer.NewMatch(levels: asked), ["user"] = a.Face,
        });
        Assert.Equal(Settings.MatchLevels, Num(rematch, "match", "numLevels"));
        Assert.Equal(Settings.MatchLevels, Num(await b.Copy(T, Str(rematch, "match", "uid")), "numLevels"));
    }

    [ServiceFact]
    public async Task Scores_uploaded_at_the_same_moment_arrive_in_both_copies()
    {
        // One run of a race could come out right by luck, so it is repeated. New players and a new
        // tournament in each round make sure that b finds a's match and nothing else.
        for (int round = 0; round < 5; round++)
        {
            var a = await Player();
            var b = await Player();
            var id = Str(await a.Search(T + round), "match", "uid");
            await b.Search(T + round);
            // The creator has not heard of the joiner: its copy names the opponent, and its upload follows it.
            await Task.WhenAll(a.Upload(T + round, id, 4), b.Upload(T + round, id, 2));
            var mine = await a.Copy(T + round, id);
            var theirs = await b.Copy(T + round, id);
            // In a copy, "user" is the player who owns it and "opponent" the other side, so 4 to 2
            // in one copy must read 2 to 4 in the other. A lost update would leave one of the four
            // numbers at its old value.
            Assert.Equal((4, 2), (Num(mine, "score", "user"), Num(mine, "score", "opponent")));
            Assert.Equal((2, 4), (Num(theirs, "score", "user"), Num(theirs, "score", "opponent")));
            Assert.Equal((long)MatchOperations.Completed, Num(mine, "state"));
            Assert.Equal((long)MatchOperations.Completed, Num(theirs, "state"));
        }
    }

    [ServiceFact]
    public async Task A_creator_who_finished_before_anyone_joined_keeps_the_score_it_stored()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await a.Upload(T, id, 5);
        var joined = await b.Search(T);
        // A copy's state follows the other side. The joiner's starts as Completed because the
        // creator has already finished, while the creator's own stays Open as long as the joiner
        // has not.
        Assert.Equal((long)MatchOperations.Completed, Num(joined, "match", "state"));
        Assert.Equal((0, 5), (Num(joined, "match", "score", "user"), Num(joined, "match", "score", "opponent")));
        var mine = await a.Copy(T, id);
        Assert.Equal((5, 0), (Num(mine, "score", "user"), Num(mine, "score", "opponent")));
        Assert.Equal((long)MatchOperations.Open, Num(mine, "state"));
        await b.Upload(T, id, 3);
        Assert.Equal(3, Num(await a.Copy(T, id), "score", "opponent"));
    }

    /// <summary>
    /// The "crowns" in an answer are the player's total after the claim, not the change. The loser
    /// starts at 0 and stays there, so a loss does not push the total below zero. A second claim is
    /// answered with claimed false and the unchanged total of 30.
    /// </summary>
    [ServiceFact]
    public async Task A_finished_match_settles_into_crowns_for_both_and_only_once()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, id, 4);
        await b.Upload(T, id, 1);

        var won = await a.Claim(T, id);
        Assert.True(won["claimed"]!.GetValue<bool>());
        Assert.Equal(1, Num(won, "outcome"));
        Assert.Equal(30, Num(won, "crowns"));
        var lost = await b.Claim(T, id);
        Assert.Equal(-1, Num(lost, "outcome"));
        Assert.Equal(0, Num(lost, "crowns"));
        Assert.Equal((long)MatchOperations.Claimed, Num(await a.Copy(T, id), "state"));
        Assert.Equal((long)MatchOperations.Claimed, Num(await b.Copy(T, id), "state"));

        var twice = await a.Claim(T, id);
        Assert.False(twice["claimed"]!.GetValue<bool>());
        Assert.Equal(30, Num(twice, "crowns"));
    }

    /// <summary>A match of <paramref name="creator"/> joined by <paramref name="joiner"/>, both finished with the given scores.</summary>
    private static async Task<string> Played(OnlinePlayer creator, int creatorScore, OnlinePlayer joiner, int joinerScore, string tournament = T)
    {
        var id = Str(await creator.Search(tournament), "match", "uid");
        // The joiner must land in the creator's match. That needs a pool with no other waiting
        // match the joiner could take, so callers must not leave one behind in the same
        // tournament.
        Assert.Equal(id, Str(await joiner.Search(tournament), "match", "uid"));
        await creator.Upload(tournament, id, creatorScore);
        await joiner.Upload(tournament, id, joinerScore);
        return id;
    }

    [ServiceFact]
    public async Task A_loss_takes_crowns_a_draw_changes_nothing()
    {
        // The same player meets a new opponent in each match, which keeps the daily halving out of
        // the sums: 0 + 30 = 30, then 30 - 10 = 20, then a draw leaves 20.
        var b = await Player();
        Assert.Equal(30, Num(await b.Claim(T, await Played(await Player(), 1, b, 3)), "crowns"));
        Assert.Equal(20, Num(await b.Claim(T, await Played(await Player(), 5, b, 0)), "crowns"));
        var draw = await b.Claim(T, await Played(await Player(), 2, b, 2));
        Assert.Equal(0, Num(draw, "outcome"));
        Assert.Equal(20, Num(draw, "crowns"));
    }

    [ServiceFact]
    public async Task Rewards_are_the_database_s_own_whatever_the_claim_asks()
    {
        var b = await Player();
        // The claim carries rewards of its own. If they were used, the win would give 1000 and the
        // loss below would cost nothing; the totals must follow Settings instead.
        var won = await b.Op(MatchOperations.Claim, new JsonObject { ["tournament"] = T, ["match"] = await Played(await Player(), 0, b, 4), ["winReward"] = 1000, ["loseReward"] = 0 });
        Assert.Equal(Settings.WinReward, Num(won, "crowns"));
        var lost = await b.Op(MatchOperations.Claim, new JsonObject { ["tournament"] = T, ["match"] = await Played(await Player(), 4, b, 0), ["winReward"] = 1000, ["loseReward"] = 0 });
        Assert.Equal(Settings.WinReward - Settings.LoseReward, Num(lost, "crowns"));
    }

    [ServiceFact]
    public async Task Each_match_against_the_same_opponent_on_one_day_moves_half_the_crowns_of_the_one_before()
    {
        var a = await Player();
        var b = await Player();
        var c = await Player();
        var crowns = new List<long>();
        for (int round = 0; round < 6; round++)
        {
            var id = await Played(a, 5, b, 1);
            crowns.Add(Num(await a.Claim(T, id), "crowns"));
            await b.Claim(T, id);
        }
        // The rewards are 30, 15, 7, 3, 1 and 0, halved with the fraction dropped. Added up they
        // give 30, 45, 52, 55, 56 and 56, so from the sixth match of the day a win over the same
        // opponent is worth nothing.
        Assert.Equal(new long[] { 30, 45, 52, 55, 56, 56 }, crowns);
        // Another opponent pays in full; so does the same one in another tournament.
        Assert.Equal(86, Num(await a.Claim(T, await Played(a, 5, c, 1)), "crowns"));
        Assert.Equal(30, Num(await a.Claim(T + "B", await Played(a, 5, b, 1, T + "B")), "crowns"));

        // The next day the pair starts again at the full reward.
        var meetings = (await a.Read(MatchOperations.MeetingsPath(a.Uid, T)))!;
        // The record carries the number of the day it counts for. Setting it one lower turns
        // today's meetings into yesterday's, and the next win adds the full 30 to 86, giving 116.
        meetings["day"] = meetings["day"]!.GetValue<long>() - 1;
        await WriteAsOwner(MatchOperations.MeetingsPath(a.Uid, T), meetings);
        Assert.Equal(116, Num(await a.Claim(T, await Played(a, 5, b, 1)), "crowns"));
    }

    /// <summary>
    /// A claim by either side fixes both scores. In the first half the loser claims first and then
    /// tries to raise 3 to 10, which would beat the winner's 7. In the second half the winner
    /// claims first, and the loser, who has not claimed yet, tries to go from 2 to 10 against 6.
    /// </summary>
    [ServiceFact]
    public async Task A_settled_match_keeps_its_scores_whoever_uploads_after()
    {
        var a = await Player();
        var b = await Player();
        var id = await Played(a, 3, b, 7);
        var lost = await a.Claim(T, id);
        Assert.Equal(-1, Num(lost, "outcome"));
        // The loser's later upload changes neither copy, and the winner still settles a win of 7 to 3.
        await Assert.ThrowsAnyAsync<Exception>(() => a.Upload(T, id, 10));
        Assert.Equal((3, 7), (Num(await a.Copy(T, id), "score", "user"), Num(await a.Copy(T, id), "score", "opponent")));
        var won = await b.Claim(T, id);
        Assert.Equal((1, 7, 3), (Num(won, "outcome"), Num(won, "user"), Num(won, "opponent")));

        // Once the opponent has settled, the other player's score is final too.
        var c = await Player();
        var d = await Player();
        var second = await Played(c, 2, d, 6);
        Assert.Equal(1, Num(await d.Claim(T, second), "outcome"));
        await Assert.ThrowsAnyAsync<Exception>(() => c.Upload(T, second, 10));
        var settled = await c.Claim(T, second);
        Assert.Equal((-1, 2, 6), (Num(settled, "outcome"), Num(settled, "user"), Num(settled, "opponent")));
    }

    [ServiceFact]
    public async Task A_player_deletes_only_their_own_copy_and_the_opponent_plays_on()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, id, 4);
        await a.Op(MatchOperations.Delete, new JsonObject { ["tournament"] = T, ["match"] = id });
        Assert.Null(await a.Copy(T, id));
        var theirs = await b.Copy(T, id);
        Assert.NotNull(theirs);
        Assert.Equal(4, Num(theirs, "score", "opponent"));
        // The opponent's copy is gone by now. The upload and the claim must still work from b's
        // own copy, which already holds a's score of 4.
        await b.Upload(T, id, 6);
        var won = await b.Claim(T, id);
        Assert.Equal((1, 6, 4), (Num(won, "outcome"), Num(won, "user"), Num(won, "opponent")));
        // Nor does a delete reach a waiting match of someone else in the pool.
        var c = await Player();
        var waiting = Str(await c.Search(T + "C"), "match", "uid");
        // Player a has no part in this match, so the delete must fail, and the pool entry is read
        // afterwards to show that it survived.
        await Assert.ThrowsAnyAsync<Exception>(() => a.Op(MatchOperations.Delete, new JsonObject { ["tournament"] = T + "C", ["match"] = waiting }));
        Assert.NotNull((await c.Read(MatchOperations.PoolPath(T + "C")))![waiting]);
    }

    [ServiceTheory]
    [InlineData(8, true)]
    [InlineData(6, false)]
    public async Task An_open_match_whose_opponent_has_been_silent_for_seven_days_settles(int daysAgo, bool settles)
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        // With completed set to false the 3 is a running score, so neither side counts as finished
        // and silence is the remaining way to settle.
        await a.Upload(T, id, 3, completed: false);
        // The joiner never played: the creator's copy stays open with the joiner's silence behind it.
        var copy = (await a.Copy(T, id))!;
        // lastUpdate is a Windows file time in UTC, the form MatchData uses as well. The whole
        // copy is written back with just this value moved, on either side of the seven-day limit.
        copy["lastUpdate"] = DateTime.UtcNow.AddDays(-daysAgo).ToFileTimeUtc();
        await WriteAsOwner(MatchOperations.CopyPath(a.Uid, T, id), copy);

        var claim = await a.Claim(T, id);
        Assert.Equal(settles, claim["claimed"]!.GetValue<bool>());
        // Settling on silence also closes the silent player's copy, which becomes Completed. With
        // six days of silence the claim is turned down and that copy stays Open.
        Assert.Equal(settles ? MatchOperations.Completed : MatchOperations.Open, Num(await b.Copy(T, id), "state"));
        if (settles) Assert.Equal(30, Num(claim, "crowns"));
    }

    [ServiceFact]
    public async Task A_rematch_reaches_the_other_player_as_an_invitation_and_its_notice_with_the_picture_through_the_relay()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        var rematch = await a.Op(MatchOperations.Rematch, new JsonObject
        {
            ["tournament"] = T, ["match"] = id, ["newMatch"] = OnlinePlayer.NewMatch(), ["user"] = a.Face,
        });
        var newID = Str(rematch, "match", "uid");
        var invitation = await b.Copy(T, newID);
        // The playable flag marks the invitation: it is set in the invited player's copy and not
        // in the inviter's, although both copies exist as soon as the rematch is made.
        Assert.True(invitation!["isPlayable"]!.GetValue<bool>());
        Assert.Equal(a.Uid, Str(invitation, "opponent", "uid"));
        Assert.False((await a.Copy(T, newID))!["isPlayable"]!.GetValue<bool>());
        // The notice is the game's to send, with its sender's picture, through the relay, which the new match lets through.
        Assert.Null(await b.Read(PushRelay.InboxRoot + "/" + b.Uid));
        await a.Db.CallAsync(PushRelay.SendNotification, new Dictionary<string, object?>
        {
            // The embedded store takes the sender from the call; the server, from the connection.
            ["senderUid"] = a.Uid, [PushRelay.Receiver] = b.Uid, ["matchID"] = newID, ["userIcon"] = "https://example.org/a.png", ["title"] = "TITLE_MATCH_NOT", ["body"] = "BODY_MATCH_NOT",
        });
        var inbox = await b.Read(PushRelay.InboxRoot + "/" + b.Uid);
        // Picks the messages that name the new match and requires exactly one, so a notice
        // delivered twice would fail here.
        var notice = Assert.Single(inbox!.Select(pair => pair.Value).OfType<JsonObject>(), message => Str(message, "matchID") == newID);
        Assert.Equal("TITLE_MATCH_NOT", Str(notice, "title"));
        Assert.Equal(a.Uid, Str(notice, "from"));
        Assert.Equal("https://example.org/a.png", Str(notice, "userIcon"));

        // Declining removes the invitation; the inviter's copy is theirs and stays.
        await b.Op(MatchOperations.Delete, new JsonObject { ["tournament"] = T, ["match"] = newID });
        Assert.Null(await b.Copy(T, newID));
        Assert.NotNull(await a.Copy(T, newID));
    }

    [ServiceFact]
    public async Task A_player_cannot_score_settle_or_invite_through_a_match_it_is_not_in()
    {
        var a = await Player();
        var b = await Player();
        var c = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await Assert.ThrowsAnyAsync<Exception>(() => c.Upload(T, id, 5));
        await Assert.ThrowsAnyAsync<Exception>(() => c.Claim(T, id));
        await Assert.ThrowsAnyAsync<Exception>(() => c.Op(MatchOperations.Rematch, new JsonObject
        {
            ["tournament"] = T, ["match"] = id, ["newMatch"] = OnlinePlayer.NewMatch(), ["user"] = c.Face,
        }));
        await Assert.ThrowsAnyAsync<Exception>(() => c.Op(MatchOperations.Delete, new JsonObject { ["tournament"] = T, ["match"] = id }));
        // The refused upload of 5 must not have reached the match either: the creator's copy still
        // shows 0 for its opponent.
        Assert.Equal(0, Num(await a.Copy(T, id), "score", "opponent"));
    }

    [ServiceFact]
    public async Task A_score_is_held_between_zero_and_the_match_s_questions()
    {
        var a = await Player();
        var b = await Player();
        // The offer asks for 50 questions and the upload claims a million. The score must stop at
        // the database's own match length, so neither number from the caller sets the limit.
        var id = Str(await a.Search(T, OnlinePlayer.NewMatch(levels: 50)), "match", "uid");
        await b.Search(T);
        await a.Upload(T, id, 1_000_000);
        Assert.Equal(Settings.MatchLevels, Num(await b.Copy(T, id), "score", "opponent"));
    }

    [ServiceFact]
    public async Task Many_players_registering_at_once_fill_pages_without_loss_or_overflow()
    {
        const int players = 60;
        int pageSize = Settings.TournamentPageSize;
        var all = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => Player()));
        // Each asks for a page of its own; the database's page size holds.
        var answers = await Task.WhenAll(all.Select(p => p.Op(TournamentOperations.Register, new JsonObject { ["tournament"] = T, ["pageSize"] = 1, ["user"] = p.Face })));
        var reader = all[0];
        var seen = new List<string>();
        // The last page's index is stored as a bare number. It is wrapped in an object so that Num
        // can read it, and a missing node counts as page 0.
        long lastPage = Num(new JsonObject { ["v"] = JsonNode.Parse((await reader.Db.GetAsync(TournamentOperations.LastPagePath(T))).GetRawJsonValue() ?? "0") }, "v");
        for (long page = 0; page <= lastPage; page++)
        {
            var rows = (await reader.Db.GetAsync(TournamentOperations.PagePath(T, page))).Children.ToList();
            // A page before the last must be full and no page may be empty or too large. A gap
            // left by two players registering at once would show up here.
            Assert.InRange(rows.Count, 1, pageSize);
            if (page < lastPage) Assert.Equal(pageSize, rows.Count);
            seen.AddRange(rows.Select(row => Str(JsonNode.Parse(row.GetRawJsonValue()!), "uid")));
        }
        // Both lists are sorted and compared whole, so a lost player and one registered twice are
        // both caught.
        Assert.Equal(all.Select(p => p.Uid).OrderBy(u => u, StringComparer.Ordinal), seen.OrderBy(u => u, StringComparer.Ordinal));
        // Rounds up and takes one off, since pages count from 0. With 60 players and 7 to a page,
        // (60 + 6) / 7 - 1 = 8: pages 0 to 7 hold 56 players and page 8 the other 4.
        Assert.Equal((players + pageSize - 1) / pageSize - 1, lastPage);
        Assert.All(answers, answer => Assert.InRange(Num(answer, "page"), 0, lastPage));

        // Registering again must give back the page the player already has instead of adding a
        // second row.
        var again = await all[3].Op(TournamentOperations.Register, new JsonObject { ["tournament"] = T, ["user"] = all[3].Face });
        Assert.Equal(Num(answers[3], "page"), Num(again, "page"));
    }

    [ServiceFact]
    public async Task The_leaderboard_stays_sorted_and_capped_under_concurrent_writers()
    {
        const int players = 40;
        int limit = Settings.LeaderboardLimit;
        var all = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => Player()));
        // Scores run from 0 to 60 in tens, so five or six of the forty players share each value
        // and the order between equals gets tested. The limit of 1000 in the call must not lift
        // the database's limit of 25.
        await Task.WhenAll(all.Select((p, index) => p.Op(LeaderboardOperations.SetScore, new JsonObject
        {
            ["section"] = 0, ["previous"] = -1, ["limit"] = 1000, ["score"] = index % 7 * 10, ["user"] = p.Face,
        })));
        var rows = (await all[0].Db.GetAsync(LeaderboardOperations.ListPath(0))).Children
            .Select(row => JsonNode.Parse(row.GetRawJsonValue()!)).Select(row => (Str(row, "uid"), Num(row, "score"))).ToList();
        Assert.Equal(limit, rows.Count);
        Assert.Equal(limit, rows.Select(row => row.Item1).Distinct().Count());
        // The expected order is the highest score first and, between equal scores, the uid by
        // ordinal comparison. Sorting the rows again must therefore change nothing.
        var sorted = rows.OrderByDescending(row => row.Item2).ThenBy(row => row.Item1, StringComparer.Ordinal).ToList();
        Assert.Equal(sorted, rows);
        // The count is stored apart from the list, so it could drift from the real number of rows
        // under concurrent writes.
        Assert.Equal(limit, (long)(await all[0].Db.GetAsync(LeaderboardOperations.CountPath(0))).Value!);
    }

    [ServiceFact]
    public async Task A_row_that_moves_section_leaves_the_old_one_and_its_count_follows()
    {
        var a = await Player();
        await a.SetScore(0, 40);
        // A score may rise only by what the time since the last accepted one allows. Without the
        // hour, going from 40 to 600 at once would be refused.
        await LetTimePass(a);
        await a.SetScore(500, 600, previous: 0);
        Assert.False((await a.Db.GetAsync(LeaderboardOperations.ListPath(0))).Exists);
        // The emptied list disappears as a node, while its count stays behind as a stored 0.
        Assert.Equal(0L, (await a.Db.GetAsync(LeaderboardOperations.CountPath(0))).Value);
        Assert.Equal(1L, (await a.Db.GetAsync(LeaderboardOperations.CountPath(500))).Value);
    }

    /// <summary>Moves the time of the player's last accepted score an hour back, as if they had played since.</summary>
    protected async Task LetTimePass(OnlinePlayer player, TimeSpan? by = null)
    {
        // The accepted record exists once a score has been taken, so a test must call SetScore
        // successfully before this. Its time is in milliseconds and is moved back by one hour
        // unless another span is given.
        var accepted = (await player.Read(LeaderboardOperations.AcceptedPath(player.Uid)))!;
        accepted["at"] = accepted["at"]!.GetValue<long>() - (long)(by ?? TimeSpan.FromHours(1)).TotalMilliseconds;
        await WriteAsOwner(LeaderboardOperations.AcceptedPath(player.Uid), accepted);
    }

    /// <summary>
    /// Keeps the list's own order, so the first uid belongs to the top row.
    /// </summary>
    private static async Task<List<string>> Uids(OnlinePlayer reader, long section) =>
        (await reader.Db.GetAsync(LeaderboardOperations.ListPath(section))).Children.Select(row => Str(JsonNode.Parse(row.GetRawJsonValue()!), "uid")).ToList();

    [ServiceFact]
    public async Task A_player_s_limit_in_the_call_removes_nobody_else_s_row()
    {
        var all = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Player()));
        foreach (var (p, index) in all.Select((p, index) => (p, index))) await p.SetScore(0, 100 + index);
        var newcomer = await Player();
        // A limit of 1 taken from the call would leave the newcomer's 200 and drop the six rows of
        // 100 to 105. Seven rows are well under the database's own limit of 25, so all must stay.
        await newcomer.Op(LeaderboardOperations.SetScore, new JsonObject { ["section"] = 0, ["previous"] = -1, ["limit"] = 1, ["score"] = 200, ["user"] = newcomer.Face });
        var rows = await Uids(newcomer, 0);
        Assert.Equal(7, rows.Count);
        Assert.Equal(newcomer.Uid, rows[0]);
        Assert.All(all, p => Assert.Contains(p.Uid, rows));
        Assert.Equal(7L, (await newcomer.Db.GetAsync(LeaderboardOperations.CountPath(0))).Value);
    }

    [ServiceTheory]
    [InlineData(long.MaxValue)]
    [InlineData(1_000_000L)]
    public async Task A_score_the_database_cannot_account_for_is_refused_and_changes_nothing(long claimed)
    {
        var a = await Player();
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(0, claimed));
        Assert.False((await a.Db.GetAsync(LeaderboardOperations.ListPath(0))).Exists);
        // A refused score must leave no accepted record, since that record is the base from which
        // the next score is judged.
        Assert.Null(await a.Read(LeaderboardOperations.AcceptedPath(a.Uid)));
    }

    /// <summary>
    /// Each limit is tried from both sides: one point more is refused, then the exact value is
    /// accepted. This also shows that a refusal moves neither the accepted score nor its time,
    /// because the exact value would otherwise fail.
    /// </summary>
    [ServiceFact]
    public async Task A_score_rises_by_what_the_levels_played_since_the_last_one_can_give()
    {
        var a = await Player();
        // A first score may be what a player who played the whole game before signing in has.
        var first = Settings.MaxFirstScore;
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(0, first + 1));
        await a.SetScore(0, first);
        // At once: no level has been played since; the same score or a lower one is fine.
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(0, first + 1));
        await a.SetScore(0, first);
        // The lower score becomes the new base. The limits below count from first - 30 and not
        // from the highest score the player once had.
        await a.SetScore(0, first - 30);
        // Ten levels' time later, ten levels' experience and no more.
        await LetTimePass(a, TimeSpan.FromSeconds(10 * Settings.SecondsPerLevel));
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(0, first - 30 + 10 * Settings.MaxExpPerLevel + 1));
        await a.SetScore(0, first - 30 + 10 * Settings.MaxExpPerLevel);
        // However long the wait, one upload accounts for a bounded number of levels.
        await LetTimePass(a, TimeSpan.FromDays(30));
        // The base is the score accepted just before, first - 30 plus ten levels. Thirty days
        // would allow far more, but one upload adds at most MaxLevelsPerUpload levels to it.
        long top = first - 30 + (10 + Settings.MaxLevelsPerUpload) * Settings.MaxExpPerLevel;
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(0, top + 1));
        await a.SetScore(0, top);
        // Single also proves that the repeated uploads replaced the player's row instead of adding
        // new ones.
        var row = JsonNode.Parse((await a.Db.GetAsync(LeaderboardOperations.ListPath(0))).Children.Single().GetRawJsonValue()!);
        Assert.Equal(top, Num(row, "score"));
    }

    [ServiceFact]
    public async Task A_row_cannot_sit_in_a_section_above_its_score()
    {
        var a = await Player();
        // A section is named by the lowest score that belongs in it: 600 may sit in section 500,
        // but 10 may not sit in section 100,000.
        await Assert.ThrowsAnyAsync<Exception>(() => a.SetScore(100_000, 10));
        Assert.False((await a.Db.GetAsync(LeaderboardOperations.ListPath(100_000))).Exists);
    }
}
