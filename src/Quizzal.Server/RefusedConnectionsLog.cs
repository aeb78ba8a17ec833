using System.Diagnostics.Metrics;

namespace Quizzal.Server;

/// <summary>
/// Connections closed at once because the server holds its most (see <see cref="ConnectionLimit"/>), logged as one
/// line at the first and then at most one a minute with how many there were, instead of Kestrel's line for each of
/// them: a flood of connections would otherwise flood the log too.
/// </summary>
public sealed class RefusedConnectionsLog : IHostedService, IDisposable
{
    /// <summary>Kestrel's own line for each refused connection, left out in favour of this count.</summary>
    public const string KestrelCategory = "Microsoft.AspNetCore.Server.Kestrel.Connections";

    private static readonly TimeSpan Every = TimeSpan.FromMinutes(1);
    private readonly ILogger<RefusedConnectionsLog> _log;
    private readonly TimeProvider _clock;
    private readonly long? _limit;
    private readonly MeterListener _listener = new();
    private readonly object _gate = new();
    private long _unlogged;
    private DateTimeOffset _lastLogged = DateTimeOffset.MinValue;

    public RefusedConnectionsLog(ILogger<RefusedConnectionsLog> log, TimeProvider clock, long? limit)
    {
        _log = log;
        _clock = clock;
        _limit = limit;
        _listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument is { Meter.Name: "Microsoft.AspNetCore.Server.Kestrel", Name: "kestrel.rejected_connections" }) listener.EnableMeasurementEvents(instrument);
        };
        _listener.SetMeasurementEventCallback<long>((_, count, _, _) => Refused(count));
    }

    /// <summary>Counts refused connections and logs them when the last line is a minute old.</summary>
    public void Refused(long count)
    {
        long total;
        lock (_gate)
        {
            _unlogged += count;
            var now = _clock.GetUtcNow();
            if (now - _lastLogged < Every) return;
            total = _unlogged;
            _unlogged = 0;
            _lastLogged = now;
        }
        _log.LogWarning("{Count} connections refused since the last such line: the server holds at most {Limit} at once (Quizzal:MaxConnections)",
            total, _limit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "as many as it can");
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _listener.Start();
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose() => _listener.Dispose();
}
