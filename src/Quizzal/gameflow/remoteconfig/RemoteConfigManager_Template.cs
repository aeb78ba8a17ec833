using System.Collections;
using System.Globalization;
using Engine;
using Platform.RemoteConfig;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// The remote-configuration module: makes the models of the last run readable from the cache file at once, waits
/// for the backend, hands it the built-in values, fetches (12-hour cache), activates, rebuilds the models and
/// reports ready, also when the fetch fails. State that readers need is static, so the accessors work without a
/// reference to the component. Everything runs on the main thread: backend tasks are polled once per frame.
/// </summary>
public abstract partial class RemoteConfigManager_Template : Component
{
    public const string LAST_APP_VERSION = "LAST_APP_VERSION";
    public const string DefaultInstance = "default";
    public const string UpdatedInstance = "updated";
    public const string SideLoadInstance = "sideLoad";
    public const float DefaultStartupTimeoutSeconds = 10f;

    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(12);

    public static RemoteConfigManager? i;
    public static RemoteConfigSettings? mySettings;
    public static RemoteConfig_Profile? Profile_RCSettings;

    /// <summary>Raised after each successful update: true for the start-up update, false for a later refresh.</summary>
    public static Action<bool>? OnUpdated;

    public static bool isRemoteConfigInitialized;
    public static bool tried;

    public Action? firstInitCallback;
    public bool ForceNewProfile;
    public int Profile_VersionCode;
    public Dictionary<string, RC_RawString_RCSettings>? rawInstancesDic;

    protected static IRemoteConfig Backend => global::Platform.PlatformServices.Current.RemoteConfig;

    public static bool DependencyChecked => Firebase_Template.DependenciesValid;

    public static RC_RawString_RCSettings? RawKeys => Profile_RCSettings?.RawStrings;

    /// <summary>Forgets an earlier boot's state, so every run of the game starts as the first one did.</summary>
    internal static void ResetRun()
    {
        i = null;
        mySettings = null;
        Profile_RCSettings = null;
        OnUpdated = null;
        isRemoteConfigInitialized = false;
        tried = false;
        ResetFallbackModels();
    }

    public virtual void Initialize(object? settings, int AppProfileVersion, Action? Callback) =>
        Initialize(settings, AppProfileVersion, false, Callback);

    /// <exception cref="InvalidCastException">The settings record is not a <see cref="RemoteConfigSettings"/>.</exception>
    public virtual void Initialize(object? settings, int AppProfileVersion, bool ForceNewProfile, Action? Callback)
    {
        i = this as RemoteConfigManager;
        this.ForceNewProfile = ForceNewProfile;
        Profile_VersionCode = AppProfileVersion;
        mySettings = settings is null ? null : (RemoteConfigSettings)settings;
        firstInitCallback = Callback;
        LoadCacheData();

        if (isRemoteConfigInitialized)
        {
            // The models of this run are already applied.
            ReportReady();
            return;
        }
        float timeOut = mySettings?.StartupTimeoutSeconds is > 0f and var seconds ? seconds : DefaultStartupTimeoutSeconds;
        StartCoroutine(_cacheRead ? StartOnCacheAfter(Math.Min(timeOut, CachedStartWaitSeconds)) : StartupTimeout(timeOut));
        if (Firebase_Template.DependenciesValid)
        {
            // A fetch already under way answers the new callback when it ends.
            if (!tried) InitializeRemoteConfig();
        }
        else
        {
            Firebase_Template.OnDependenciesValid += InitializeRemoteConfig;
        }
    }

    /// <summary>The hook after the start-up update.</summary>
    public virtual void RCUpdated(bool firstUpdate)
    {
    }

    /// <summary>The model of <paramref name="key"/> built from its text; the raw record of its instance for a key without a model class.</summary>
    /// <exception cref="FormatException">The text does not make a model of the key.</exception>
    public abstract RemoteConfigModel? Deserialize_RCModel(string key, string value, string instance);

