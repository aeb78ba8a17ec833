/*
 * Picks its answer by the type of the change bus: only a RedisChangeBus is pinged.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Quizzal.Server.Hubs;

namespace Quizzal.Server.Health;

/// <summary>Healthy when Redis answers a ping now, or when this instance serves alone without it.</summary>
public sealed class RedisHealthCheck(IChangeBus changes) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel = default)
    {
        if (changes is not RedisChangeBus redis) return HealthCheckResult.Healthy("serving alone");
        try
        {
            // After 5 seconds WaitAsync throws TimeoutException, reported below as unhealthy,
            // though the ping itself is not stopped; cancelling the token passes the catch and
            // reaches the caller.
            await redis.PingAsync().WaitAsync(TimeSpan.FromSeconds(5), cancel);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException)
        {
            return HealthCheckResult.Unhealthy("Redis does not answer", e);
        }
    }
}
