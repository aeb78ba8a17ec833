namespace Engine.UI.Widgets;

/// <summary>An event without a value.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners())
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An event whose listeners receive a value.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners())
        {
            try { listener(value); }
            catch (Exception e) { Report(e); }
        }
    }
}
