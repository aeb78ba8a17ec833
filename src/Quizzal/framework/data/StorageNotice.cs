using Quizzal.Framework.Events;

namespace Quizzal.Framework.Data;

/// <summary>
/// Raises, once a run each, that progress can't be saved or that the saved game could not be read. Saves fail again
/// and again on a full disk, so only the first failure is raised; the toasts tell the player
/// (<see cref="GEvent_StorageProblem"/>).
/// </summary>
public static class StorageNotice
{
    public const string CannotSaveKey = "<SAVE_FAILED>";
    public const string UnreadableKey = "<SAVE_UNREADABLE>";
    public const string ValuesResetKey = "<SAVE_VALUES_RESET>";

    private static readonly HashSet<string> Raised = new(StringComparer.Ordinal);

    /// <summary>A save could not be written.</summary>
    public static void CannotSave() => Raise(CannotSaveKey);

    /// <summary>The stored game was there but could not be read; the player starts afresh.</summary>
    public static void Unreadable() => Raise(UnreadableKey);

    /// <summary>Part of the stored game (a balance of the wrong kind, say) could not be read and was reset.</summary>
    public static void ValuesReset() => Raise(ValuesResetKey);

    /// <summary>Whether the notice was raised in this run.</summary>
    public static bool WasRaised(string key) => Raised.Contains(key);

    private static void Raise(string key)
    {
        if (Raised.Add(key)) new GEvent_StorageProblem { key = key }.FireEvent();
    }

    internal static void ResetRun() => Raised.Clear();
}
