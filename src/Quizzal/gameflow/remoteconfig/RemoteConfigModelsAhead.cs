using System.Runtime.ExceptionServices;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// The models of the built-in values, built on a worker as the game starts (<see cref="StartupReads"/>): the
/// module's first update builds each key's model twice from its built-in text (the fallback model, and the current
/// one while no remote value has replaced it), about 200 KB of JSON read into records, which the main thread then
/// finds made. <see cref="RemoteConfigModelBuilder.Build"/> takes a model made ahead only for the very text it is
/// given, with what building it logged or threw; any other text, or a build the worker has not begun, is built
/// there as before. Each model made ahead is handed out once, so no two callers share one.
/// </summary>
internal static class RemoteConfigModelsAhead
{
    /// <summary>Models made ahead per key: the module's first update asks for two of each.</summary>
    public const int BuildsPerKey = 2;

    private sealed record Made(string Text, RemoteConfigModel? Model, HeldLog Log, ExceptionDispatchInfo? Fault);

    public static IEnumerable<(string Key, Func<object?> Work)> All()
    {
        // Read once, by the first build that runs, from the resource as the module's own load reads it.
        var texts = new Lazy<Dictionary<string, string>?>(BuiltInTexts, LazyThreadSafetyMode.ExecutionAndPublication);
        foreach (var (key, _) in RemoteConfig_Profile.ModelTypes)
            for (int slot = 0; slot < BuildsPerKey; slot++)
                yield return (ReadKey(key, slot), () => texts.Value is { } known && known.TryGetValue(key, out var text) ? Build(key, text) : null);
    }

    /// <summary>A model made ahead from exactly <paramref name="text"/>, its held log lines logged now and its fault thrown now.</summary>
    /// <exception cref="FormatException">Building the model from the text failed on the worker, as it would have here.</exception>
    public static bool TryTake(string key, string text, out RemoteConfigModel? model)
    {
        model = null;
        for (int slot = 0; slot < BuildsPerKey; slot++)
        {
            if (!StartupReads.TryTake(ReadKey(key, slot), out var result)) continue;
            // One made from another text is of no use to anyone: the remote value has replaced the built-in one.
            if (result is not Made made || made.Text != text) return false;
            made.Log.Replay();
            made.Fault?.Throw();
            model = made.Model;
            return true;
        }
        return false;
    }

    private static string ReadKey(string key, int slot) => "remote model " + key + " " + slot;

    private static Made Build(string key, string text)
    {
        var log = new HeldLog();
        using (log.Hold())
        {
            try
            {
                return new Made(text, RemoteConfigModelBuilder.BuildNew(key, text), log, null);
            }
            catch (Exception e)
            {
                return new Made(text, null, log, ExceptionDispatchInfo.Capture(e));
            }
        }
    }

    /// <summary>The built-in text of every key, as the fallback record gives it; none when the record can't be read (the module then reports that itself).</summary>
    private static Dictionary<string, string>? BuiltInTexts()
    {
        if (!Resources.TryLoad<TextAsset>(RemoteConfigSettings.prefsPathFromResources, out var asset, out _)) return null;
        RemoteConfigSettings? record;
        // What reading the record logs is the module's own read's to log.
        using (new HeldLog().Hold())
        {
            try
            {
                // From the bytes: the record's text, some 400 KB as a string, is needed by no one here.
                record = JsonRecord.FromUtf8Json<RemoteConfigSettings>(asset.Bytes);
            }
            catch (Exception)
            {
                return null;
            }
        }
        if (record is null) return null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, entry) in record.DefaultsDictionary) texts[key] = entry.StringValue ?? "";
        return texts;
    }
}
