using System.Collections;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// Reads the question database's text into its record on a worker thread and hands the record to the main thread
/// when it is read: the largest asset of the start would otherwise hold one frame for as long as it takes (seconds
/// for a large bank). The file is found and its bytes taken on the main thread, with the resources' own reports.
/// The question tables' look-ups are built on the worker too (they touch nothing but the tables); what the record
/// does on arrival (the small tables, its hooks into the game's services) happens on the main thread, which also
/// logs what the worker found wrong.
/// </summary>
public sealed class BBDDLoading : Component
{
    public void Load(Action<ScriptableBBDD?> loaded) => StartCoroutine(Loading(loaded));

    private static IEnumerator Loading(Action<ScriptableBBDD?> loaded)
    {
        var asset = Resources.Load<TextAsset>(BBDDManager.prefsPathFromResources);
        if (asset is null)
        {
            loaded(null);
            yield break;
        }
        // The host waits for a task a routine yields, so a headless run sees the database as soon as it is read.
        var reading = Task.Run(() => Read(asset));
        yield return reading;
        var (database, faults) = reading.Result;
        foreach (var fault in faults) Trace.LogError(fault);
        loaded(database);
    }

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
            return (database, faults);
        }
        catch (Exception e)
        {
            faults.Add("Settings record \"" + BBDDManager.prefsPathFromResources + "\" cannot be read as " + nameof(ScriptableBBDD) + ": " + e.Message);
            return (null, faults);
        }
    }
}
