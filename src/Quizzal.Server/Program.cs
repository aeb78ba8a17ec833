using Microsoft.Extensions.Options;
using Quizzal.Server;
using Quizzal.Server.Accounts;
using Quizzal.Server.Hubs;
using Quizzal.Server.Storage;

var builder = WebApplication.CreateBuilder(args);
builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection("Quizzal"));
builder.Services.AddSingleton<INodeStore>(services =>
    new SqliteNodeStore(Path.Combine(services.GetRequiredService<IOptions<ServerOptions>>().Value.DataFolder, "database.sqlite")));
builder.Services.AddSingleton<ServerTree>();
builder.Services.AddSingleton(services =>
    new AccountStore(Path.Combine(services.GetRequiredService<IOptions<ServerOptions>>().Value.DataFolder, "accounts.sqlite")));
builder.Services.AddSingleton<ListenRegistry>();
builder.Services.AddSingleton<WriteGate>();
builder.Services.AddSignalR(hub => hub.MaximumReceiveMessageSize = 256 * 1024);

var app = builder.Build();
app.MapGet("/health", () => Results.Ok("ok"));
// A new account: its user id and the token that every connection then carries.
app.MapPost("/accounts", (AccountStore accounts) =>
{
    var (uid, token) = accounts.Create();
    return Results.Ok(new AccountCreated(uid, token));
});
app.MapHub<DatabaseHub>(DatabaseHub.Route);
app.Logger.LogInformation("Quizzal server: data in {Folder}", Path.GetFullPath(app.Services.GetRequiredService<IOptions<ServerOptions>>().Value.DataFolder));
app.Run();

public sealed record AccountCreated(string Uid, string Token);

/// <summary>The entry point's class, named so that tests can start the server in their process.</summary>
public partial class Program;
