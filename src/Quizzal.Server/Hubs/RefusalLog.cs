using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;

namespace Quizzal.Server.Hubs;

/// <summary>
/// One short line per refused call, without a stack: a few per player and minute, the rest only counted and
/// named in that player's next line, so a client that is refused in a loop cannot fill the log.
/// </summary>
public sealed class RefusalLog : IDisposable
{
    private const int MaxReason = 160;
    private readonly ILogger _log;
    private readonly PartitionedRateLimiter<string> _lines;
    private readonly ConcurrentDictionary<string, int> _unwritten = new(StringComparer.Ordinal);

    public RefusalLog(IOptions<ServerOptions> options, ILogger<RefusalLog> log)
    {
        _log = log;
        int perMinute = Math.Max(1, options.Value.RefusalLinesPerMinute);
        _lines = PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0, AutoReplenishment = true,
        }));
    }

    public void Write(string? uid, string method, string reason)
    {
        var who = uid ?? "a client";
        using var lease = _lines.AttemptAcquire(who);
        if (!lease.IsAcquired)
        {
            _unwritten.AddOrUpdate(who, 1, (_, count) => count + 1);
            return;
        }
        if (reason.Length > MaxReason) reason = reason[..MaxReason] + "...";
        reason = reason.ReplaceLineEndings(" ");
        if (_unwritten.TryRemove(who, out int unwritten))
            _log.LogInformation("Refused {Method} of {Uid}: {Reason} ({Unwritten} more refusals not logged)", method, who, reason, unwritten);
        else
            _log.LogInformation("Refused {Method} of {Uid}: {Reason}", method, who, reason);
    }

    /// <summary>
    /// A warning that many callers may cause at once (the database down at each sign-up): a few lines a minute per
    /// kind, each with its exception whole.
    /// </summary>
    public void Warn(string kind, string message, Exception? exception = null)
    {
        using var lease = _lines.AttemptAcquire("\u0000" + kind);
        if (lease.IsAcquired) _log.LogWarning(exception, "{Message}", message.ReplaceLineEndings(" "));
    }

    public void Dispose() => _lines.Dispose();
}
