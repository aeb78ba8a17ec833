using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>
/// The contract on the shared server, each client its own account and connection. The access rules are off here:
/// this suite checks the operations themselves, <see cref="ServerAccessRulesTests"/> the rules.
/// </summary>
public sealed class ServerDatabaseContractTests : RealtimeDatabaseContract
{
    private readonly ServerFixture _server = new(enforceRules: false);

    protected override async Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync()
    {
        var (client, account) = await _server.SignUpAsync();
        return (client, account.Uid);
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task Health_answers_200()
    {
        using var http = _server.CreateClient();
        Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);
    }
}
