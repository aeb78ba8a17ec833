using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The shared server started in the test's process on a fresh data folder; its clients talk to it over its in-memory handler.</summary>
public sealed class ServerFixture : WebApplicationFactory<Program>
{
    private readonly string _folder;
    private readonly bool _enforceRules;
    private readonly bool _onLoopback;
    private readonly bool _keepsFolder;
    private readonly string? _postgres;
    private readonly (string Address, string Prefix)? _redis;
    private readonly Dictionary<string, string> _settings = new()
    {
        // Tests sign many players up from one address, as the load tool does; the sign-up limit's own test lowers it again.
        ["Quizzal:SignUpsPerMinute"] = "100000",
    };

    /// <param name="onLoopback">Serves on a free port of 127.0.0.1 as well, for clients that open their own sockets.</param>
    /// <param name="dataFolder">A folder that outlives the server (the caller deletes it); a fresh one by default.</param>
    /// <param name="postgres">A PostgreSQL connection string: the data lives there instead of the folder.</param>
    /// <param name="redis">Redis and a channel prefix that instances sharing changes have in common.</param>
    /// <param name="settings">More "Quizzal:..." settings of the server, over the fixture's own.</param>
    /// <param name="port">The loopback port (with <c>onLoopback</c>); any free one by default. A server started again on the same port is the same address.</param>
    public ServerFixture(bool enforceRules = true, bool onLoopback = false, string? dataFolder = null, string? postgres = null, (string Address, string Prefix)? redis = null,
        IReadOnlyDictionary<string, string>? settings = null, int port = 0)
    {
        foreach (var (key, value) in settings ?? new Dictionary<string, string>()) _settings[key] = value;
        _postgres = postgres;
        _redis = redis;
        _folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quizzal-tests", "server-" + Guid.NewGuid().ToString("N"));
        _keepsFolder = dataFolder is not null;
        _enforceRules = enforceRules;
        _onLoopback = onLoopback;
        if (onLoopback) UseKestrel(options => options.Listen(System.Net.IPAddress.Loopback, port));
    }

    /// <summary>The loopback address the server listens on (with <c>onLoopback</c>).</summary>
    public Uri LoopbackAddress
    {
        get
        {
            StartServer();
            var addresses = Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
                .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()!.Addresses;
            return new Uri(addresses.First().Replace("[::1]", "127.0.0.1") + "/");
        }
    }

    /// <summary>Every line the server logged, at every level its filters let through.</summary>
    public List<string> Logged { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.ConfigureLogging(logging => logging.AddProvider(new LineCollector(Logged)).SetMinimumLevel(LogLevel.Trace));
        builder.UseSetting("Quizzal:DataFolder", _folder);
        builder.UseSetting("Quizzal:EnforceRules", _enforceRules ? "true" : "false");
        foreach (var (key, value) in _settings) builder.UseSetting(key, value);
        if (_postgres is not null) builder.UseSetting("Quizzal:Postgres", _postgres);
        if (_redis is { } redis)
        {
            builder.UseSetting("Quizzal:Redis", redis.Address);
            builder.UseSetting("Quizzal:RedisPrefix", redis.Prefix);
        }
    }

    public Uri Address => Server.BaseAddress;

    public async Task<(ServerDatabase Client, ServerAccount Account)> SignUpAsync()
    {
        if (_onLoopback)
        {
            var direct = await ServerAccount.CreateAsync(LoopbackAddress);
            return (new ServerDatabase(LoopbackAddress, direct), direct);
        }
        var handler = Server.CreateHandler();
        var account = await ServerAccount.CreateAsync(Address, handler);
        return (new ServerDatabase(Address, account, handler), account);
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        if (_keepsFolder) return;
        // Pooled SQLite connections hold the files open until they are cleared.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Keeps the server's log lines for the tests that look at what it writes.</summary>
internal sealed class LineCollector(List<string> lines) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add(logLevel + " " + formatter(state, exception) + (exception is null ? "" : " " + exception));
    }

    public void Dispose() { }
}
