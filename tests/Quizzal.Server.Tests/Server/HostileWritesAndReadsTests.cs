/*
 * Lets two signed-up players try things on a shared server that would harm the other or show what
 * is hidden, next to similar calls that must go on working. Calls go through the players' own
 * clients, where a refusal arrives as a HubException. What a player could not write is put in
 * place through ServerTree or, for a document the tree would refuse, straight through SqlStore.
 * After a refusal the tests on depth read again as the other player, to see that nothing was
 * stored or broken.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Online.Tree;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>What one player's calls may not do to the others: poison a shared node, read a hidden field through ordering, listen on a whole branch.</summary>
public sealed class HostileWritesAndReadsTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own server and two new
    /// accounts.
    /// </summary>
    private readonly ServerFixture _server = new();
    private ServerDatabase _ana = null!, _bea = null!;
    private ServerAccount _anaAccount = null!, _beaAccount = null!;

    public async Task InitializeAsync()
    {
        (_ana, _anaAccount) = await _server.SignUpAsync();
        (_bea, _beaAccount) = await _server.SignUpAsync();
        // Each record has public fields and a deviceToken that only its owner may read; the
        // ordering tests rest on that difference.
        await _ana.SetAsync("users/" + _anaAccount.Uid, new Dictionary<string, object?> { ["uid"] = _anaAccount.Uid, ["username"] = "Ana", ["deviceToken"] = "ana-secret-token" });
        await _bea.SetAsync("users/" + _beaAccount.Uid, new Dictionary<string, object?> { ["uid"] = _beaAccount.Uid, ["username"] = "Bea", ["deviceToken"] = "bea-secret-token" });
    }

    public async Task DisposeAsync()
    {
        await _ana.DisposeAsync();
        await _bea.DisposeAsync();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Wraps the number 1 in the given number of objects: Nested(2) is {"a":{"a":1}} and Nested(0)
    /// is the bare number.
    /// </summary>
    private static JsonNode Nested(int depth)
    {
        JsonNode node = JsonValue.Create(1L);
        for (int n = 0; n < depth; n++) node = new JsonObject { ["a"] = node };
        return node;
    }

    /// <summary>
    /// Depth comes from the value in the first three cases and from the path alone in the last,
    /// where a plain number is written dozens of levels down.
    /// </summary>
    [Theory]
    [InlineData("push", "reports/EN", 64)]
    [InlineData("push", "questions/EN", 40)]
    [InlineData("set", "users/{ana}/nested", 40)]
    [InlineData("set", "users/{ana}/" + "k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k/k", 0)]
    public async Task A_value_or_path_too_deep_for_the_tree_is_refused_and_every_reader_keeps_reading(string how, string path, int depth)
    {
        // Attribute arguments are constants while the uid is known only at run time, so it is put
        // into the path here.
        path = path.Replace("{ana}", _anaAccount.Uid);
        // One good report comes first, so that finding exactly one afterwards shows both that it
        // survived and that the refused value was not added.
        await _bea.PushAsync("reports/EN", new Dictionary<string, object?> { ["text"] = "a typo" });
        var value = depth == 0 ? (JsonNode)JsonValue.Create(1L) : Nested(depth);

        await Assert.ThrowsAsync<HubException>(() => how == "push" ? _ana.PushAsync(path, value) : _ana.SetAsync(path, value));

        // Nothing was stored: the shared inbox, the directory and the root read as before, for everyone.
        Assert.Single((await _bea.GetAsync("reports/EN")).Children);
        await _bea.PushAsync("reports/EN", new Dictionary<string, object?> { ["text"] = "another" });
        Assert.Equal(2, (await _bea.GetAsync("users")).Children.Count());
        Assert.True((await _bea.GetAsync("")).Exists);
        Assert.Equal("Ana", (await _bea.GetAsync("users/" + _anaAccount.Uid + "/username")).Value);
    }

    [Fact]
    public async Task A_document_poisoned_before_the_checks_is_left_out_of_reads_named_in_the_log_and_kept()
    {
        // A sound document beside the broken one: reading reports must still return this one.
        await _bea.PushAsync("reports/ES", new Dictionary<string, object?> { ["text"] = "una errata" });
        // The 70 levels plus the outer object exceed the serializer's default depth of 64, so its
        // limit is raised to get the text written at all.
        var poison = "{\"k\":" + Nested(70).ToJsonString(new System.Text.Json.JsonSerializerOptions { MaxDepth = 200 }) + "}";
        // Inserted by SQL because a push of such a value is refused before it reaches the table.
        var sql = _server.Services.GetRequiredService<SqlStore>();
        using (var connection = sql.Open())
        using (var insert = SqlStore.Command(connection, null, "INSERT INTO documents (key, json, version) VALUES ('reports/EN', @json, 1)", ("@json", poison)))
            insert.ExecuteNonQuery();

        // Only ES is left among the children; EN is skipped rather than failing the whole read.
        Assert.Single((await _bea.GetAsync("reports")).Children);
        Assert.Equal(2, (await _bea.GetAsync("users")).Children.Count());
        Assert.True((await _ana.GetAsync("")).Exists);
        // Locked because the server may still be adding log lines while the test searches them.
        lock (_server.Logged) Assert.Contains(_server.Logged, line => line.Contains("\"reports/EN\" is not readable"));
        // A write into it fails rather than replace what it holds.
        await Assert.ThrowsAsync<HubException>(() => _ana.PushAsync("reports/EN", new Dictionary<string, object?> { ["text"] = "typo" }));
        // Compares the stored text exactly, so a refused push that changed even part of the
        // document would show.
        using (var connection = sql.Open())
        using (var select = SqlStore.Command(connection, null, "SELECT json FROM documents WHERE key = 'reports/EN'"))
            Assert.Equal(poison, select.ExecuteScalar());
    }

    /// <summary>
    /// The lower side of the limit: 20 levels are stored at the same path where 40 are refused.
    /// </summary>
    [Fact]
    public async Task Values_as_deep_as_the_game_writes_are_stored()
    {
        await _ana.SetAsync("users/" + _anaAccount.Uid + "/nested", Nested(20));
        Assert.True((await _bea.GetAsync("users/" + _anaAccount.Uid + "/nested")).Exists);
    }

    /// <summary>
    /// Which row comes first or last would tell something about the hidden tokens, so both ends are
    /// refused, and so is a path that goes beneath the field.
    /// </summary>
    [Theory]
    [InlineData("deviceToken", 1, null)]
    [InlineData("deviceToken", null, 1)]
    [InlineData("deviceToken/0", 1, null)]
    public async Task No_reader_orders_other_players_records_by_their_push_token(string orderBy, int? first, int? last)
    {
        await Assert.ThrowsAsync<HubException>(() => _bea.GetAsync("users", new DbQuery(orderBy, first, last)));
    }

    [Fact]
    public async Task Ordering_sees_only_what_the_reader_may_see()
    {
        // Ordered by a public field, the rows come back as their public part.
        var byName = (await _bea.GetAsync("users", new DbQuery("username", null, 2))).Children.ToList();
        // Ana sorts before Bea by username, and the rows hold no token although both records have
        // one.
        Assert.Equal(new[] { "Ana", "Bea" }, byName.Select(row => ((Dictionary<string, object?>)row.Value!)["username"]));
        Assert.False(((Dictionary<string, object?>)byName[0].Value!).ContainsKey("deviceToken"));
        // The server filters before it orders: a token moved under another name still orders nothing it hides.
        var tree = _server.Services.GetRequiredService<ServerTree>();
        // The inboxes get titles from opposite ends of the alphabet. Bea orders all of them by
        // title, and Ana's uid must not turn up in the answer.
        await tree.WriteAsync("notifications/" + _anaAccount.Uid + "/k1", JsonNode.Parse("{\"title\":\"zzz\"}"));
        await tree.WriteAsync("notifications/" + _beaAccount.Uid + "/k1", JsonNode.Parse("{\"title\":\"aaa\"}"));
        var inboxes = await _bea.GetAsync("notifications", new DbQuery("k1/title", 1, null));
        Assert.DoesNotContain(_anaAccount.Uid, inboxes.GetRawJsonValue() ?? "");
    }

    /// <summary>
    /// Among the refused paths are Bea's match m9, whose opponent is not Ana, and page 1, which
    /// holds only Bea. The same kinds of path are allowed in the next test for m1 and page 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("users")]
    [InlineData("matches")]
    [InlineData("matches/{ana}")]
    [InlineData("matches/{ana}/T1")]
    [InlineData("matches/{bea}/T1/m9")]
    [InlineData("notifications")]
    [InlineData("notifications/{bea}")]
    [InlineData("reports/EN")]
    [InlineData("TournamentLeaderboard/T1")]
    [InlineData("TournamentLeaderboard/T1/1")]
    [InlineData("LeaderboardIndexed/0")]
    public async Task Listening_on_the_root_a_whole_branch_or_what_is_not_ones_own_is_refused(string path)
    {
        // The matches and pages exist before the call, so those refusals concern what Ana may hear
        // and not a missing node.
        await MakeMatchAndPage();
        path = path.Replace("{ana}", _anaAccount.Uid).Replace("{bea}", _beaAccount.Uid);
        await Assert.ThrowsAsync<HubException>(() => _ana.ListenAsync(path, _ => { }));
    }

    /// <summary>
    /// Bea's copy of m1 is allowed because Ana is the opponent named in it.
    /// </summary>
    [Theory]
    [InlineData("users/{ana}")]
    [InlineData("users/{bea}")]
    [InlineData("notifications/{ana}")]
    [InlineData("matches/{ana}/T1/m1")]
    [InlineData("matches/{bea}/T1/m1")]
    [InlineData("TournamentLeaderboard/T1/0")]
    public async Task A_player_listens_on_a_record_their_inbox_a_match_they_play_and_a_page_they_are_on(string path)
    {
        await MakeMatchAndPage();
        path = path.Replace("{ana}", _anaAccount.Uid).Replace("{bea}", _beaAccount.Uid);
        var heard = new System.Collections.Concurrent.BlockingCollection<bool>();
        // Only the arrival of a first snapshot counts, not whether it exists: nothing was written
        // to Ana's inbox, so that one is empty.
        using var listening = await _ana.ListenAsync(path, snapshot => heard.Add(snapshot.Exists));
        Assert.True(heard.TryTake(out _, TimeSpan.FromSeconds(30)));
    }

    // A match of Ana and Bea (each with a copy) and a page with Ana on it, as the server's operations make them.
    private async Task MakeMatchAndPage()
    {
        // Written through the tree because players may not write matches or pages themselves.
        var tree = _server.Services.GetRequiredService<ServerTree>();
        await tree.WriteAsync("matches/" + _anaAccount.Uid + "/T1/m1", JsonNode.Parse("{\"uid\":\"m1\",\"opponent\":{\"uid\":\"" + _beaAccount.Uid + "\"}}"));
        await tree.WriteAsync("matches/" + _beaAccount.Uid + "/T1/m1", JsonNode.Parse("{\"uid\":\"m1\",\"opponent\":{\"uid\":\"" + _anaAccount.Uid + "\"}}"));
        // A match Ana has no part in, needed for the refused case.
        await tree.WriteAsync("matches/" + _beaAccount.Uid + "/T1/m9", JsonNode.Parse("{\"uid\":\"m9\",\"opponent\":{\"uid\":\"someone\"}}"));
        // Page 0 lists Ana and page 1 lists Bea, so being on one page can be told apart from being
        // on the leaderboard at all.
        await tree.WriteAsync("TournamentLeaderboard/T1/0", DbValues.Stored(JsonNode.Parse("[{\"uid\":\"" + _anaAccount.Uid + "\",\"score\":3}]")));
        await tree.WriteAsync("TournamentLeaderboard/T1/1", DbValues.Stored(JsonNode.Parse("[{\"uid\":\"" + _beaAccount.Uid + "\",\"score\":1}]")));
    }
}
