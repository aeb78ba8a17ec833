/*
 * Drives each limit to its edge through real clients and checks that the next call is refused.
 * Most tests set a small limit in the server's settings, use it up exactly, and then expect a
 * HubException, or status 429 for sign-ups over HTTP. Many go on to show what the limit leaves
 * alone: another player, an inbox that already exists, or a place freed by a closed listen. Each
 * test starts its own server, so no counts carry over between them.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>The caps and rate limits on what one player may make the server store, send or hold, each from the server's settings.</summary>
public sealed class QuotaTests
{
    private static string Text(int length) => new('x', length);

    [Fact]
    public async Task A_players_own_record_has_a_size_cap()
    {
        await using var server = new ServerFixture();
        var (ana, account) = await server.SignUpAsync();
        // 80 fields of 1000 characters come to over 80,000, more than the 64 * 1024 (65,536) the
        // stored record is held to below.
        var fields = Enumerable.Range(0, 80).ToDictionary(n => "f" + n, _ => (object?)Text(1000));

        await Assert.ThrowsAsync<HubException>(() => ana.SetAsync("users/" + account.Uid, fields));
        // Field by field it grows as far as the cap, and no further.
        await Assert.ThrowsAsync<HubException>(async () =>
        {
            foreach (var (key, value) in fields) await ana.SetAsync("users/" + account.Uid + "/" + key, value);
        });
        var stored = (await ana.GetAsync("users/" + account.Uid)).GetRawJsonValue()!;
        // The lower bound shows that the writes were refused near the cap and not early: 50,000
        // characters take about fifty of the fields.
        Assert.InRange(stored.Length, 50_000, 64 * 1024);
        // A small field is still accepted, so a refused write does not lock the record.
        await ana.SetAsync("users/" + account.Uid + "/username", "Ana");
        await ana.DisposeAsync();
    }

    [Fact]
    public async Task Pushes_are_limited_per_player_and_time()
    {
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:PushesPerMinute"] = "12" });
        var (ana, _) = await server.SignUpAsync();
        var (bea, _) = await server.SignUpAsync();
        for (int n = 0; n < 12; n++) await ana.PushAsync("reports/EN", new Dictionary<string, object?> { ["n"] = (long)n });

        // The loop used up the twelve with n from 0 to 11, so this is the thirteenth push.
        var refused = await Assert.ThrowsAsync<HubException>(() => ana.PushAsync("reports/EN", new Dictionary<string, object?> { ["n"] = 12L }));
        Assert.Contains("too many pushes", refused.Message);
        await bea.PushAsync("reports/EN", new Dictionary<string, object?> { ["n"] = 0L }); // another player's own count
        await ana.DisposeAsync();
        await bea.DisposeAsync();
    }

    [Fact]
    public async Task New_inboxes_take_a_language_name_and_only_so_many_exist()
    {
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:MaxInboxDocuments"] = "3" });
        var (ana, _) = await server.SignUpAsync();
        var report = new Dictionary<string, object?> { ["text"] = "typo" };
        // The first push to a language creates its inbox, so these three fill the limit of 3.
        foreach (var language in new[] { "EN", "ES", "pt-BR" }) await ana.PushAsync("reports/" + language, report);

        await Assert.ThrowsAsync<HubException>(() => ana.PushAsync("reports/FR", report));
        // No inbox exists under questions yet, so the count cannot be the reason here: the
        // forty-letter name is refused.
        await Assert.ThrowsAsync<HubException>(() => ana.PushAsync("questions/" + Text(40), report));
        await ana.PushAsync("reports/EN", report); // an inbox that exists takes more
        await ana.PushAsync("questions/EN", report); // each root counts its own
        // EN, ES and pt-BR: the refused FR left nothing behind, and the second report to EN added
        // no inbox.
        Assert.Equal(3, (await ana.GetAsync("reports")).Children.Count());
        await ana.DisposeAsync();
    }

    [Fact]
    public async Task Rematch_invitations_into_one_player_are_limited_whoever_sends_them()
    {
        // The limit counts what one player receives, so two senders share these four.
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:InvitationsPerMinute"] = "4" });
        var (victim, victimAccount) = await server.SignUpAsync();
        var senders = new List<(ServerDatabase Db, string Uid)>();
        var tree = server.Services.GetRequiredService<ServerTree>();
        for (int s = 0; s < 2; s++)
        {
            var (db, account) = await server.SignUpAsync();
            senders.Add((db, account.Uid));
            // A settled match against the victim, as the server's operations leave it.
            await tree.WriteAsync("matches/" + account.Uid + "/T1/old", JsonNode.Parse("{\"uid\":\"old\",\"state\":3,\"opponent\":{\"uid\":\"" + victimAccount.Uid + "\",\"username\":\"V\"}}"));
        }
        // The new match's uid joins n and the sender's uid, so every invitation asks for a
        // different match and none can be refused as a repeat.
        Task<string?> Rematch((ServerDatabase Db, string Uid) sender, int n) => sender.Db.OperateAsync("matchRematch", sender.Uid, new JsonObject
        {
            ["tournament"] = "T1", ["match"] = "old", ["newMatch"] = new JsonObject { ["uid"] = "r" + n + sender.Uid, ["numLevels"] = 10 }, ["user"] = new JsonObject { ["username"] = "S" },
        }.ToJsonString());

        // n % 2 alternates the senders, two invitations each: neither reaches four alone, but
        // together they do.
        for (int n = 0; n < 4; n++) await Rematch(senders[n % 2], n);
        var refused = await Assert.ThrowsAsync<HubException>(() => Rematch(senders[0], 10));
        Assert.Contains("too many invitations", refused.Message);
        // The other sender is refused as well, though it too has sent only two.
        await Assert.ThrowsAsync<HubException>(() => Rematch(senders[1], 11));
        // The old match was written only under the senders, so the victim's four are the accepted
        // invitations and the refused ones stored nothing.
        Assert.Equal(4, (await victim.GetAsync("matches/" + victimAccount.Uid + "/T1")).Children.Count());
        foreach (var (db, _) in senders) await db.DisposeAsync();
        await victim.DisposeAsync();
    }

    [Fact]
    public async Task A_connection_holds_only_so_many_listens()
    {
        await using var server = new ServerFixture();
        var (ana, account) = await server.SignUpAsync();
        var listening = new List<IDisposable>();
        // u0 to u31 make 32 listens, the most one connection may hold by default.
        for (int n = 0; n < 32; n++) listening.Add(await ana.ListenAsync("users/u" + n, _ => { }));

        var refused = await Assert.ThrowsAsync<HubException>(() => ana.ListenAsync("users/u32", _ => { }));
        Assert.Contains("at most 32", refused.Message);
        listening[0].Dispose();
        await ana.GetAsync("users/" + account.Uid); // the stop is sent before the next call
        // The path refused a moment ago is now accepted, because the disposed listen gave its
        // place back.
        listening.Add(await ana.ListenAsync("users/u32", _ => { }));
        await ana.DisposeAsync();
    }

    [Fact]
    public async Task Sign_ups_from_one_address_are_limited_with_a_clear_answer()
    {
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:SignUpsPerMinute"] = "3" });
        // A plain HTTP client is used so that the status and the text of the answer can be checked
        // directly.
        using var http = server.CreateClient();
        for (int n = 0; n < 3; n++) Assert.Equal(HttpStatusCode.OK, (await http.PostAsync("/accounts", null)).StatusCode);

        // The fourth request within the limit's time gets 429 and a readable reason.
        var refused = await http.PostAsync("/accounts", null);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Contains("Too many new accounts", await refused.Content.ReadAsStringAsync());
    }
}
