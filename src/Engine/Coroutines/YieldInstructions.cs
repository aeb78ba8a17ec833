namespace Engine;

/// <summary>Waits the given seconds of scaled time. Safe to cache and yield again: the wait starts at each yield.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time: neither the time scale nor the per-frame cap of a stall slows it.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait that is checked once a frame until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>An operation that finishes over several frames (scene loads, resource loads).</summary>
public abstract class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public virtual float Progress => IsDone ? 1f : 0f;
    public int Priority { get; set; }
    public override bool KeepWaiting => !IsDone;

    /// <summary>Runs once the operation is done; added after that, runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) Listeners.Raise(value, this, "completion");
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        Listeners.Raise(handlers, this, "completion");
    }
}
