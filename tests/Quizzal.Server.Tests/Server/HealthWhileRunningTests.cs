/*
 * Puts a CuttableLine before PostgreSQL and another before Redis, and starts a server that knows
 * only the addresses of the lines. Each case waits for a healthy answer, cuts one line, waits for
 * 503, mends it and waits for 200 again, with the server running throughout. It needs both
 * services, named by environment variables.
 */
using System.Net;
using Npgsql;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>A serving instance whose database or Redis goes away reports unhealthy until it answers again.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable, ScaleOutServices.RedisVariable)]
public sealed class HealthWhileRunningTests : IDisposable
{
    private readonly ScaleOutServices _services = new();

    private static async Task Until(HttpClient http, HttpStatusCode wanted, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        HttpStatusCode status;
        // Polls until the wanted status comes; after 60 seconds the assertion fails with the
        // status last seen.
        while ((status = (await http.GetAsync("/health")).StatusCode) != wanted)
        {
            Assert.True(DateTime.UtcNow < until, what + ": /health still answers " + status);
            await Task.Delay(200);
        }
    }

    [ServiceTheory]
    [InlineData("database")]
    [InlineData("Redis")]
    public async Task Health_turns_unhealthy_while_the_database_or_Redis_is_cut_off_and_healthy_once_it_is_back(string lost)
    {
        var postgres = new NpgsqlConnectionStringBuilder(_services.Postgres);
        using var database = new CuttableLine(postgres.Host!, postgres.Port);
        // Takes the first address of the setting: options follow after a comma, and the port after
        // the colon.
        var redisAddress = ScaleOutServices.Redis.Split(',')[0].Split(':');
        using var redis = new CuttableLine(redisAddress[0], int.Parse(redisAddress[1]));
        postgres.Host = "127.0.0.1";
        postgres.Port = database.Port;
        // Three seconds to connect, so that a cut database is noticed quickly.
        postgres.Timeout = 3;
        await using var server = new ServerFixture(postgres: postgres.ToString(), redis: ("127.0.0.1:" + redis.Port + ",connectTimeout=1000", _services.RedisPrefix));
        using var http = server.CreateClient();
        await Until(http, HttpStatusCode.OK, "at the start");

        var line = lost == "database" ? database : redis;
        line.Cut();
        await Until(http, HttpStatusCode.ServiceUnavailable, lost + " cut off");
        Assert.Equal("Unhealthy", await (await http.GetAsync("/health")).Content.ReadAsStringAsync());

        line.Mend();
        await Until(http, HttpStatusCode.OK, lost + " back");
    }

    public void Dispose() => _services.Dispose();
}
