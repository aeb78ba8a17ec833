namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>
/// The handlers of one quest event, in the order they were added. A handler already held is not added again, and a
/// raise walks a copy of the list, so a handler may add or remove handlers (itself included) while it runs.
/// </summary>
public sealed class QuestHandlers<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler is not null && !_handlers.Contains(handler)) _handlers.Add(handler);
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is not null) _handlers.Remove(handler);
    }

    public bool Contains(Action<T> handler) => _handlers.Contains(handler);

    public void Clear() => _handlers.Clear();

    public void Raise(T value)
    {
        if (_handlers.Count == 0) return;
        foreach (var handler in _handlers.ToArray()) handler(value);
    }
}
