using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Platform.Database;
using Quizzal.Online.Tree;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Matches;

/// <summary>The operations through a shared server: each player signs up with an account and a connection of its own.</summary>
public abstract class ServerOperationsContract : OnlineOperationsContract
{
    protected abstract ServerFixture Server { get; }

    protected override async Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync()
    {
        var (client, account) = await Server.SignUpAsync();
        return (client, account.Uid);
    }

    protected override Task WriteAsOwner(string path, JsonNode? value) =>
        Server.Services.GetRequiredService<ServerTree>().WriteAsync(DbPath.Checked(path), DbValues.Stored(value));
}
