using Microsoft.AspNetCore.SignalR;
using Quizzal.Online.Operations;
using Quizzal.Server.Rules;

namespace Quizzal.Server.Hubs;

/// <summary>
/// Around every hub call: a refused call (a rule, a quota, a bad path or value) goes back to the caller with its
/// reason and leaves one short line in the log, a few per player and minute at most (<see cref="RefusalLog"/>); a
/// fault of the server itself is logged whole, with its exception, and the caller hears only that it failed.
/// </summary>
public sealed class RefusalFilter(RefusalLog refusals, ILogger<RefusalFilter> log) : IHubFilter
{
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        try
        {
            return await next(invocation);
        }
        catch (Exception e) when (Reason(e) is { } reason)
        {
            refusals.Write(invocation.Context.UserIdentifier, invocation.HubMethodName, reason);
            throw new HubException(reason);
        }
        catch (Exception e)
        {
            log.LogError(e, "The call {Method} failed", invocation.HubMethodName);
            throw;
        }
    }

    public async Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The client is told by the closed connection and retries.
            refusals.Warn("connect", "A connection could not be opened", e);
            context.Context.Abort();
        }
    }

    public async Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        try
        {
            await next(context, exception);
        }
        catch (Exception e)
        {
            log.LogError(e, "A connection's end could not be handled");
        }
    }

    /// <summary>What the caller is told when the call was theirs to get wrong; null for a fault of the server.</summary>
    public static string? Reason(Exception e) => e switch
    {
        HubException => e.Message,
        Refusal => "Refused: " + e.Message,
        OperationRefused => "Refused: " + e.Message,
        ArgumentException => "Refused: " + e.Message,
        _ => null,
    };
}