    protected override void OnDisable() => Firebase_Template.OnDependenciesValid -= InitializeRemoteConfig;

    /// <summary>An earlier run left its models in the cache, which this start was read from.</summary>
    private bool _cacheRead;

    /// <summary>How long a start with a cache gives the fetch before it goes on without it, in seconds.</summary>
    public const float CachedStartWaitSeconds = 1f;

    /// <summary>
    /// A start with a cache does not wait out a slow or hanging source: after a moment the cached models serve
    /// (they were read with the cache), and the fetch goes on in the background and applies its models when it
    /// answers. Only a first start, with nothing cached, waits for it up to the full time-out.
    /// </summary>
    private IEnumerator StartOnCacheAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (firstInitCallback is null) yield break;
        EngineLog.Info("RC: the fetch has not answered; the start goes on with the cached remote configuration while it goes on in the background.");
        ReportReady();
    }

    private void LoadCacheData()
    {
        var fresh = new RemoteConfig_Profile();
        Profile_RCSettings = ForceNewProfile ? fresh : fresh.Load();
        _cacheRead = !ReferenceEquals(Profile_RCSettings, fresh);
        // Load answers the fresh record itself when no file gave one.
        EngineLog.Info(ReferenceEquals(Profile_RCSettings, fresh)
            ? $"RC: no cached remote configuration in \"{fresh.SAVE_FILE}\" yet; the built-in values serve."
            : $"RC: cached remote configuration read from \"{fresh.SAVE_FILE}\".");
    }

    private void InitializeRemoteConfig()
    {
        Firebase_Template.OnDependenciesValid -= InitializeRemoteConfig;
        if (!IsAlive) return;
        var fallbacks = GetDefaults();
        StartCoroutine(AfterTask(Call(() => Backend.SetDefaultsAsync(fallbacks)), _ => AfterSettingDefaults(fallbacks)));
    }

    private void AfterSettingDefaults(Dictionary<string, object> fallbacks)
    {
        Trace.Log("RemoteConfig defaults set! Updating...");
        WaitForFetching(Call(() => Backend.FetchAsync(CacheExpiration)), fallbacks, AfterFetching_Init);
    }

    private void WaitForFetching(Task fetch, Dictionary<string, object> fallbacks, Action<bool, Dictionary<string, object>> completion)
    {
        tried = true;
        StartCoroutine(_waitUntilTaskCompleted(fetch, fallbacks, completion));
    }

    private IEnumerator _waitUntilTaskCompleted(Task fetch, Dictionary<string, object> fallbacks, Action<bool, Dictionary<string, object>> completion)
    {
        yield return fetch;
        if (!fetch.IsCompletedSuccessfully)
        {
            EngineLog.Info("RC: the fetch did not complete: " + (fetch.Exception?.GetBaseException().Message ?? "cancelled"));
            completion(false, fallbacks);
            yield break;
        }
        // A failed activation still counts as an update: the fetch itself succeeded.
        var activation = Call(() => Backend.ActivateAsync());
        yield return activation;
        completion(true, fallbacks);
    }

    private void AfterFetching_Init(bool updated, Dictionary<string, object> fallbacks)
    {
        isRemoteConfigInitialized = updated;
        Guard("building the models", () => Init_RCMODELS(!updated, fallbacks));
        if (updated && OnUpdated is { } listeners) Guard("raising OnUpdated", () => listeners(true));
        Guard("RCUpdated", () => RCUpdated(true));
        ReportReady();
        DebugConfigInfo();
        string outcome = updated ? "RemoteConfig Updated" : "RemoteConfig update task cancelled or faulted!";
        Trace.Log(outcome);
        EngineLog.Info("RC: " + outcome);
    }

    /// <summary>
    /// Start-up must not wait for ever on a backend that never becomes usable or a fetch that never ends: the
    /// models are built from what the backend holds (else the built-in values) and the module reports ready. A
    /// fetch that ends later still applies its models.
    /// </summary>
    private IEnumerator StartupTimeout(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (firstInitCallback is null) yield break;
        Trace.LogWarning("RC: remote configuration did not answer within " + seconds.ToString(CultureInfo.InvariantCulture) +
                         " seconds; the cached and built-in values serve.");
        Guard("building the models", () => Init_RCMODELS(true, GetDefaults()));
        ReportReady();
    }

    private void ReportReady()
    {
        var ready = firstInitCallback;
        firstInitCallback = null;
        ready?.Invoke();
    }

    private static void DebugConfigInfo()
    {
        ConfigInfo info;
        try
        {
            info = Backend.Info;
        }
        catch (Exception e)
        {
            Trace.LogWarning("RC: the fetch information cannot be read: " + e.Message);
            return;
        }
        string line = "RC Info: \nLastFetch: " + info.FetchTime.ToString("G", CultureInfo.InvariantCulture) + " => " + info.LastFetchStatus +
                      (info.LastFetchStatus != LastFetchStatus.Success ? " (" + info.LastFetchFailureReason + ")\n" : "\n") +
                      "NextFetch avalaible at: " + info.ThrottledEndTime.ToString("G", CultureInfo.InvariantCulture);
        Trace.Log(line);
    }

    /// <summary>A refresh on demand; <paramref name="callback"/> receives whether it succeeded.</summary>
    public static void UpdateRemoteConfig(Action<bool>? callback)
    {
        if (i is null || !i.IsAlive)
        {
            callback?.Invoke(false);
            return;
        }
        i._UpdateRemoteConfig(callback);
    }

    public void _UpdateRemoteConfig(Action<bool>? callback)
    {
        var fallbacks = GetDefaults();
        WaitForFetching(Call(() => Backend.FetchAsync(CacheExpiration)), fallbacks, (updated, defaults) => _AfterUpdateRC(updated, defaults, callback));
    }

    private void _AfterUpdateRC(bool updated, Dictionary<string, object> fallbacks, Action<bool>? callback)
    {
        if (updated)
        {
            Guard("building the models", () => Init_RCMODELS(false, fallbacks));
            if (OnUpdated is { } listeners) Guard("raising OnUpdated", () => listeners(false));
        }
        callback?.Invoke(updated);
    }

    /// <summary>Rebuilds one key's model from the backend's current text; the cache file is not saved.</summary>
    public static void ForceUpdateKey(string key)
    {
        string text = GetValue<string>(key) ?? "";
        try
        {
            var model = i is not null ? i.Deserialize_RCModel(key, text, UpdatedInstance) : RemoteConfigModelBuilder.Build(key, text);
            if (model is not null) SetSetting(model);
        }
        catch (Exception e)
        {
            LogBadText(key, text, e);
        }
    }

    public static void SetSetting(RemoteConfigModel item) => Profile_RCSettings?.SetSetting(item);

    /// <summary>The backend defaults of the fallback record, in its entry order; none without a record.</summary>
    protected static Dictionary<string, object> GetDefaults() => mySettings?.GetDefaults() ?? new Dictionary<string, object>();

    /// <summary>Runs a backend call; one that throws at once becomes a failed task, so it is handled like a failed answer.</summary>
    private static Task Call(Func<Task> call)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private static IEnumerator AfterTask(Task task, Action<Task> then)
    {
        yield return task;
        then(task);
    }

    /// <summary>A failing step is logged and start-up goes on: the module must still report ready.</summary>
    private static void Guard(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Trace.LogError("RC: failed while " + what + ": " + e.Message + "\n" + e.StackTrace);
        }
    }

    protected static void LogBadText(string key, string text, Exception e) =>
        Trace.LogError("RC: Serialización: la key " + key + " está mal! valor: " + text + " full error: " + e.Message);
}
