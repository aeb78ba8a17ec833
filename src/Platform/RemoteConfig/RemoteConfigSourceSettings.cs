namespace Platform.RemoteConfig;

/// <summary>
/// Where the desktop remote configuration fetches from, loaded by name "RemoteConfigSourceSettings". None is
/// shipped, so by default no source is set, every fetch fails and the game's built-in fallbacks serve.
/// </summary>
[Serializable]
public sealed class RemoteConfigSourceSettings
{
    public const string ResourceName = "RemoteConfigSourceSettings";

    /// <summary>
    /// An http(s) address, or a JSON file (a relative path is taken from the storage folder). The JSON is one
    /// object of key to value: a text value is taken as it is, any other value as its JSON text.
    /// </summary>
    public string Source = "";

    /// <summary>Longest wait for an HTTP answer.</summary>
    public float TimeoutSeconds = 10f;
}
