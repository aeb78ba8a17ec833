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

    public void Subscribe(Action<TreeChange> received) =>
        _redis.GetSubscriber().Subscribe(_channel).OnMessage(message =>
        {
            TreeChange? change = null;
            try { change = JsonSerializer.Deserialize<TreeChange>(message.Message.ToString()); }
            catch (JsonException e) { _log.LogError("A change on the Redis channel could not be read: {Error}", e.Message); }
            if (change is not null) received(change);
        });

    public void Dispose() => _redis.Dispose();
}
