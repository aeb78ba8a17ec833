using Microsoft.Extensions.Options;
using Quizzal.Server;
using Quizzal.Server.Accounts;
using Quizzal.Server.Hubs;
using Quizzal.Server.Storage;

var builder = WebApplication.CreateBuilder(args);
// The request lines name the query, where WebSocket connections carry their account token: never logged.
builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Warning);
builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection("Quizzal"));
var options = builder.Configuration.GetSection("Quizzal").Get<ServerOptions>() ?? new ServerOptions();
ServerStorage.Add(builder.Services, options);
builder.Services.AddSingleton<ServerTree>();
builder.Services.AddSingleton<ListenRegistry>();
var signalR = builder.Services.AddSignalR(hub => hub.MaximumReceiveMessageSize = 256 * 1024);
if (options.Redis.Length > 0)
    signalR.AddStackExchangeRedis(options.Redis, redis => redis.Configuration.ChannelPrefix = StackExchange.Redis.RedisChannel.Literal(options.RedisPrefix));

var app = builder.Build();
app.MapGet("/health", () => Results.Ok("ok"));
app.MapTime();
// A new account: its user id and the token that every connection then carries.
app.MapPost("/accounts", (AccountStore accounts) =>
{
    var (uid, token) = accounts.Create();
    return Results.Ok(new AccountCreated(uid, token));
});
// Whose token this is: a game signing in silently checks its stored account here.
app.MapGet("/accounts/me", (HttpRequest request, AccountStore accounts) =>
{
    var header = request.Headers.Authorization.ToString();
    var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
    return accounts.UserOf(token) is { } uid ? Results.Ok(new AccountOwner(uid)) : Results.Unauthorized();
});
app.MapHub<DatabaseHub>(DatabaseHub.Route);
// Listening to changes from the start, so none written before the first listener is missed.
app.Services.GetRequiredService<ListenRegistry>();
app.Logger.LogInformation("Quizzal server: {Storage}", ServerStorage.Describe(app.Services.GetRequiredService<IOptions<ServerOptions>>().Value));
app.Run();

public sealed record AccountCreated(string Uid, string Token);

public sealed record AccountOwner(string Uid);

/// <summary>The entry point's class, named so that tests can start the server in their process.</summary>
public partial class Program;
