using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// Starts the module "Remote Config": adds the manager to the controller's object, loads "GameBehaviour" (for the
/// app's version code) and the fallback record, and starts the manager once both have answered.
/// </summary>
public sealed class RemoteConfigInitializer : VividaInitializer
{
    public const string Name = "Remote Config";
    public const string ScriptingSymbol = "M_RC";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new();

    /// <summary>The record whose "VersionCode" is the app's version code.</summary>
    public const string GameBehaviourRecord = "GameBehaviour";

    /// <summary>The version code of a game-flow record that leaves it out.</summary>
    public const int DefaultVersionCode = 0;

    /// <summary>"VersionCode" -1 switches profile migration off; it also leaves the app version unknown.</summary>
    public const int UnknownVersion = -1;

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization()
    {
        AttachToVividaInitialization(Name, new RemoteConfigInitializer());
    }

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<RemoteConfigManager>();
        int? appVersion = null;
        object? settings = null;
        bool settingsArrived = false;

        // The game-flow record is read as text: only its version code matters here. Its absence is the game
        // flow's error to report; here it only leaves the version unknown.
        if (Resources.Exists<TextAsset>(GameBehaviourRecord))
        {
            parameters.LoadSettingsRecord<TextAsset>(GameBehaviourRecord, asset =>
            {
                appVersion = VersionCodeOf(asset);
                TryStart();
            });
        }
        else
        {
            Trace.LogWarning("RC: there is no record " + GameBehaviourRecord + "; the app's version code is unknown.");
            appVersion = UnknownVersion;
        }
        parameters.LoadSettingsRecord<RemoteConfigSettings>(RemoteConfigSettings.prefsPathFromResources, record =>
        {
            settings = record;
            settingsArrived = true;
            TryStart();
        });

        void TryStart()
        {
            if (appVersion is not { } version || !settingsArrived) return;
            // Without a known version or a fallback record the module still starts, so start-up is never held:
            // the version gate then keeps to the built-in values.
            if (version == UnknownVersion)
                Trace.LogWarning("RC: the app's version code is unknown (-1); remote values newer than the app are not applied.");
            if (settings is null)
                Trace.LogError("RC: the fallback record " + RemoteConfigSettings.prefsPathFromResources + " is missing; models keep their code defaults.");
            manager.Initialize(settings, version, false, () => parameters.Callback?.Invoke());
        }
    }

    private static int VersionCodeOf(TextAsset? asset)
    {
        if (asset is null)
        {
            Trace.LogError("RC: the record " + GameBehaviourRecord + " is missing; the app's version code is unknown.");
            return UnknownVersion;
        }
        if (MiniJson.Deserialize(asset.Text) is not Dictionary<string, object?> record)
        {
            Trace.LogError("RC: the record " + GameBehaviourRecord + " is not a JSON object; the app's version code is unknown.");
            return UnknownVersion;
        }
        return record.TryGetValue("VersionCode", out var code) && code is long number and >= int.MinValue and <= int.MaxValue
            ? (int)number
            : DefaultVersionCode;
    }
}
