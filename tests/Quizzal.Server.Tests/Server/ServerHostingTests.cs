/*
 * Checks whom the server takes a request for, which settings stop its start, and what a failure
 * leaves in its log. Most tests build a ServerFixture, whose server starts only when a client,
 * handler or address is first asked of it, so a refused setting throws there and not in the
 * constructor. One test runs the built server as a process of its own, because it is about
 * command-line arguments. The log is read from the fixture's Logged list, under a lock on that
 * list, since the running server may still be adding to it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting;
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>Who a request is: the account token, in the header anywhere, in the query only where sockets need it.</summary>
public sealed class AccountTokenTests
{
    /// <summary>
    /// Read from the JSON answer to a sign-up; the web defaults of ReadFromJsonAsync match property
    /// names whatever their case.
    /// </summary>
    private sealed record Created(string Uid, string Token);

    private sealed record Owner(string Uid);

    /// <summary>
    /// A null scheme sends no Authorization header and ignores the token, while an empty token
    /// sends the scheme standing alone. A request message can be sent only once, so every call
    /// makes a new one.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, string uri, string? scheme, string? token)
    {
        var request = new HttpRequestMessage(method, uri);
        if (scheme is not null) request.Headers.Authorization = new AuthenticationHeaderValue(scheme, token);
        return request;
    }

    [Fact]
    public async Task A_known_token_signs_in_by_its_header_anywhere_and_by_the_query_only_on_the_database_route()
    {
        await using var server = new ServerFixture();
        using var http = server.CreateClient();
        var account = (await (await http.PostAsync("/accounts", null)).Content.ReadFromJsonAsync<Created>())!;
        // No account was given this token, and being random it can also be searched for in the log
        // without matching anything by chance.
        var stranger = "unknown-" + Guid.NewGuid().ToString("N");

        // HTTP scheme names are compared without regard to case, so both spellings must sign in.
        foreach (var scheme in new[] { "Bearer", "bearer" })
        {
            var me = await http.SendAsync(Request(HttpMethod.Get, "/accounts/me", scheme, account.Token));
            Assert.Equal(HttpStatusCode.OK, me.StatusCode);
            Assert.Equal(account.Uid, (await me.Content.ReadFromJsonAsync<Owner>())!.Uid);
        }
        // An unknown token, an empty one, no header at all, and a good token under the wrong
        // scheme must all end in 401 with a challenge that names Bearer.
        foreach (var (scheme, token) in new (string?, string?)[] { ("Bearer", stranger), ("Bearer", ""), (null, null), ("Basic", account.Token) })
        {
            var refused = await http.SendAsync(Request(HttpMethod.Get, "/accounts/me", scheme, token));
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
            Assert.Contains("Bearer", refused.Headers.WwwAuthenticate.ToString());
        }
        // The query carries the token only where WebSockets need it, never to the account's own route.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync("/accounts/me?access_token=" + account.Token)).StatusCode);

        // Negotiation is the plain POST that SignalR makes before it opens a socket, so the token
        // check shows here as a status code with no socket needed.
        Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(Request(HttpMethod.Post, "/db/negotiate?negotiateVersion=1", "Bearer", account.Token))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync("/db/negotiate?negotiateVersion=1&access_token=" + account.Token, null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(Request(HttpMethod.Post, "/db/negotiate?negotiateVersion=1", "Bearer", stranger))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.PostAsync("/db/negotiate?negotiateVersion=1&access_token=" + stranger, null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.PostAsync("/db/negotiate?negotiateVersion=1", null)).StatusCode);

        // The requests above carried tokens in their URLs as well as in headers, so a log line
        // that wrote out a full URL would be caught here. The lock keeps the list from changing
        // while it is searched.
        lock (server.Logged)
            Assert.DoesNotContain(server.Logged, line => line.Contains(account.Token, StringComparison.Ordinal) || line.Contains(stranger, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_hub_s_caller_is_the_token_s_user_whatever_the_client_claims()
    {
        await using var server = new ServerFixture();
        var (ana, anaAccount) = await server.SignUpAsync();
        var (_, beaAccount) = await server.SignUpAsync();
        // A client that says it is Bea but carries Ana's token writes as Ana.
        await using var posing = new ServerDatabase(server.Address, new ServerAccount(beaAccount.Uid, anaAccount.Token), server.Server.CreateHandler());
        // This passes only if the caller is taken from the token, since the uid the client was
        // built with is Bea's.
        await posing.SetAsync("users/" + anaAccount.Uid + "/username", "Ana");
        // Over the same connection, the uid the client claims for itself gives no right to Bea's
        // record.
        await Assert.ThrowsAnyAsync<Exception>(() => posing.SetAsync("users/" + beaAccount.Uid + "/username", "Not Bea"));
        // Read back through Ana's own client, so the value comes from the server and not from the
        // client that wrote it.
        Assert.Equal("Ana", (await ana.GetAsync("users/" + anaAccount.Uid + "/username")).Value);
        await ana.DisposeAsync();
    }

    [Fact]
    public async Task While_the_database_does_not_answer_a_token_is_answered_503_not_taken_for_unknown()
    {
        // Port 0 lets the system pick a free port; once the listener stops, nothing listens there
        // and connections to it are refused.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closed = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // Timeout is in seconds and bounds each attempt to connect, which keeps the test short
        // where a refusal is slow to come.
        await using var server = new ServerFixture(postgres: "Host=127.0.0.1;Port=" + closed + ";Username=nobody;Database=none;Timeout=2");
        using var http = server.CreateClient();
        var token = "some-" + Guid.NewGuid().ToString("N");

        var me = await http.SendAsync(Request(HttpMethod.Get, "/accounts/me", "Bearer", token));
        // A 401 would tell the client that its token is wrong, which the server cannot know while
        // it is unable to look the token up.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, me.StatusCode);
        Assert.Contains("not answering", await me.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.SendAsync(Request(HttpMethod.Post, "/db/negotiate?negotiateVersion=1", "Bearer", token))).StatusCode);
        lock (server.Logged) Assert.DoesNotContain(server.Logged, line => line.Contains(token, StringComparison.Ordinal));
    }
}

/// <summary>The server's settings are checked before it serves, and its rules stay on outside Development.</summary>
public sealed class ServerSettingsCheckTests
{
    /// <summary>
    /// Each row spoils one setting: a number outside its range, a blank prefix, or a connection
    /// string with a keyword its parser does not know. The two connection strings also carry a
    /// password, for the check on what the message gives away.
    /// </summary>
    [Theory]
    [InlineData("MaxDepth", "0")]
    [InlineData("MaxRecordBytes", "-5")]
    [InlineData("ListenQueueLength", "0")]
    [InlineData("ListenQueueBytes", "10")]
    [InlineData("SignUpsPerMinute", "0")]
    [InlineData("ListensPerMinute", "-1")]
    [InlineData("RedisPrefix", " ")]
    [InlineData("Operations:MatchLevels", "0")]
    [InlineData("Operations:TournamentPageSize", "5000")]
    [InlineData("Postgres", "Host=db;Password=hunter2;Colour=blue")]
    [InlineData("Redis", "cache:6379,password=hunter2,colour=blue")]
    public async Task A_value_the_server_cannot_use_stops_its_start_with_a_line_naming_the_setting(string setting, string value)
    {
        // The row ("MaxDepth", "0") becomes the setting Quizzal:MaxDepth = 0, and the same full
        // name is looked for in the failure below.
        await using var server = new ServerFixture(settings: new Dictionary<string, string> { ["Quizzal:" + setting] = value });
        var failure = Assert.ThrowsAny<Exception>(() => server.CreateClient());
        var text = failure.ToString();
        // The text is passed as the assertion's message too, so a failing row shows what the
        // server really said.
        Assert.True(text.Contains("Quizzal:" + setting, StringComparison.Ordinal), text);
        // ToString includes the inner exceptions, so a parser's message that repeats the password
        // would be found as well.
        Assert.DoesNotContain("hunter2", text);
    }

    [Theory]
    [InlineData("Production")]
    [InlineData("Staging")]
    public async Task Outside_Development_the_rules_cannot_be_turned_off(string environment)
    {
        await using var server = new ServerFixture(enforceRules: false);
        // This derives a second factory with the fixture's settings and another environment; it is
        // this one that is started and must fail.
        var there = server.WithWebHostBuilder(builder => builder.UseEnvironment(environment));
        var failure = Assert.ThrowsAny<Exception>(() => there.CreateClient());
        Assert.Contains("Quizzal:EnforceRules", failure.ToString());
    }

    [Fact]
    public async Task In_Production_the_server_starts_with_its_rules_and_keeps_them()
    {
        await using var server = new ServerFixture();
        var production = server.WithWebHostBuilder(builder => builder.UseEnvironment("Production"));
        // The handler leads straight to the in-memory server, so the accounts and the client must
        // be given it along with the address, which no port stands behind.
        var handler = production.Server.CreateHandler();
        var address = production.Server.BaseAddress;
        var ana = await ServerAccount.CreateAsync(address, handler);
        var bea = await ServerAccount.CreateAsync(address, handler);
        await using var client = new ServerDatabase(address, bea, handler);
        // The refusal shows that the rules are on, and the write to Bea's own record after it
        // shows that the connection works and the refusal was about the path.
        await Assert.ThrowsAnyAsync<Exception>(() => client.SetAsync("users/" + ana.Uid + "/username", "Not Ana"));
        await client.SetAsync("users/" + bea.Uid + "/username", "Bea");
    }

    [Fact]
    public void The_command_line_cannot_turn_the_rules_off_in_Production()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quizzal.Server.dll");
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "rules-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 keeps the process from colliding with another server, and the data folder is new
        // for this run, so nothing it writes meets other data.
        foreach (var argument in new[] { dll, "--environment", "Production", "--urls", "http://127.0.0.1:0", "--Quizzal:DataFolder", folder, "--Quizzal:EnforceRules", "false" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one were left unread, its pipe could
        // fill, block the process and make the wait below time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A server that accepted the setting would go on running, so reaching the 60 seconds is
        // itself the failure, and the process has to be killed.
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("the server served with its rules turned off");
        }
        Assert.NotEqual(0, process.ExitCode);
        // The message may come on either stream, so both are joined; each Result waits until its
        // stream has ended.
        Assert.Contains("Quizzal:EnforceRules", output.Result + errors.Result);
        // A server that stops before it makes the folder leaves nothing to delete, and the
        // DirectoryNotFoundException for that is an IOException.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Failures reach the log whole, with their stack, and never with a secret of the settings.</summary>
public sealed class FailureLogTests
{
    [Fact]
    public async Task A_database_that_does_not_answer_is_logged_with_its_exception_and_never_with_its_password()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closed = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // Random, so that finding it in the log can only mean that the settings' password was
        // written there.
        var password = "pw-" + Guid.NewGuid().ToString("N");
        await using var server = new ServerFixture(postgres: "Host=127.0.0.1;Port=" + closed + ";Username=nobody;Password=" + password + ";Database=none;Timeout=2");
        using var http = server.CreateClient();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.PostAsync("/accounts", null)).StatusCode);

        // The two lines need not be in the log when the sign-up is answered, so they are polled
        // for every 100 ms. If the 30 seconds run out, the loop just ends and Assert.Single below
        // fails on the missing line.
        var until = DateTime.UtcNow.AddSeconds(30);
        // The matches are copied into an array inside the lock, so callers can use them while the
        // server goes on logging.
        string[] Lines(string text)
        {
            lock (server.Logged) return server.Logged.Where(line => line.Contains(text, StringComparison.Ordinal)).ToArray();
        }
        while ((Lines("The database does not answer; trying again").Length == 0 || Lines("A sign-up found the database not answering").Length == 0) && DateTime.UtcNow < until)
            await Task.Delay(100);

        foreach (var logged in new[] { "The database does not answer; trying again", "A sign-up found the database not answering" })
        {
            // The retry may have logged its line several times; Take(1) lets repeats pass, so
            // Single fails only when there is none.
            var line = Assert.Single(Lines(logged).Take(1));
            Assert.Contains("Npgsql", line);
            Assert.Contains("   at ", line); // the stack
        }
        lock (server.Logged) Assert.DoesNotContain(server.Logged, line => line.Contains(password, StringComparison.Ordinal));
    }
}
