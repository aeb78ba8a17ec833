using System.Net.Http.Json;
using Npgsql;

namespace MatchLoad;

/// <summary>
/// The database's own count of transactions, read before and after a stretch of the run: the write transactions
/// the servers committed (each instance's "/storage/commits", summed) and, given the PostgreSQL the servers share,
/// that database's committed transactions of every kind (pg_stat_database's xact_commit, reads included).
/// </summary>
public sealed class CommitCounters(IReadOnlyList<Uri> servers, string? postgres)
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public sealed record Reading(long? Writes, long? Conflicts, long? Postgres);

    public async Task<Reading> ReadAsync(CancellationToken cancel)
    {
        long? writes = 0, conflicts = 0;
        foreach (var server in servers)
        {
            try
            {
                var count = await _http.GetFromJsonAsync<Count>(new Uri(server, "storage/commits"), cancel).ConfigureAwait(false);
                writes += count?.Commits ?? 0;
                conflicts += count?.Conflicts ?? 0;
            }
            catch (Exception e) when (e is HttpRequestException or System.Text.Json.JsonException or TaskCanceledException) { writes = conflicts = null; break; }
        }
        long? committed = null;
        if (!string.IsNullOrEmpty(postgres))
        {
            // The statistics reach the view within a second of a transaction's end.
            await Task.Delay(TimeSpan.FromSeconds(1.2), cancel).ConfigureAwait(false);
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            await using var command = new NpgsqlCommand("SELECT sum(xact_commit)::bigint FROM pg_stat_database", connection);
            committed = Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false));
        }
        return new Reading(writes, conflicts, committed);
    }

    private sealed record Count(long Commits, long Conflicts);
}
