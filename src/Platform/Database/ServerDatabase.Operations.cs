using Microsoft.AspNetCore.SignalR.Client;
using Quizzal.Online.Operations;

namespace Platform.Database;

public sealed partial class ServerDatabase : IDatabaseOperations
{
    /// <summary>The server takes the caller from the connection's account; <paramref name="caller"/> is not sent.</summary>
    public Task<string?> OperateAsync(string name, string caller, string argumentsJson) => InOrder(async () =>
        await (await Connected()).InvokeAsync<string?>("Operate", name, argumentsJson).ConfigureAwait(false));
}
