namespace Engine.UI.Widgets;

/// <summary>
/// A list of listeners a widget calls when something happens (a click, a new value). Listeners run in the order
/// they were added; one that throws is logged and the others still run; a listener may add or remove listeners
/// while it runs (the change applies from the next call).
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(TListener listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>The listeners as they stand now, without allocating when they did not change.</summary>
    protected TListener[] Listeners()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        return _snapshot;
    }

    protected static void Report(Exception e) => EngineLog.Error($"A UI event listener threw: {e}");
}
