namespace Platform.RemoteConfig;

/// <summary>
/// The backend's remote configuration: defaults given by the game, values fetched from a remote source and made
/// current by activation. The tasks complete on worker threads; callers hand their results to their own thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Sets the value of each key that no fetched value overrides; a value is a text or a whole number.</summary>
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the remote values; while the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// it answers from that fetch. The task fails when the source cannot be read.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values current; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of a key: the activated remote value, else the default, else an empty static value.</summary>
    ConfigValue GetValue(string key);

    /// <summary>Every key that has a default or an activated value.</summary>
    IEnumerable<string> Keys { get; }

    ConfigInfo Info { get; }
}
