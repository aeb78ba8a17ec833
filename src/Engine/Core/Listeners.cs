namespace Engine;

/// <summary>
/// Raises an engine event from inside the frame. Listeners are game code: one that throws is logged and the
/// others still hear the event, as a throwing component does not stop the frame.
/// </summary>
internal static class Listeners
{
    /// <remarks>Raised every frame by the canvas update: one listener is called without listing the delegates.</remarks>
    public static void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            try { handlers(); }
            catch (Exception e) { EngineLog.Error($"A {what} listener threw: {e}"); }
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { EngineLog.Error($"A {what} listener threw: {e}"); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { EngineLog.Error($"A {what} listener threw: {e}"); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(arg1, arg2); }
            catch (Exception e) { EngineLog.Error($"A {what} listener threw: {e}"); }
        }
    }
}
