using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>The changes of a server that runs alone: handed to its own listeners directly.</summary>
public sealed class InProcessChangeBus : IChangeBus
{
    private readonly List<Action<TreeChange>> _subscribers = new();

    public void Publish(TreeChange change)
    {
        Action<TreeChange>[] subscribers;
        lock (_subscribers) subscribers = _subscribers.ToArray();
        foreach (var received in subscribers) received(change);
    }

    public void Subscribe(Action<TreeChange> received)
    {
        lock (_subscribers) _subscribers.Add(received);
    }
}
