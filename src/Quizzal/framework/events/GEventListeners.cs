namespace Quizzal.Framework.Events;

/// <summary>
/// The listener lists of every event class that gained a listener in this run, so a new run drops them all: a
/// listener of the previous run belongs to objects that no longer exist.
/// </summary>
internal static class GEventListeners
{
    private static readonly List<Action> Clears = new();

    internal static void Track(Action clear)
    {
        lock (Clears) Clears.Add(clear);
    }

    internal static void ResetRun()
    {
        Action[] clears;
        lock (Clears)
        {
            clears = Clears.ToArray();
            Clears.Clear();
        }
        foreach (var clear in clears) clear();
    }
}
