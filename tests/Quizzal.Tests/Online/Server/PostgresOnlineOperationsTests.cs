using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Platform.Database.Tree;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Matches;

namespace Quizzal.Tests.Online.Server;

/// <summary>The operations on a server whose data is in PostgreSQL, with its access rules on.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable)]
public sealed class PostgresOnlineOperationsTests : OnlineOperationsContract
{
    private readonly ScaleOutServices _services = new();
    private ServerFixture? _server;

    private ServerFixture Server => _server ??= new ServerFixture(enforceRules: true, postgres: _services.Postgres, settings: ServerSettings);

    protected override async Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync()
    {
        var (client, account) = await Server.SignUpAsync();
        return (client, account.Uid);
    }

    protected override Task WriteAsOwner(string path, JsonNode? value)
    {
        Server.Services.GetRequiredService<ServerTree>().Write(DbPath.Checked(path), DbValues.Stored(value));
        return Task.CompletedTask;
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (_server is not null) await _server.DisposeAsync();
        _services.Dispose();
    }
}
