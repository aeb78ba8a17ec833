/*
 * Checks the access rules of a running server with two signed-up players, where Bea tries to
 * write, read or listen to what belongs to Ana. InitializeAsync starts the server by signing both
 * up and lets Ana store her record, which later checks read back. Refused writes are expected as a
 * HubException, while hidden data simply reads as missing. One test calls AccessRules.FilterRead
 * directly, without going through a client.
 */
using Microsoft.AspNetCore.SignalR;
using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>What a signed-in player may write and read on the shared server, and what a second player may not.</summary>
public sealed class ServerAccessRulesTests : IAsyncLifetime
{
    private readonly ServerFixture _server = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test, so the tests can use them
    /// without null checks.
    /// </summary>
    private ServerDatabase _ana = null!, _bea = null!;
    private ServerAccount _anaAccount = null!, _beaAccount = null!;

    public async Task InitializeAsync()
    {
        (_ana, _anaAccount) = await _server.SignUpAsync();
        (_bea, _beaAccount) = await _server.SignUpAsync();
        await _ana.SetAsync("users/" + _anaAccount.Uid, new Dictionary<string, object?>
        {
            ["uid"] = _anaAccount.Uid, ["username"] = "Ana", ["deviceToken"] = "ana-device", ["photoURL"] = "https://example.org/a.png",
        });
    }

    /// <summary>
    /// The clients close before the server they are connected to.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _ana.DisposeAsync();
        await _bea.DisposeAsync();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// User ids exist only at run time, so the rows carry {ana} and {bea}, replaced in the test.
    /// The LeaderboardIndexed row uses Bea's own id: a player may not write even their own score
    /// there.
    /// </summary>
    [Theory]
    [InlineData("users/{ana}", "{\"username\":\"Bea was here\"}")]
    [InlineData("users/{ana}/deviceToken", "\"stolen\"")]
    [InlineData("matches/{ana}/m1/score", "99")]
    [InlineData("TournamentLeaderboard/T1/0", "{\"score\":999}")]
    [InlineData("LeaderboardIndexed/0/{bea}", "{\"score\":999}")]
    [InlineData("users", "{}")]
    [InlineData("notifications/{ana}/fake", "{\"title\":\"spoof\"}")]
    public async Task A_second_player_cannot_write_another_players_records_scores_or_token(string path, string json)
    {
        path = path.Replace("{ana}", _anaAccount.Uid).Replace("{bea}", _beaAccount.Uid);
        var value = Quizzal.Online.Tree.DbValues.FromJson(json);

        await Assert.ThrowsAsync<HubException>(() => _bea.SetAsync(path, value));
        // A transaction is another way to write and must meet the same refusal as a plain set.
        await Assert.ThrowsAsync<HubException>(() => _bea.RunTransactionAsync(path, _ => TransactionResult.Success(value)));
        // Read through Ana's client, because the token would be hidden from Bea.
        Assert.Equal("Ana", (await _ana.GetAsync("users/" + _anaAccount.Uid + "/username")).Value);
        Assert.Equal("ana-device", (await _ana.GetAsync("users/" + _anaAccount.Uid + "/deviceToken")).Value);
    }

    [Fact]
    public async Task A_player_writes_their_own_record_and_pushes_into_an_inbox()
    {
        await _bea.SetAsync("users/" + _beaAccount.Uid + "/username", "Bea");
        var key = await _bea.PushAsync("reports/EN", new Dictionary<string, object?> { ["text"] = "typo" });
        Assert.Equal("Bea", (await _ana.GetAsync("users/" + _beaAccount.Uid + "/username")).Value);
        Assert.Equal(20, key.Length);
        // Pushing adds a new entry only: even the player who pushed it cannot overwrite it
        // afterwards.
        await Assert.ThrowsAsync<HubException>(() => _bea.SetAsync("reports/EN/" + key, "changed"));
    }

