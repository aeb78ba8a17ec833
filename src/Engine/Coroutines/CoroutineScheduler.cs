using System.Collections;

namespace Engine;

/// <summary>Keeps every running routine and resumes them in start order, once after updates and once at the end of the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine not started: {owner} is inactive or destroyed.");
            co.Stop();
            return co;
        }
        (owner.Routines ??= new List<Coroutine>()).Add(co);
        _running.Add(co);
        co.Resume(endOfFrame: false);
        return co;
    }

    public void StopAll(Component owner)
    {
        if (owner.Routines is null) return;
        foreach (var co in owner.Routines) co.Stop();
        owner.Routines.Clear();
    }

    public void Step(bool endOfFrame)
    {
        // Routines started during this pass were already run to their first wait; the count taken here skips them.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            var owner = co.Owner;
            if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
            {
                co.Stop();
                continue;
            }
            if (co.IsReady(endOfFrame)) co.Resume(endOfFrame);
        }
        Compact();
    }

    /// <summary>Drops finished routines here and from their owners' lists, keeping start order, without allocating.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var co = _running[read];
            if (co.IsRunning) _running[write++] = co;
            else co.Owner.Routines?.Remove(co);
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    /// <summary>Adds to <paramref name="into"/> the running background tasks that live routines wait on.</summary>
    public void CollectAwaitedTasks(List<Task> into)
    {
        foreach (var co in _running)
            if (co.IsRunning && co.AwaitedTask is { } task) into.Add(task);
    }

    public void Clear()
    {
        foreach (var co in _running) co.Stop();
        _running.Clear();
    }
}
