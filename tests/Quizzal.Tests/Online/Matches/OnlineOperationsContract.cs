using System.Text.Json.Nodes;
using Platform.Database;
using Platform.Database.Operations;

namespace Quizzal.Tests.Online.Matches;

/// <summary>
/// Matches, tournament pages and the global leaderboard through the database's own operations, on each
/// implementation: every player a client of its own on one shared database.
/// </summary>
public abstract class OnlineOperationsContract : IAsyncLifetime
{
    protected const string T = "T209901";
    private readonly List<IRealtimeDatabase> _clients = new();

    protected abstract Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync();

    /// <summary>Writes a node as the database's owner would (past the access rules), to set a scene up.</summary>
    protected abstract Task WriteAsOwner(string path, JsonNode? value);

    protected async Task<OnlinePlayer> Player()
    {
        var (client, uid) = await OpenClientAsync();
        lock (_clients) _clients.Add(client);
        return new OnlinePlayer(client, uid);
    }

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        foreach (var client in _clients) await client.DisposeAsync();
    }

    private static long Num(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node?.GetValue<long>() ?? -1;
    }

    private static string Str(JsonNode? node, params string[] path)
    {
        foreach (var key in path) node = node?[key];
        return node?.GetValue<string>() ?? "";
    }

    [Fact]
    public async Task Two_players_searching_one_tournament_are_matched_with_each_other_never_with_themselves()
    {
        var a = await Player();
        var b = await Player();
        var first = await a.Search(T);
        Assert.False(first["joined"]!.GetValue<bool>());
        var id = Str(first, "match", "uid");
        Assert.Null((await a.Copy(T, id))!["opponent"]);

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
        var pool = await a.Read(MatchOperations.PoolPath(T));
        Assert.False(pool!.ContainsKey(taken));
        Assert.True(pool.ContainsKey(left));
        Assert.Null((await a.Copy(T, left))!["opponent"]);
    }

    [Fact]
    public async Task Both_players_draw_from_the_same_seed_and_number_of_questions()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T, OnlinePlayer.NewMatch(levels: 7)), "match", "uid");
        var joined = await b.Search(T);
        var mine = await a.Copy(T, id);
        Assert.Equal(Str(mine, "levelsSeedRaw"), Str(joined, "match", "levelsSeedRaw"));
        Assert.Equal(7, Num(joined, "match", "numLevels"));
        Assert.Equal(7, Num(mine, "numLevels"));
    }

    [Fact]
    public async Task A_search_of_a_match_of_absurd_size_is_held_to_the_database_s_bounds()
    {
        var a = await Player();
        var created = await a.Search(T, OnlinePlayer.NewMatch(levels: 100_000));
        Assert.Equal(MatchOperations.MaxLevels, Num(created, "match", "numLevels"));
    }

    [Fact]
    public async Task Scores_uploaded_at_the_same_moment_arrive_in_both_copies()
    {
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
            Assert.Equal((4, 2), (Num(mine, "score", "user"), Num(mine, "score", "opponent")));
            Assert.Equal((2, 4), (Num(theirs, "score", "user"), Num(theirs, "score", "opponent")));
            Assert.Equal((long)MatchOperations.Completed, Num(mine, "state"));
            Assert.Equal((long)MatchOperations.Completed, Num(theirs, "state"));
        }
    }

    [Fact]
    public async Task A_creator_who_finished_before_anyone_joined_keeps_the_score_it_stored()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await a.Upload(T, id, 5);
        var joined = await b.Search(T);
        Assert.Equal((long)MatchOperations.Completed, Num(joined, "match", "state"));
        Assert.Equal((0, 5), (Num(joined, "match", "score", "user"), Num(joined, "match", "score", "opponent")));
        var mine = await a.Copy(T, id);
        Assert.Equal((5, 0), (Num(mine, "score", "user"), Num(mine, "score", "opponent")));
        Assert.Equal((long)MatchOperations.Open, Num(mine, "state"));
        await b.Upload(T, id, 3);
        Assert.Equal(3, Num(await a.Copy(T, id), "score", "opponent"));
    }

    [Fact]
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

    [Fact]
    public async Task A_loss_takes_crowns_a_draw_changes_nothing()
    {
        var a = await Player();
        var b = await Player();
        var first = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, first, 1);
        await b.Upload(T, first, 3);
        Assert.Equal(30, Num(await b.Claim(T, first), "crowns"));
        var second = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, second, 5);
        await b.Upload(T, second, 0);
        Assert.Equal(20, Num(await b.Claim(T, second), "crowns"));
        var third = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, third, 2);
        await b.Upload(T, third, 2);
        var draw = await b.Claim(T, third);
        Assert.Equal(0, Num(draw, "outcome"));
        Assert.Equal(20, Num(draw, "crowns"));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(6, false)]
    public async Task An_open_match_whose_opponent_has_been_silent_for_seven_days_settles(int daysAgo, bool settles)
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T), "match", "uid");
        await b.Search(T);
        await a.Upload(T, id, 3, completed: false);
        // The joiner never played: the creator's copy stays open with the joiner's silence behind it.
        var copy = (await a.Copy(T, id))!;
        copy["lastUpdate"] = DateTime.UtcNow.AddDays(-daysAgo).ToFileTimeUtc();
        await WriteAsOwner(MatchOperations.CopyPath(a.Uid, T, id), copy);

        var claim = await a.Claim(T, id);
        Assert.Equal(settles, claim["claimed"]!.GetValue<bool>());
        Assert.Equal(settles ? MatchOperations.Completed : MatchOperations.Open, Num(await b.Copy(T, id), "state"));
        if (settles) Assert.Equal(30, Num(claim, "crowns"));
    }

    [Fact]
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
        var notice = Assert.Single(inbox!.Select(pair => pair.Value).OfType<JsonObject>(), message => Str(message, "matchID") == newID);
        Assert.Equal("TITLE_MATCH_NOT", Str(notice, "title"));
        Assert.Equal(a.Uid, Str(notice, "from"));
        Assert.Equal("https://example.org/a.png", Str(notice, "userIcon"));

        await b.Op(MatchOperations.Delete, new JsonObject { ["tournament"] = T, ["match"] = newID });
        Assert.Null(await b.Copy(T, newID));
        Assert.Null(await a.Copy(T, newID));
    }

    [Fact]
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
        Assert.Equal(0, Num(await a.Copy(T, id), "score", "opponent"));
    }

    [Fact]
    public async Task A_score_is_held_between_zero_and_the_match_s_questions()
    {
        var a = await Player();
        var b = await Player();
        var id = Str(await a.Search(T, OnlinePlayer.NewMatch(levels: 5)), "match", "uid");
        await b.Search(T);
        await a.Upload(T, id, 1_000_000);
        Assert.Equal(5, Num(await b.Copy(T, id), "score", "opponent"));
    }

    [Fact]
    public async Task Many_players_registering_at_once_fill_pages_without_loss_or_overflow()
    {
        const int players = 60, pageSize = 7;
        var all = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => Player()));
        var answers = await Task.WhenAll(all.Select(p => p.Op(TournamentOperations.Register, new JsonObject { ["tournament"] = T, ["pageSize"] = pageSize, ["user"] = p.Face })));
        var reader = all[0];
        var seen = new List<string>();
        long lastPage = Num(new JsonObject { ["v"] = JsonNode.Parse((await reader.Db.GetAsync(TournamentOperations.LastPagePath(T))).GetRawJsonValue() ?? "0") }, "v");
        for (long page = 0; page <= lastPage; page++)
        {
            var rows = (await reader.Db.GetAsync(TournamentOperations.PagePath(T, page))).Children.ToList();
            Assert.InRange(rows.Count, 1, pageSize);
            if (page < lastPage) Assert.Equal(pageSize, rows.Count);
            seen.AddRange(rows.Select(row => Str(JsonNode.Parse(row.GetRawJsonValue()!), "uid")));
        }
        Assert.Equal(all.Select(p => p.Uid).OrderBy(u => u, StringComparer.Ordinal), seen.OrderBy(u => u, StringComparer.Ordinal));
        Assert.Equal((players + pageSize - 1) / pageSize - 1, lastPage);
        Assert.All(answers, answer => Assert.InRange(Num(answer, "page"), 0, lastPage));

        var again = await all[3].Op(TournamentOperations.Register, new JsonObject { ["tournament"] = T, ["pageSize"] = pageSize, ["user"] = all[3].Face });
        Assert.Equal(Num(answers[3], "page"), Num(again, "page"));
    }

    [Fact]
    public async Task The_leaderboard_stays_sorted_and_capped_under_concurrent_writers()
    {
        const int players = 40, limit = 25;
        var all = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => Player()));
        await Task.WhenAll(all.Select((p, index) => p.Op(LeaderboardOperations.SetScore, new JsonObject
        {
            ["section"] = 0, ["previous"] = -1, ["limit"] = limit, ["score"] = index % 7 * 10, ["user"] = p.Face,
        })));
        var rows = (await all[0].Db.GetAsync(LeaderboardOperations.ListPath(0))).Children
            .Select(row => JsonNode.Parse(row.GetRawJsonValue()!)).Select(row => (Str(row, "uid"), Num(row, "score"))).ToList();
        Assert.Equal(limit, rows.Count);
        Assert.Equal(limit, rows.Select(row => row.Item1).Distinct().Count());
        var sorted = rows.OrderByDescending(row => row.Item2).ThenBy(row => row.Item1, StringComparer.Ordinal).ToList();
        Assert.Equal(sorted, rows);
        Assert.Equal(limit, (long)(await all[0].Db.GetAsync(LeaderboardOperations.CountPath(0))).Value!);
    }

    [Fact]
    public async Task A_row_that_moves_section_leaves_the_old_one_and_its_count_follows()
    {
        var a = await Player();
        await a.Op(LeaderboardOperations.SetScore, new JsonObject { ["section"] = 0, ["previous"] = -1, ["limit"] = 50, ["score"] = 40, ["user"] = a.Face });
        await a.Op(LeaderboardOperations.SetScore, new JsonObject { ["section"] = 500, ["previous"] = 0, ["limit"] = 50, ["score"] = 600, ["user"] = a.Face });
        Assert.False((await a.Db.GetAsync(LeaderboardOperations.ListPath(0))).Exists);
        Assert.Equal(0L, (await a.Db.GetAsync(LeaderboardOperations.CountPath(0))).Value);
        Assert.Equal(1L, (await a.Db.GetAsync(LeaderboardOperations.CountPath(500))).Value);
    }
}
