using System.Security.Claims;
using Microsoft.AspNetCore.SignalR;
using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;
using Quizzal.Server;
using Quizzal.Server.Accounts;
using Quizzal.Server.Health;
using Quizzal.Server.Hubs;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

var builder = WebApplication.CreateBuilder(args);
// The request lines name the query, where WebSocket connections carry their account token: never logged.
builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Warning);
// The hub's calls are logged by RefusalFilter: a refusal in one short line, a fault whole. SignalR's own line for
// each failed call (an error with its stack, the refusals too) would say it again.
builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher", LogLevel.Critical);
// Checked before the server serves: a value it cannot use stops the start with a line that names the setting.
builder.Services.AddOptions<ServerOptions>().Bind(builder.Configuration.GetSection("Quizzal")).ValidateOnStart();
builder.Services.AddSingleton<IValidateOptions<ServerOptions>, ServerOptionsCheck>();
var options = builder.Configuration.GetSection("Quizzal").Get<ServerOptions>() ?? new ServerOptions();
ServerStorage.Add(builder.Services, options);
var connectionLimit = ConnectionLimit.Of(options);
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.Limits.MaxConcurrentConnections = connectionLimit;
    kestrel.Limits.MaxConcurrentUpgradedConnections = connectionLimit;
});
// Connections refused past the limit: one line a minute with their count, not Kestrel's line for each.
builder.Logging.AddFilter(RefusedConnectionsLog.KestrelCategory, LogLevel.Error);
builder.Services.AddSingleton(provider => new RefusedConnectionsLog(provider.GetRequiredService<ILogger<RefusedConnectionsLog>>(), TimeProvider.System, connectionLimit));
builder.Services.AddHostedService(provider => provider.GetRequiredService<RefusedConnectionsLog>());
builder.Services.AddSingleton<StoredShape>();
builder.Services.AddSingleton<ServerTree>();
builder.Services.AddSingleton<ListenRegistry>();
// Listening to changes from the start, so none written before the first listener is missed.
builder.Services.AddHostedService(provider => provider.GetRequiredService<ListenRegistry>());
builder.Services.AddSingleton<Quotas>();
builder.Services.AddSingleton<RefusalLog>();
builder.Services.AddHostedService<StorageStartUp>();
builder.Services.AddAuthentication(AccountTokenHandler.SchemeName)
    .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, AccountTokenHandler>(AccountTokenHandler.SchemeName, null);
builder.Services.AddAuthorization();
builder.Services.AddHealthChecks()
    .AddCheck<DatabaseHealthCheck>("database")
    .AddCheck<RedisHealthCheck>("redis");
const string SignUps = "sign-ups";
builder.Services.AddRateLimiter(limiter =>
{
    limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
    limiter.OnRejected = (rejected, cancel) =>
        new ValueTask(rejected.HttpContext.Response.WriteAsync("Too many new accounts from this address; try again in a minute", cancel));
    // Per client address; the limit is read from the settings as the server runs them.
    limiter.AddPolicy(SignUps, http =>
    {
        int perMinute = Math.Max(1, http.RequestServices.GetRequiredService<IOptions<ServerOptions>>().Value.SignUpsPerMinute);
        return RateLimitPartition.GetTokenBucketLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "", _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = perMinute, TokensPerPeriod = Math.Max(1, (perMinute + 5) / 6), ReplenishmentPeriod = TimeSpan.FromSeconds(10), QueueLimit = 0,
        });
    });
});
var signalR = builder.Services.AddSignalR(hub =>
{
    hub.MaximumReceiveMessageSize = 256 * 1024;
    hub.AddFilter<RefusalFilter>();
});
if (options.Redis.Length > 0)
    signalR.AddStackExchangeRedis(redis =>
    {
        // A value Redis cannot read is reported by name when the settings are checked at the start, which this
        // (made when the hub is mapped, before that check) must not pre-empt with a bare parse error.
        try { redis.Configuration = StackExchange.Redis.ConfigurationOptions.Parse(options.Redis); }
        catch (ArgumentException) { }
        redis.Configuration.ChannelPrefix = StackExchange.Redis.RedisChannel.Literal(options.RedisPrefix);
        // Redis down at the start: connect in the background and keep trying, as the change bus does.
        redis.Configuration.AbortOnConnectFail = false;
    });

var app = builder.Build();
app.UseAuthentication();
app.UseAuthorization();
app.UseRateLimiter();
app.MapHealthChecks("/health");
app.MapTime();
app.MapCommitCount();
// A new account: its user id and the token that every connection then carries.
app.MapPost("/accounts", async (AccountStore accounts, RefusalLog log, CancellationToken cancel) =>
{
    try
    {
        var (uid, token) = await accounts.CreateAsync(cancel);
        return Results.Ok(new AccountCreated(uid, token));
    }
    catch (Exception e) when (StorageStartUp.IsUnavailable(e))
    {
        log.Warn("sign-up", "A sign-up found the database not answering", e);
        return Results.Text("The server's database is not answering; try again in a moment", statusCode: StatusCodes.Status503ServiceUnavailable);
    }
}).RequireRateLimiting(SignUps);
// Whose token this is: a game signing in silently checks its stored account here.
app.MapGet("/accounts/me", (HttpContext http) => Results.Ok(new AccountOwner(http.User.FindFirstValue(ClaimTypes.NameIdentifier)!)))
    .RequireAuthorization();
app.MapHub<DatabaseHub>(DatabaseHub.Route);
app.Lifetime.ApplicationStarted.Register(() =>
    app.Logger.LogInformation("Quizzal server: {Storage}; at most {Connections} connections at once",
        ServerStorage.Describe(app.Services.GetRequiredService<IOptions<ServerOptions>>().Value),
        connectionLimit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "any number of"));
// A setting it cannot use stops the start: the host logs each one by name and the process ends with a failure.
app.Run();

public sealed record AccountCreated(string Uid, string Token);

public sealed record AccountOwner(string Uid);

/// <summary>The entry point's class, named so that tests can start the server in their process.</summary>
public partial class Program;
