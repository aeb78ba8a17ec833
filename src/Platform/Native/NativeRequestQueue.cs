namespace Platform.Native;

/// <summary>
/// Requests for something the game's UI draws (a dialog, a toast). Each request goes to the listeners of
/// <see cref="Raised"/>; one posted while nobody listens waits, and the first listener to join receives the
/// waiting ones in posting order, so nothing asked for before the UI exists is lost. Main thread only.
/// </summary>
public sealed class NativeRequestQueue<T>
{
    private readonly Queue<T> _pending = new();
    private Action<T>? _listeners;

    public event Action<T> Raised
    {
        add
        {
            _listeners += value;
            while (_pending.Count > 0) value(_pending.Dequeue());
        }
        remove => _listeners -= value;
    }

    /// <summary>Requests posted while nobody listened.</summary>
    public int PendingCount => _pending.Count;

    public void Post(T request)
    {
        if (_listeners is { } listeners) listeners(request);
        else _pending.Enqueue(request);
    }

    /// <summary>The oldest waiting request, taken off the queue; for a UI that polls instead of listening.</summary>
    public bool TryTake(out T request) => _pending.TryDequeue(out request!);
}
