/*
 * Runs the tests inherited from RealtimeDatabaseContract against a server that stores in
 * PostgreSQL, by supplying the clients they ask for.
 */
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>The whole contract on a server whose data is in PostgreSQL.</summary>
[NeedsServices(ScaleOutServices.PostgresVariable)]
public sealed class PostgresServerContractTests : RealtimeDatabaseContract
{
    private readonly ScaleOutServices _services = new();
    private ServerFixture? _server;

    /// <summary>
    /// Created on first use and then kept, so the clients a test opens share one server and its
    /// data.
    /// </summary>
    private ServerFixture Server => _server ??= new ServerFixture(enforceRules: false, postgres: _services.Postgres);

    protected override async Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync()
    {
        var (client, account) = await Server.SignUpAsync();
        return (client, account.Uid);
    }

    public override async Task DisposeAsync()
    {
        // The server is stopped before the services that hold its database are released.
        await base.DisposeAsync();
        if (_server is not null) await _server.DisposeAsync();
        _services.Dispose();
    }
}
