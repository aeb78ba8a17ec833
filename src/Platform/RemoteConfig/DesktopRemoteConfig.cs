using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Serialization;

namespace Platform.RemoteConfig;

/// <summary>
/// Remote configuration for the desktop: the "remote" values come from the source named in
/// <see cref="RemoteConfigSourceSettings"/> (a JSON file or an http(s) address). The activated values are kept
/// in the storage folder, so a start without the source still sees the last ones, as on the phone.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    public const string ActivatedFile = "remote_config_activated.json";

    /// <summary>
    /// The largest source taken. The game's whole built-in configuration, level orders included, is about 100 KB;
    /// 4 MiB leaves room for a much larger question bank and still bounds what a wrong or hostile answer costs.
    /// </summary>
    public const int MaxSourceBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly HttpMessageHandler? _handler;
    private readonly Func<DateTime> _clock;
    private RemoteConfigSourceSettings? _settings;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string>? _active;
    private string? _activePath;
    private Dictionary<string, string>? _fetched;
    private DateTime? _lastSuccess;
    private ConfigInfo _info = ConfigInfo.None;

    /// <param name="settings">The source; null reads the settings record of that name, if one is shipped.</param>
    /// <param name="handler">Carries the HTTP requests; tests answer them locally.</param>
    /// <param name="clock">Local time, for the fetch cache.</param>
    public DesktopRemoteConfig(RemoteConfigSourceSettings? settings = null, HttpMessageHandler? handler = null, Func<DateTime>? clock = null)
    {
        _settings = settings;
        _handler = handler;
        _clock = clock ?? (static () => DeviceClock.Shared.GetLocalNow().LocalDateTime);
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var active = Active();
                return active.Keys.Concat(_defaults.Keys.Where(k => !active.ContainsKey(k))).ToList();
            }
        }
    }

    public ConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var copy = defaults.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        return Task.Run(() =>
        {
            lock (_gate) _defaults = copy;
        });
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        DateTime now = _clock();
        lock (_gate)
        {
            if (_lastSuccess is { } last && now - last < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid };
                return;
            }
        }
        try
        {
            var values = Parse(await ReadSourceAsync().ConfigureAwait(false));
            lock (_gate)
            {
                _fetched = values;
                _lastSuccess = now;
                _info = new ConfigInfo(now, LastFetchStatus.Success, FetchFailureReason.Invalid, now);
            }
        }
        catch (Exception)
        {
            lock (_gate) _info = new ConfigInfo(_info.FetchTime, LastFetchStatus.Failure, FetchFailureReason.Error, now);
            throw;
        }
    });

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        Dictionary<string, string> activated;
        lock (_gate)
        {
            if (_fetched is null) return false;
            var active = Active();
            if (active.Count == _fetched.Count && _fetched.All(p => active.TryGetValue(p.Key, out var v) && v == p.Value)) return false;
            _active = activated = new Dictionary<string, string>(_fetched);
        }
        Persist(activated, PersistedPath);
        return true;
    });

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (Active().TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    private RemoteConfigSourceSettings Settings
    {
        get
        {
            if (_settings is not null) return _settings;
            RemoteConfigSourceSettings? read = null;
            if (Resources.Exists<TextAsset>(RemoteConfigSourceSettings.ResourceName))
            {
                try
                {
                    read = JsonRecord.FromJson<RemoteConfigSourceSettings>(Resources.Load<TextAsset>(RemoteConfigSourceSettings.ResourceName)!.Text);
                }
                catch (ArgumentException e)
                {
                    EngineLog.Error("Remote config: the settings record " + RemoteConfigSourceSettings.ResourceName + " cannot be read: " + e.Message);
                }
            }
            return _settings = read ?? new RemoteConfigSourceSettings();
        }
    }

    private async Task<string> ReadSourceAsync()
    {
        var settings = Settings;
        string source = settings.Source.Trim();
        if (source.Length == 0) throw new InvalidOperationException("No remote configuration source is set.");
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, disposeHandler: false);
            client.Timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.TimeoutSeconds));
            // Without a cap the client buffers up to 2 GiB of whatever the address answers.
            client.MaxResponseContentBufferSize = MaxSourceBytes;
            return await client.GetStringAsync(uri).ConfigureAwait(false);
        }
        string path = Path.IsPathRooted(source) ? source : Path.Combine(Application.PersistentDataPath, source);
        long length = new FileInfo(path).Length;
        if (length > MaxSourceBytes) throw new InvalidDataException($"The remote configuration file holds {length} bytes, more than the {MaxSourceBytes} taken.");
        return await File.ReadAllTextAsync(path).ConfigureAwait(false);
    }

    /// <summary>
    /// One object of key to value; the backend's template export, whose values sit under
    /// "parameters"/KEY/"defaultValue"/"value", is understood too.
    /// </summary>
    private static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The remote configuration source is not a JSON object.");
        if (root.TryGetProperty("parameters", out var parameters) && parameters.ValueKind == JsonValueKind.Object) root = parameters;
        var values = new Dictionary<string, string>();
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("defaultValue", out var template)
                && template.ValueKind == JsonValueKind.Object && template.TryGetProperty("value", out var inner))
                value = inner;
            values[member.Name] = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        }
        return values;
    }

    /// <summary>The activated values of the current storage folder; another folder (a new boot in tests) starts afresh.</summary>
    private Dictionary<string, string> Active()
    {
        string path = PersistedPath;
        if (_active is not null && _activePath == path) return _active;
        if (_activePath is not null && _activePath != path)
        {
            _fetched = null;
            _lastSuccess = null;
            _info = ConfigInfo.None;
        }
        _activePath = path;
        return _active = ReadPersisted();
    }

    private static string PersistedPath => Path.Combine(Application.PersistentDataPath, ActivatedFile);

    private static Dictionary<string, string> ReadPersisted()
    {
        try
        {
            if (!File.Exists(PersistedPath)) return new Dictionary<string, string>();
            return JsonSerializer.Deserialize(File.ReadAllText(PersistedPath), ActivatedValuesJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Remote config: the activated values in " + ActivatedFile + " cannot be read (" + e.Message + "); starting without them.");
            return new Dictionary<string, string>();
        }
    }

    private static void Persist(Dictionary<string, string> values, string path)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = Application.OpenStorageFile(temp, FileMode.Create))
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(values, ActivatedValuesJson.Default.DictionaryStringString));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Remote config: the activated values cannot be kept in " + ActivatedFile + ": " + e.Message);
            try { File.Delete(temp); }
            catch (Exception) { }
        }
    }
}

/// <summary>The activated values' file, read and written by code made at build time, not by reflection.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class ActivatedValuesJson : JsonSerializerContext;
