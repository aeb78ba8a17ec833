using Microsoft.Extensions.Options;
using Quizzal.Server.Accounts;
using Quizzal.Server.Hubs;
using Quizzal.Server.Storage;

namespace Quizzal.Server;

/// <summary>Where the server keeps its data and how its instances hear each other, as the settings choose.</summary>
public static class ServerStorage
{
    public static void Add(IServiceCollection services, ServerOptions options)
    {
        // Read when first asked for, so settings a test host adds after this still count.
        services.AddSingleton<SqlStore>(provider =>
        {
            var chosen = provider.GetRequiredService<IOptions<ServerOptions>>().Value;
            return chosen.Postgres.Length > 0
                ? new PostgresStore(chosen.Postgres)
                : new SqliteStore(Path.Combine(chosen.DataFolder, "database.sqlite"));
        });
        services.AddSingleton<IChangeBus>(provider =>
        {
            var chosen = provider.GetRequiredService<IOptions<ServerOptions>>().Value;
            if (chosen.Redis.Length == 0) return new InProcessChangeBus();
            // Redis down at the start: the connection is made in the background and kept trying.
            var configuration = StackExchange.Redis.ConfigurationOptions.Parse(chosen.Redis);
            configuration.AbortOnConnectFail = false;
            var redis = StackExchange.Redis.ConnectionMultiplexer.Connect(configuration);
            return new RedisChangeBus(redis, chosen.RedisPrefix, provider.GetRequiredService<ILogger<RedisChangeBus>>());
        });
        // On SQLite the accounts keep their own file, as the first servers made it.
        services.AddSingleton(provider =>
        {
            var chosen = provider.GetRequiredService<IOptions<ServerOptions>>().Value;
            return chosen.Postgres.Length > 0
                ? new AccountStore(provider.GetRequiredService<SqlStore>())
                : new AccountStore(new SqliteStore(Path.Combine(chosen.DataFolder, "accounts.sqlite")));
        });
    }

    /// <summary>For the start-up log: names the storage, never a connection string.</summary>
    public static string Describe(ServerOptions options) =>
        (options.Postgres.Length > 0 ? "data in PostgreSQL" : "data in " + Path.GetFullPath(options.DataFolder))
        + (options.Redis.Length > 0 ? ", changes shared through Redis" : ", serving alone");
}
