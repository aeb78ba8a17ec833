using System.Collections;

namespace Engine;

/// <summary>
/// A running routine. Yield <c>null</c> for the next frame, a wait instruction, another <see cref="Coroutine"/>,
/// an <see cref="IEnumerator"/> (run nested), an <see cref="AsyncOperation"/> or a <see cref="Task"/>.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _resumeAt;
    private int _yieldFrame;
    private bool _yieldedAtEndOfFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Component Owner { get; }

    /// <summary>The background task this routine waits on, while it is still running.</summary>
    internal Task? AwaitedTask => _wait is Task { IsCompleted: false } task ? task : null;
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Whether the current wait is over in this phase of the frame.</summary>
    internal bool IsReady(bool endOfFrame)
    {
        switch (_wait)
        {
            case WaitForEndOfFrame:
                return endOfFrame && (Time.FrameCount > _yieldFrame || !_yieldedAtEndOfFrame);
            case null:
                return !endOfFrame && Time.FrameCount > _yieldFrame;
            case WaitForSeconds:
                return !endOfFrame && Time.GameTimeAsDouble >= _resumeAt;
            case WaitForSecondsRealtime:
                return !endOfFrame && Time.RealtimeSinceStartupAsDouble >= _resumeAt;
            case Coroutine other:
                return !endOfFrame && !other.IsRunning;
            case CustomYieldInstruction custom:
                return !endOfFrame && !KeepWaiting(custom);
            case Task task:
                return !endOfFrame && task.IsCompleted;
            default:
                return !endOfFrame && Time.FrameCount > _yieldFrame;
        }
    }

    /// <summary>A wait condition is game code: when it throws, the routine ends as if its body had thrown.</summary>
    private bool KeepWaiting(CustomYieldInstruction custom)
    {
        try
        {
            return custom.KeepWaiting;
        }
        catch (Exception e)
        {
            EngineLog.Error($"Routine on {Owner} failed in its wait: {e}");
            Stop();
            return true;
        }
    }

    /// <summary>Runs the routine up to its next wait; a thrown error ends it with one logged line.</summary>
    internal void Resume(bool endOfFrame)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Routine on {Owner} failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(current, endOfFrame);
            return;
        }
        IsRunning = false;
    }

    private void SetWait(object? wait, bool endOfFrame)
    {
        _wait = wait;
        _yieldFrame = Time.FrameCount;
        _yieldedAtEndOfFrame = endOfFrame;
        _resumeAt = wait switch
        {
            WaitForSeconds s => Time.GameTimeAsDouble + s.Seconds,
            WaitForSecondsRealtime r => Time.RealtimeSinceStartupAsDouble + r.Seconds,
            _ => 0,
        };
    }
}
