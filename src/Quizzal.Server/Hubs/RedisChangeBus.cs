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

    public RedisChangeBus(ConnectionMultiplexer redis, string prefix, ILogger<RedisChangeBus> log)
    {
        _redis = redis;
        _channel = RedisChannel.Literal(prefix + ":changes");
        _log = log;
    }

    /// <summary>
    /// Sends the change without waiting for Redis: the write is committed already, so a slow or lost announcement
    /// must not fail the caller's operation (listeners read the values again when an announcement does not come).
    /// </summary>
    public void Publish(TreeChange change)
    {
        try
        {
            _redis.GetSubscriber().Publish(_channel, JsonSerializer.Serialize(change), CommandFlags.FireAndForget);
        }
        catch (RedisException e)
        {
            _log.LogError("Change {Sequence} could not be announced on Redis: {Error}", change.Sequence, e.Message);
        }
    }

    /// <summary>
    /// Subscribes at once, or, while Redis is down, as soon as it answers: the connection keeps trying by itself,
    /// and a subscription once made is made again after every reconnection.
    /// </summary>
    public void Subscribe(Action<TreeChange> received) => _ = SubscribeWhenUp(received);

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
                    catch (JsonException e) { _log.LogError("A change on the Redis channel could not be read: {Error}", e.Message); }
                    if (change is not null) received(change);
                });
                return;
            }
            catch (Exception e) when (e is RedisException or TimeoutException)
            {
                _log.LogWarning("Redis does not answer; subscribing again in {Seconds} s: {Error}", pause.TotalSeconds, e.Message);
            }
            if (_redis.IsConnected) pause = TimeSpan.FromMilliseconds(500);
            await Task.Delay(pause).ConfigureAwait(false);
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromSeconds(30).Ticks));
        }
    }

    public Task PingAsync() => _redis.GetDatabase().PingAsync();

    public void Dispose() => _redis.Dispose();
}
