using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The shared server started in the test's process on a fresh data folder; its clients talk to it over its in-memory handler.</summary>
public sealed class ServerFixture : WebApplicationFactory<Program>
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "server-" + Guid.NewGuid().ToString("N"));
    private readonly bool _enforceRules;

    public ServerFixture(bool enforceRules = true) => _enforceRules = enforceRules;

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Quizzal:DataFolder", _folder);
        builder.UseSetting("Quizzal:EnforceRules", _enforceRules ? "true" : "false");
    }

    public Uri Address => Server.BaseAddress;

    public async Task<(ServerDatabase Client, ServerAccount Account)> SignUpAsync()
    {
        var handler = Server.CreateHandler();
        var account = await ServerAccount.CreateAsync(Address, handler);
        return (new ServerDatabase(Address, account, handler), account);
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
