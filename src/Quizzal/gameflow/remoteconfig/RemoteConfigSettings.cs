using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// The settings record of remote configuration, loaded by name "RemoteConfigSettings": the built-in value of every
/// key, in authoring order, which serves until (and whenever) the remote values cannot be had.
/// </summary>
[Serializable]
public class RemoteConfigSettings
{
    public const string prefsPathFromResources = "RemoteConfigSettings";

    public RemoteConfigDefaultsDictionary DefaultsDictionary = new();
    public bool UpdateDefaultsOnBuild = true;
    public bool UpdateDefaultsOnEditorPlay = true;

    /// <summary>Longest wait at start-up for the backend and the fetch; then the cached or built-in values serve.</summary>
    public float StartupTimeoutSeconds = 10f;

    /// <summary>Authoring aid; reads 0 at run time.</summary>
    public int Modified_CSV
    {
        get => 0;
        set { }
    }

    /// <summary>The backend defaults, in entry order: the text of a text entry, the number of a number entry.</summary>
    public Dictionary<string, object> GetDefaults()
    {
        var defaults = new Dictionary<string, object>();
        foreach (var pair in DefaultsDictionary) defaults[pair.Key] = pair.Value.BackendDefault;
        return defaults;
    }

    [Serializable]
    public sealed class RemoteConfigDefaultsDictionary : SerializableDictionary<string, RC_DefaultsValue>
    {
    }
}
