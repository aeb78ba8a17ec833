namespace Quizzal.Framework.Events;

/// <summary>
/// Base of every bus event. Each event is its own class deriving from <c>GEvent&lt;ItSelf&gt;</c>, with one
/// listener list per class. A raiser makes a new object per occurrence, fills its fields and fires it; every
/// listener of the class is called at once, in order of registration. An object fires once only.
/// </summary>
public abstract class GEvent<T> where T : GEvent<T>
{
    public const string RefireMessage = "This event has already fired, to prevent infinite loops you can't refire an event";

    public delegate void EventListener(T info);

    // Replaced, never changed in place, so a fire under way keeps the list it started with.
    private static EventListener? listeners;

    // 1 once this class's list is known to GEventListeners for the run.
    private static int tracked;

    private bool hasFired;

    /// <summary>Free text a raiser may set to describe the occurrence.</summary>
    public string? Description;

    /// <summary>Marks an event raised by the game.</summary>
    public bool UserEvent;

    protected GEvent()
    {
        UserEvent = true;
        hasFired = false;
    }

    /// <summary>Appends <paramref name="listener"/>; one added twice is called twice. Safe from any thread.</summary>
    public static void RegisterListener(EventListener listener)
    {
        if (Interlocked.Exchange(ref tracked, 1) == 0) GEventListeners.Track(Forget);
        EventListener? seen, updated;
        do
        {
            seen = listeners;
            updated = (EventListener)Delegate.Combine(seen, listener);
        } while (Interlocked.CompareExchange(ref listeners, updated, seen) != seen);
    }

    private static void Forget()
    {
        Volatile.Write(ref listeners, null);
        Volatile.Write(ref tracked, 0);
    }

    /// <summary>Whether any listener hears this class of event now.</summary>
    public static bool Heard => Volatile.Read(ref listeners) is not null;

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>; an unknown one is ignored. Safe from any thread.</summary>
    public static void UnregisterListener(EventListener listener)
    {
        EventListener? seen, updated;
        do
        {
            seen = listeners;
            updated = (EventListener?)Delegate.Remove(seen, listener);
        } while (Interlocked.CompareExchange(ref listeners, updated, seen) != seen);
    }

    /// <summary>
    /// Calls every listener with this object, on the caller's thread. A listener that throws stops the rest and
    /// the error reaches the caller; the event stays fired either way.
    /// </summary>
    public void FireEvent()
    {
        if (hasFired) throw new InvalidOperationException(RefireMessage);
        hasFired = true;
        Volatile.Read(ref listeners)?.Invoke((T)this);
    }
}
