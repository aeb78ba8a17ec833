using Engine.Serialization;

namespace Quizzal.Framework.Logging;

/// <summary>
/// What a worker reading for the main thread would have logged (the record rules' warnings, the game's warnings
/// and errors), held in order so the main thread logs it when it takes the result, as if it had read it itself:
/// the game's reports go out from the main thread only.
/// </summary>
public sealed class HeldLog
{
    public enum Kind { RecordWarning, Warning, Error, EngineError }

    private readonly List<(Kind Kind, string Message)> _entries = new();

    public IReadOnlyList<(Kind Kind, string Message)> Entries => _entries;

    internal void Add(Kind kind, string message) => _entries.Add((kind, message));

    /// <summary>Holds this thread's log lines until the scope is disposed.</summary>
    public Scope Hold()
    {
        var outer = Trace.Held;
        Trace.Held = this;
        return new Scope(outer, JsonRecord.HoldWarnings(message => Add(Kind.RecordWarning, message)));
    }

    /// <summary>An error for the engine log alone (no report): held with the rest while this thread's lines are held.</summary>
    public static void EngineError(string message)
    {
        if (Trace.Held is { } held) held.Add(Kind.EngineError, message);
        else Engine.EngineLog.Error(message);
    }

    /// <summary>Logs what was held, in order, on the calling thread.</summary>
    /// <param name="recordWarnings">Takes the record rules' warnings instead of the log, as a read on this thread would hand them.</param>
    public void Replay(Action<string>? recordWarnings = null)
    {
        foreach (var (kind, message) in _entries)
        {
            switch (kind)
            {
                case Kind.RecordWarning when recordWarnings is not null: recordWarnings(message); break;
                case Kind.RecordWarning: Engine.EngineLog.Warning(message); break;
                case Kind.Warning: Trace.LogWarning(message); break;
                case Kind.EngineError: Engine.EngineLog.Error(message); break;
                default: Trace.LogError(message); break;
            }
        }
    }

    public readonly struct Scope(HeldLog? outer, JsonRecord.WarningHold records) : IDisposable
    {
        public void Dispose()
        {
            records.Dispose();
            Trace.Held = outer;
        }
    }
}
