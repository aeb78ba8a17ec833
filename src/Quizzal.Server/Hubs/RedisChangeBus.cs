using System.Text.Json;
using Quizzal.Server.Storage;
using StackExchange.Redis;

namespace Quizzal.Server.Hubs;

/// <summary>The changes of several server instances, published on a Redis channel that every instance subscribes to.</summary>
public sealed class RedisChangeBus : IChangeBus, IDisposable
{
    private readonly ConnectionMultiplexer _redis;
    private readonly RedisChannel _channel;
    private readonly ILogger _log;
    private readonly List<Action<TreeChange>> _local = new();
    private int _failing;

    public RedisChangeBus(ConnectionMultiplexer redis, string prefix, ILogger<RedisChangeBus> log)
    {
        _redis = redis;
        _channel = RedisChannel.Literal(prefix + ":changes");
        _log = log;
    }

    /// <summary>
    /// Hands the change to this instance's own listeners at once, and sends it to the others without waiting for
    /// Redis: the write is committed already, so a slow or lost announcement must not fail the caller's operation
    /// (listeners read the values again when an announcement does not come). Listeners take each change once, so
    /// its echo from Redis changes nothing. While Redis is down one line says so, not one per write.
    /// </summary>
    public void Publish(TreeChange change)
    {
        Action<TreeChange>[] local;
        lock (_local) local = _local.ToArray();
        foreach (var received in local) received(change);
        try
        {
            _redis.GetSubscriber().Publish(_channel, JsonSerializer.Serialize(change), CommandFlags.FireAndForget);
            if (Interlocked.Exchange(ref _failing, 0) == 1) _log.LogInformation("Changes are announced on Redis again");
        }
        catch (RedisException e)
        {
            if (Interlocked.Exchange(ref _failing, 1) == 0)
                _log.LogError(e, "Changes could not be announced on Redis");
        }
    }

    /// <summary>
    /// Subscribes at once, or, while Redis is down, as soon as it answers: the connection keeps trying by itself,
    /// and a subscription once made is made again after every reconnection.
    /// </summary>
    public void Subscribe(Action<TreeChange> received)
    {
        lock (_local) _local.Add(received);
        _ = SubscribeWhenUp(received);
    }

    private async Task SubscribeWhenUp(Action<TreeChange> received)
    {
        var pause = TimeSpan.FromMilliseconds(500);
        while (true)
        {
            try
            {
                (await _redis.GetSubscriber().SubscribeAsync(_channel).ConfigureAwait(false)).OnMessage(message =>
                {
                    TreeChange? change = null;
                    try { change = JsonSerializer.Deserialize<TreeChange>(message.Message.ToString()); }
                    catch (JsonException e) { _log.LogError(e, "A change on the Redis channel could not be read"); }
                    if (change is not null) received(change);
                });
                return;
            }
            catch (Exception e) when (e is RedisException or TimeoutException)
            {
                _log.LogWarning(e, "Redis does not answer; subscribing again in {Seconds} s", pause.TotalSeconds);
            }
            if (_redis.IsConnected) pause = TimeSpan.FromMilliseconds(500);
            await Task.Delay(pause).ConfigureAwait(false);
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromSeconds(30).Ticks));
        }
    }

    public Task PingAsync() => _redis.GetDatabase().PingAsync();

    public void Dispose() => _redis.Dispose();
}
