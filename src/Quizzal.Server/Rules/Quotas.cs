using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;

namespace Quizzal.Server.Rules;

/// <summary>
/// How often a player may do what costs others: push into inboxes and send push messages, start listens, and
/// receive rematch invitations (counted per receiver, whoever sends them). Each is a token bucket per player that
/// fills again over a minute, a sixth every ten seconds; an empty bucket refuses the call with a clear reason. The counts are per instance; a server
/// without its rules (tests of the bare operations) counts nothing.
/// </summary>
public sealed class Quotas : IDisposable
{
    public const string Pushes = "pushes";
    public const string Listens = "listens";
    public const string Invitations = "invitations";

    private readonly Dictionary<string, (PartitionedRateLimiter<string> Limiter, string Refusal)> _limits;
    private readonly bool _enforced;

    public Quotas(IOptions<ServerOptions> options)
    {
        var o = options.Value;
        _enforced = o.EnforceRules;
        _limits = new(StringComparer.Ordinal)
        {
            [Pushes] = (PerMinute(o.PushesPerMinute), "too many pushes; wait a minute"),
            [Listens] = (PerMinute(o.ListensPerMinute), "too many listens; wait a minute"),
            [Invitations] = (PerMinute(o.InvitationsPerMinute), "that player has had too many invitations; wait a minute"),
        };
    }

    /// <summary>Takes one of <paramref name="kind"/> from <paramref name="key"/>'s bucket, or throws the refusal.</summary>
    public void Take(string kind, string key)
    {
        if (!_enforced) return;
        var (limiter, refusal) = _limits[kind];
        using var lease = limiter.AttemptAcquire(key);
        if (!lease.IsAcquired) throw new Refusal(refusal);
    }

    private static PartitionedRateLimiter<string> PerMinute(int count) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, count),
            TokensPerPeriod = Math.Max(1, (count + 5) / 6),
            ReplenishmentPeriod = TimeSpan.FromSeconds(10),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    public void Dispose()
    {
        foreach (var (limiter, _) in _limits.Values) limiter.Dispose();
    }
}
