/*
 * Combines the ready flags of the tree and account stores with a live ping, so tables made earlier
 * do not hide a database that has stopped answering since.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Quizzal.Server.Accounts;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Health;

/// <summary>Healthy when the tables are made and the database answers a query now.</summary>
public sealed class DatabaseHealthCheck(ServerTree tree, AccountStore accounts, SqlStore sql) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel = default)
    {
        // Only reads the flags: until both are set, a probe returns here without a ping and makes
        // no tables.
        if (!tree.IsReady || !accounts.IsReady) return HealthCheckResult.Unhealthy("the database has not answered yet");
        try
        {
            await sql.PingAsync(cancel);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (StorageStartUp.IsUnavailable(e))
        {
            return HealthCheckResult.Unhealthy("the database does not answer", e);
        }
    }
}