    [Theory]
    [InlineData("photoURL", "http://example.org/a.png")]
    [InlineData("photoURL", "javascript:alert(1)")]
    [InlineData("username", null)] // replaced by a text over the cap
    public async Task Texts_are_capped_and_picture_addresses_must_be_https(string field, string? text)
    {
        // Built here because an attribute argument must be a constant. Refusing 1001 characters
        // means the cap lies at 1000 or below.
        text ??= new string('x', 1001);
        await Assert.ThrowsAsync<HubException>(() => _bea.SetAsync("users/" + _beaAccount.Uid, new Dictionary<string, object?> { [field] = text }));
        // The same field set on its own is held to the same rule.
        await Assert.ThrowsAsync<HubException>(() => _bea.SetAsync("users/" + _beaAccount.Uid + "/" + field, text));
        // An https address is accepted on the same path, so the refusals above depend on the value
        // and not on the field.
        await _bea.SetAsync("users/" + _beaAccount.Uid + "/photoURL", "https://example.org/b.png");
    }

    [Fact]
    public async Task Another_players_push_token_is_never_read_by_a_client()
    {
        // The token must stay hidden at three depths: in Ana's record, at its own path, and inside
        // the whole users branch. A filter that looks only at the requested path would miss the
        // first and last.
        var record = (Dictionary<string, object?>)(await _bea.GetAsync("users/" + _anaAccount.Uid)).Value!;
        Assert.Equal("Ana", record["username"]);
        Assert.False(record.ContainsKey("deviceToken"));
        Assert.Null((await _bea.GetAsync("users/" + _anaAccount.Uid + "/deviceToken")).Value);
        var all = (Dictionary<string, object?>)(await _bea.GetAsync("users")).Value!;
        Assert.False(((Dictionary<string, object?>)all[_anaAccount.Uid]!).ContainsKey("deviceToken"));
    }

    /// <summary>
    /// Only the owner's read of the inbox gives a value. Anyone else gets null, both for the branch
    /// above it and for a single field deep inside.
    /// </summary>
    [Theory]
    [InlineData("ana", "notifications/ana", true)]
    [InlineData("bea", "notifications/ana", false)]
    [InlineData("bea", "notifications", false)]
    [InlineData("bea", "notifications/ana/k1/title", false)]
    public void A_push_inbox_is_read_only_by_its_owner(string reader, string path, bool sees)
    {
        var inbox = System.Text.Json.Nodes.JsonNode.Parse("{\"k1\":{\"title\":\"T\"}}");
        Assert.Equal(sees, Quizzal.Server.Rules.AccessRules.FilterRead(reader, path, inbox) is not null);
        // A read of the root loses the whole notifications branch, for the owner ana as well, and
        // keeps reports.
        var root = System.Text.Json.Nodes.JsonNode.Parse("{\"notifications\":{\"ana\":{\"k1\":1}},\"reports\":{\"EN\":1}}");
        Assert.Equal("{\"reports\":{\"EN\":1}}", Quizzal.Server.Rules.AccessRules.FilterRead(reader, "", root)!.ToJsonString());
    }

    [Fact]
    public async Task A_listener_on_another_players_record_never_hears_their_push_token()
    {
        // Three snapshots are due: the record at the start, one after the token change and one
        // after the name change. The token change is still heard, but without the token.
        var heard = new System.Collections.Concurrent.BlockingCollection<string?>();
        using var listening = await _bea.ListenAsync("users/" + _anaAccount.Uid, snapshot => heard.Add(snapshot.GetRawJsonValue()));
        await _ana.SetAsync("users/" + _anaAccount.Uid + "/deviceToken", "ana-new-device");
        await _ana.SetAsync("users/" + _anaAccount.Uid + "/username", "Ana 2");

        var seen = new List<string?>();
        while (seen.Count < 3 && heard.TryTake(out var json, TimeSpan.FromSeconds(30))) seen.Add(json);
        Assert.Equal(3, seen.Count);
        Assert.Contains("Ana 2", seen[2]);
        // The text device occurs in the field name deviceToken and in both token values, so this
        // one check covers them all.
        Assert.All(seen, json => Assert.DoesNotContain("device", json));
    }

    [Fact]
    public async Task A_connection_without_a_valid_token_is_refused()
    {
        // Creating the client does not fail yet; the refusal shows in the first call that needs
        // the connection.
        var stranger = new ServerDatabase(_server.Address, new ServerAccount("nobody", "not-a-token"), _server.Server.CreateHandler());
        await Assert.ThrowsAnyAsync<Exception>(() => stranger.GetAsync("users").WaitAsync(TimeSpan.FromSeconds(30)));
        await stranger.DisposeAsync();
    }
}
