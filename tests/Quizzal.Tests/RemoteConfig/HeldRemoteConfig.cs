using Platform.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>A remote configuration whose fetch answers only when the test says, from a worker thread.</summary>
internal sealed class HeldRemoteConfig : IRemoteConfig
{
    private readonly TaskCompletionSource _fetch = new();
    private readonly Dictionary<string, string> _remote;
    private Dictionary<string, string> _defaults = new();
    private bool _activated;

    public HeldRemoteConfig(Dictionary<string, string>? remote = null) => _remote = remote ?? new Dictionary<string, string>();

    public int Fetches { get; private set; }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        _defaults = defaults.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)!);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        return _fetch.Task;
    }

    public Task<bool> ActivateAsync()
    {
        _activated = true;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key) =>
        _activated && _remote.TryGetValue(key, out var remote) ? new ConfigValue(remote, ValueSource.RemoteValue)
        : _defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue)
        : new ConfigValue("", ValueSource.StaticValue);

    public IEnumerable<string> Keys => _defaults.Keys.Union(_activated ? _remote.Keys : []).ToList();

    public ConfigInfo Info => ConfigInfo.None;

    public void Succeed() => Task.Run(() => _fetch.SetResult()).Wait();

    public void Fail() => Task.Run(() => _fetch.SetException(new IOException("offline"))).Wait();
}
