using System.Collections;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// Reads the question database's text into its record on a worker thread and hands the record to the main thread
/// when it is read: the largest asset of the start would otherwise hold one frame for as long as it takes (seconds
/// for a large bank). The read starts as the game starts (<see cref="StartEarly"/>), else when the module asks.
/// The question tables' look-ups are built on the worker too (they touch nothing but the tables); what the record
/// does on arrival (the small tables, its hooks into the game's services) happens on the main thread, which also
/// logs what the worker found wrong.
/// </summary>
public sealed class BBDDLoading : Component
{
    /// <summary>The read started as the game started, until the module takes it.</summary>
    private static Task<(ScriptableBBDD? Database, List<string> Faults)>? _early;

    public void Load(Action<ScriptableBBDD?> loaded) => StartCoroutine(Loading(loaded));

    /// <summary>
    /// Starts reading the database on a worker as the game starts: its module's turn comes only after the remote
    /// configuration's, and by then the database is read. An asset that is not there is left to the module, which
    /// reports it as usual.
    /// </summary>
    public static void StartEarly()
    {
        if (!Resources.Exists<TextAsset>(BBDDManager.prefsPathFromResources)) return;
        _early = Task.Run(static () => Resources.TryLoad<TextAsset>(BBDDManager.prefsPathFromResources, out var asset, out var error)
            ? Read(asset)
            : (null, new List<string> { error }));
    }

    private static IEnumerator Loading(Action<ScriptableBBDD?> loaded)
    {
        var reading = _early;
        _early = null;
        if (reading is null)
        {
            var asset = Resources.Load<TextAsset>(BBDDManager.prefsPathFromResources);
            if (asset is null)
            {
                loaded(null);
                yield break;
            }
            reading = Task.Run(() => Read(asset));
        }
        // The host waits for a task a routine yields, so a headless run sees the database as soon as it is read.
        // A read already done still hands over at the next frame, as a read started now would at best: the
        // modules after this one keep the frame they have always had.
        yield return reading;
        var (database, faults) = reading.Result;
        foreach (var fault in faults.Where(static fault => fault.Length > 0)) Trace.LogError(fault);
        loaded(database);
    }

    /// <summary>A database from this size on is settled in memory before it is handed over.</summary>
    private const int LargeAsset = 4 << 20;

    /// <summary>
    /// A large bank leaves its text and the read's garbage behind, and its questions, all new, would otherwise be
    /// promoted through the generations by the collections the next frames set off (tens of milliseconds each
    /// at 50,000 questions, in whichever frame they fall). One full collection here, while the game still waits
    /// for the database, frees the text at once and leaves the questions in the oldest generation.
    /// </summary>
    private static void SettleAfterLargeRead() => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);

    /// <summary>The early read while no module has taken it (for tests that wait for it).</summary>
    internal static Task? EarlyRead => _early;

    /// <summary>Forgets a read started by an earlier boot in the same process.</summary>
    internal static void ResetRun() => _early = null;

    /// <summary>
    /// The record of the asset's text with its question look-ups built, or none; either way what is wrong with it,
    /// for the main thread to log.
    /// </summary>
    private static (ScriptableBBDD? Database, List<string> Faults) Read(TextAsset asset)
    {
        var faults = new List<string>();
        try
        {
            // The record rules read what the fast reader does not expect, and say what is wrong with it.
            var database = BBDDReader.TryRead(asset.Bytes) ?? JsonRecord.FromJson<ScriptableBBDD>(asset.Text);
            database?.BuildQuestionLookups(faults.Add);
            if (asset.Bytes.Length >= LargeAsset) SettleAfterLargeRead();
            return (database, faults);
        }
        catch (Exception e)
        {
            faults.Add("Settings record \"" + BBDDManager.prefsPathFromResources + "\" cannot be read as " + nameof(ScriptableBBDD) + ": " + e.Message);
            return (null, faults);
        }
    }
}
