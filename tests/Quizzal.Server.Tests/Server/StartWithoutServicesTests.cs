/*
 * Checks that an instance starts without its database or Redis, answers 503 on its health route
 * meanwhile, and recovers without a restart. The first class points the server at ports where
 * nobody listens. The second puts a TcpGate before each real service, starts the server with both
 * shut, then opens them one after the other and uses the database through a client.
 */
using System.Collections.Concurrent;
using System.Net;
using Npgsql;
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>An instance whose PostgreSQL or Redis is down starts anyway, reports unhealthy, and serves once both answer.</summary>
public sealed class StartWithoutServicesTests
{
    /// <summary>
    /// The system picks a free port and the listener is stopped again, so connections to the
    /// returned port are refused.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task With_its_database_or_Redis_down_an_instance_starts_and_reports_unhealthy(bool postgresDown, bool redisDown)
    {
        // Null leaves the fixture on its own storage, so each row takes down only the services it
        // names.
        var postgres = postgresDown ? "Host=127.0.0.1;Port=" + ClosedPort() + ";Username=nobody;Database=none;Timeout=2" : null;
        (string, string)? redis = redisDown ? ("127.0.0.1:" + ClosedPort() + ",connectTimeout=1000", "down-test") : null;
        await using var server = new ServerFixture(postgres: postgres, redis: redis);
        using var http = server.CreateClient();

        var health = await http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Equal("Unhealthy", await health.Content.ReadAsStringAsync());
        var signUp = await http.PostAsync("/accounts", null);
        // With only Redis down, health is 503 and yet a sign-up succeeds, so the checks for a
        // missing database below do not apply.
        if (!postgresDown)
        {
            // On its own file the instance still takes accounts; only the shared changes wait for Redis.
            Assert.Equal(HttpStatusCode.OK, signUp.StatusCode);
            return;
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, signUp.StatusCode);
        Assert.Contains("not answering", await signUp.Content.ReadAsStringAsync());
        lock (server.Logged) Assert.Contains(server.Logged, line => line.Contains("The database does not answer; trying again"));
    }
}

/// <summary>The same with the real services behind gates that open while the instance runs.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable, ScaleOutServices.RedisVariable)]
public sealed class ServicesComingUpTests : IDisposable
{
    /// <summary>
    /// Reading its Postgres property makes the schema, and Dispose drops it.
    /// </summary>
    private readonly ScaleOutServices _services = new();

    [ServiceFact]
    public async Task An_instance_started_before_its_database_and_Redis_serves_once_both_answer()
    {
        // This read makes the schema over a direct connection, so it exists before the server
        // starts, while the gate is still shut.
        var postgres = new NpgsqlConnectionStringBuilder(_services.Postgres);
        using var database = new TcpGate(postgres.Host!, postgres.Port);
        // Options may follow the address after a comma; the gate needs only the host and port of
        // the first part.
        var redisAddress = ScaleOutServices.Redis.Split(',')[0];
        using var redis = new TcpGate(redisAddress.Split(':')[0], int.Parse(redisAddress.Split(':')[1]));
        // Changed only after the gate has taken the real address; the other way round, the gate
        // would lead to itself. The schema's search path stays in the string.
        postgres.Host = "127.0.0.1";
        postgres.Port = database.Port;
        await using var server = new ServerFixture(postgres: postgres.ToString(), redis: ("127.0.0.1:" + redis.Port + ",connectTimeout=1000", _services.RedisPrefix));
        using var http = server.CreateClient();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/health")).StatusCode);

        database.Open();
        // Gives the instance time to find the database, so that the 503 after it tests Redis being
        // down alone.
        await Task.Delay(1500);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/health")).StatusCode); // Redis still down
        redis.Open();
        var healthy = DateTime.UtcNow.AddSeconds(60);
        // Reconnecting takes its own time, so health is polled every 250 ms for up to 60 seconds.
        while ((await http.GetAsync("/health")).StatusCode != HttpStatusCode.OK)
        {
            Assert.True(DateTime.UtcNow < healthy, "the instance never became healthy");
            await Task.Delay(250);
        }

        var (client, account) = await server.SignUpAsync();
        var seen = new BlockingCollection<object?>();
        using (await client.ListenAsync("users/" + account.Uid + "/coins", snapshot => seen.Add(snapshot.Value)))
        {
            // Written only once the listener is in place, so the notices come in a known order:
            // null for coins never set, then 5. The value is a long because the comparison below
            // is between boxed objects, where an int 5 would not equal it.
            await client.SetAsync("users/" + account.Uid + "/coins", 5L);
            Assert.True(seen.TryTake(out var first, TimeSpan.FromSeconds(30)));
            Assert.Null(first);
            Assert.True(seen.TryTake(out var second, TimeSpan.FromSeconds(30)));
            Assert.Equal(5L, second);
        }
        await client.DisposeAsync();
    }

    /// <summary>
    /// The test disposes its server and gates before xUnit calls this, so the schema is dropped
    /// when the instance no longer uses it.
    /// </summary>
    public void Dispose() => _services.Dispose();
}
