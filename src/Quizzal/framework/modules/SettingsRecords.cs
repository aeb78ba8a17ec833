using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules;

/// <summary>Settings records: JSON files among the built-in resources, named after the record.</summary>
public static class SettingsRecords
{
    /// <summary>Loads the record at once; nothing (with a logged error) when it is missing or unreadable.</summary>
    public static T? Load<T>(string name) where T : class => Read(Resources.Load<TextAsset>(name), typeof(T), name) as T;

    /// <summary>
    /// Reads a loaded resource as a record of <paramref name="type"/>; a <see cref="TextAsset"/> asked for is given
    /// as it is. A missing resource has already been logged by the resource loader.
    /// </summary>
    public static object? Read(TextAsset? asset, Type type, string name)
    {
        if (asset is null) return null;
        if (type.IsInstanceOfType(asset)) return asset;
        if (StartupReads.TryTake(ReadAheadKey(name, type), out var ahead) && ahead is ReadAheadRecord early && early.Text == asset.Text)
        {
            early.Log.Replay();
            if (early.Fault is null) return early.Record;
            LogUnreadable(name, type, early.Fault);
            return null;
        }
        try
        {
            return JsonRecord.FromJson(asset.Text, type);
        }
        catch (Exception e)
        {
            LogUnreadable(name, type, e);
            return null;
        }
    }

    private static void LogUnreadable(string name, Type type, Exception e) =>
        Trace.LogError("Settings record \"" + name + "\" cannot be read as " + type.Name + ": " + e.Message);

    /// <summary>
    /// A read of the record <paramref name="name"/> as <paramref name="type"/> for <see cref="StartupReads"/>: the
    /// first <see cref="Read"/> of it takes the record, with what reading it logged, when the resource's text is
    /// still the one read.
    /// </summary>
    public static (string Key, Func<object?> Work) ReadAhead(string name, Type type) => (ReadAheadKey(name, type), () =>
    {
        if (!Resources.TryLoad<TextAsset>(name, out var asset, out _)) return null;
        var log = new HeldLog();
        using (log.Hold())
        {
            try
            {
                return new ReadAheadRecord(asset.Text, JsonRecord.FromJson(asset.Text, type), log, null);
            }
            catch (Exception e)
            {
                return new ReadAheadRecord(asset.Text, null, log, e);
            }
        }
    });

    private static string ReadAheadKey(string name, Type type) => "record " + name + " " + type.FullName;

    private sealed record ReadAheadRecord(string Text, object? Record, HeldLog Log, Exception? Fault);
}
