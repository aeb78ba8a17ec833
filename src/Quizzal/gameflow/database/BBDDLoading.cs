using System.Collections;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// Reads the question database's text into its record on a worker thread and hands the record to the main thread
/// when it is read: the largest asset of the start would otherwise hold one frame for as long as it takes (seconds
/// for a large bank). The file is found and its bytes taken on the main thread, with the resources' own reports;
/// what the record does on arrival (its look-ups, its hooks into the game's services) happens on the main thread.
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
        var (database, error) = reading.Result;
        if (error is not null) Trace.LogError(error);
        loaded(database);
    }

    /// <summary>The record of the asset's text, or the reason it has none (logged by the main thread).</summary>
    private static (ScriptableBBDD? Database, string? Error) Read(TextAsset asset)
    {
        try
        {
            if (BBDDReader.TryRead(asset.Bytes) is { } database) return (database, null);
            // The record rules read what the fast reader does not expect, and say what is wrong with it.
            return (JsonRecord.FromJson<ScriptableBBDD>(asset.Text), null);
        }
        catch (Exception e)
        {
            return (null, "Settings record \"" + BBDDManager.prefsPathFromResources + "\" cannot be read as " + nameof(ScriptableBBDD) + ": " + e.Message);
        }
    }
}
