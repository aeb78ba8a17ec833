/*
 * Keeps pools of toast views in static state and shows messages on them. Initialize either takes
 * settings and builds the pools at once, or starts a coroutine that reads the record first and
 * builds them when it arrives. ShowToast asks GetFreePrefab for a view of the alias and then shows
 * or renews it. Once the pools stand, toasts raised by the desktop plug-in are routed into
 * ShowToast as well. ResetRun clears this state, so Initialize is needed again after it.
 */
using System.Collections;
using Engine;
using Platform.Native;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Toasts;

/// <summary>
/// The toast service: short messages over any screen that go away by themselves. Each kind (alias) has a pool of
/// views under "ToastPool" that lives for the whole run; showing a toast takes a free view and makes one only when
/// every view of a kind is up. Texts come already translated. The type is also the component that loads the
/// settings at start.
/// </summary>
public class Toast : Component
{
    public const string PoolObjectName = "ToastPool";
    public const string DefaultAlias = "Default";

    /// <summary>
    /// Names are compared ordinally, so case matters. ResetRun has to put the same default entry
    /// back after clearing.
    /// </summary>
    private static readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal) { [ToastPrefab.DefaultPrefabName] = ToastViewPrefab.Prefab };

    public static ToastSettings? Settings;
    public static GameObject? PoolObject;
    public static Dictionary<string, List<ToastObject>>? PrefabsPool;
    public static Dictionary<string, int>? AmountOfPrefabs;
    /// <summary>
    /// Stays false while there are no settings, so a later Initialize can still build the pools.
    /// </summary>
    public static bool initializated;
    private static DesktopNativePlugin? _nativeToasts;

    /// <summary>
    /// A template registered under a name already taken replaces the earlier one.
    /// </summary>
    public static void RegisterTemplate(string name, Prefab template) => Templates[name] = template;

    public static Prefab? FindTemplate(string? name) => name is not null && Templates.TryGetValue(name, out var t) ? t : null;

    public static void ShowToast(string toastText) => ShowToast(toastText, DefaultAlias);

    public static void ShowToast(string toastText, string alias)
    {
        var toast = GetFreePrefab(alias);
        if (toast is null) return;
        // A unique alias hands back its one view even while it is up; Renew then gives that view
        // the new text.
        if (toast.InUse) toast.Renew(toastText);
        else toast.Show(toastText);
    }

    /// <summary>Builds the pools from <paramref name="settings"/>, or loads the record first when none is given.</summary>
    public static void Initialize(ToastSettings? settings)
    {
        if (settings is not null)
        {
            Settings = settings;
            Initialize_Pools();
            return;
        }
        Trace.Log("Toast: Generating new Object ToastPool");
        EnsurePool();
        Trace.Log("Toast: Adding Toast to Object ToastPool");
        // The coroutine runs on a component, so one is added to the pool object just for loading
        // and removes itself at the end.
        var loader = PoolObject!.AddComponent<Toast>();
        Trace.Log("Toast: Starting Couroutine");
        loader.StartCoroutine(loader.LoadSettings());
    }

    private IEnumerator LoadSettings()
    {
        Trace.Log("Toast: Calling Async");
        var request = Resources.LoadAsync<TextAsset>(ToastSettings.fileName);
        Trace.Log("Toast: After Async, waiting to finish");
        yield return request;
        // A missing asset or a record of another type ends as null. Initialize_Pools still runs
        // then, but makes only the empty dictionaries.
        Settings = SettingsRecords.Read(request.Asset as TextAsset, typeof(ToastSettings), ToastSettings.fileName) as ToastSettings;
        if (Settings is null) Trace.LogError("Toast Initialization Failed: Settings couldnt be loaded");
        else Trace.Log("Toast: Settings Loaded.");
        Initialize_Pools();
        Trace.Log("Toast: Finish Firing callback");
        // Destroys only this component; the pool object stays for the views.
        GameObject.Destroy(this);
    }

    private static void EnsurePool()
    {
        // A reference can outlive its object, so a destroyed pool object is replaced, not reused.
        if (PoolObject is not null && PoolObject.IsAlive) return;
        PoolObject = new GameObject(PoolObjectName);
        GameObject.DontDestroyOnLoad(PoolObject);
    }

    public static void Initialize_Pools()
    {
        if (initializated) return;
        EnsurePool();
        PrefabsPool ??= new Dictionary<string, List<ToastObject>>();
        AmountOfPrefabs ??= new Dictionary<string, int>();
        if (Settings is null) return;
        if (Settings.Prefabs is null)
        {
            Trace.LogError("Toast Initialization Failed: Settings may be corrupted");
            // Counts as done despite the error, so later calls return at once and do not log it
            // again.
            initializated = true;
            return;
        }
        if (Settings.Prefabs.Count == 0) Trace.LogError("Toast Initialization Failed: No Prebas to create");
        foreach (var entry in Settings.Prefabs)
        {
            if (entry is null)
            {
                Trace.LogError("Error Inesperado");
                continue;
            }
            if (entry.Template is null)
            {
                Trace.LogError("ToastPrefab Initialization Failed: the Prefab Setting " + entry.Alias + " Does not have a prefab!\n Ignoring this ConfigSpawning");
                continue;
            }
            // A unique entry asking for 4 views gets 1; the change is written into the settings
            // entry itself.
            if (entry.Unique) entry.ToastToInitialize = 1;
            var views = PooledCopies.Make(entry.ToastToInitialize, () => SpawnASinglePrefab(entry), () => Trace.LogError(NoToastObject(entry.Alias)));
            // An entry that yields no views gets no pool, and GetFreePrefab tries again on demand.
            // If two entries share an alias, the later list replaces the earlier.
            if (views.Count > 0) PrefabsPool[entry.Alias] = views;
        }
        initializated = true;
        // Connected last, because a toast raised through the plug-in needs the pools to be ready.
        ConnectNativeToasts();
    }

    /// <summary>The desktop native plug-in's toasts are drawn as default toasts, those asked for before included.</summary>
    private static void ConnectNativeToasts()
    {
        // The stored plug-in doubles as the subscribed mark, which keeps each toast from being
        // shown twice.
        if (_nativeToasts is not null || global::Platform.PlatformServices.Current.NativePlugin is not DesktopNativePlugin desktop) return;
        _nativeToasts = desktop;
        desktop.Toasts.Raised += ShowToast;
    }

    private static string NoToastObject(string alias) =>
        "Toast Initialization Failed: the Prefab Setting " + alias + " Does not have a 'ToastObject' Script attached\n Ignoring this ConfigSpawning";

    private static ToastObject? SpawnASinglePrefab(ToastPrefab entry)
    {
        AmountOfPrefabs ??= new Dictionary<string, int>();
        EnsurePool();
        // The name joins alias and count: count 3 of "Default" gives "Default_Toast_3".
        return PooledCopies.Spawn<ToastObject>(AmountOfPrefabs, entry.Alias, entry.Template, PoolObject!.Transform,
            count => entry.Alias + "_Toast_" + count);
    }

    public static ToastObject? GetFreePrefab(string alias)
    {
        var entry = Settings?.GetPrefab(alias);
        if (entry is null)
        {
            EngineLog.Error("Toast Error: Prefab with alias " + alias + " Does not Exits.");
            return null;
        }
        if (PrefabsPool is null)
        {
            EngineLog.Error("Toast Error: Getting a free Prefab With Alias: " + alias + ". Dictionary is Empty! Something went wrong");
            return null;
        }
        PrefabsPool.TryGetValue(alias, out var pool);
        if (entry.Unique && pool is { Count: > 0 }) return pool[0];
        // Searches from the newest view back: with index 2 up and index 1 free, index 1 is
        // returned. Destroyed views are passed over but stay in the list.
        if (pool is not null)
            for (int n = pool.Count - 1; n >= 0; n--)
                if (pool[n].IsAlive && !pool[n].InUse) return pool[n];
        var view = SpawnASinglePrefab(entry);
        if (view is null)
        {
            EngineLog.Error(NoToastObject(alias));
            return null;
        }
        // The new view joins the pool for reuse, so a pool grows to the largest number of toasts
        // up together.
        if (pool is null) PrefabsPool[alias] = pool = new List<ToastObject>();
        pool.Add(view);
        return view;
    }

    /// <summary>
    /// Returns the live list, not a copy; changing it changes the pool.
    /// </summary>
    public static List<ToastObject>? GetConfigPool(string alias) =>
        PrefabsPool is not null && PrefabsPool.TryGetValue(alias, out var list) ? list : null;

    internal static void ResetRun()
    {
        // Must precede the null assignment, or the handler would stay attached and the next
        // connection would add a second one.
        if (_nativeToasts is not null) _nativeToasts.Toasts.Raised -= ShowToast;
        _nativeToasts = null;
        Templates.Clear();
        RegisterTemplate(ToastPrefab.DefaultPrefabName, ToastViewPrefab.Prefab);
        Settings = null;
        PoolObject = null;
        PrefabsPool = null;
        AmountOfPrefabs = null;
        initializated = false;
    }
}
