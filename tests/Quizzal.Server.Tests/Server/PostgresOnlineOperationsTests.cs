using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Matches;

namespace Quizzal.Tests.Online.Server;

/// <summary>The operations on a server whose data is in PostgreSQL, with its access rules on.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable)]
public sealed class PostgresOnlineOperationsTests : ServerOperationsContract
{
    private readonly ScaleOutServices _services = new();
    private ServerFixture? _server;

    protected override ServerFixture Server => _server ??= new ServerFixture(enforceRules: true, postgres: _services.Postgres, settings: ServerSettings);

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (_server is not null) await _server.DisposeAsync();
        _services.Dispose();
    }
}
