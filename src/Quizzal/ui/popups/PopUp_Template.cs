using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Dialogs;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The pop-up manager of the module "PopUps": the pool object that owns every pop-up across scene changes, the
/// pools of standard dialog copies, and one live instance per advanced pop-up alias, opened by alias. There is no
/// queue: each pop-up closes itself. The most recently opened pop-up draws on top and hears the back key first.
/// </summary>
public abstract class PopUp_Template : Component
{
    public const string PoolPrefabName = "PopUpPrefabs\\PopUpPool";
    public const string PoolObjectName = "PopUpPool";

    /// <summary>Sorting order of the first pop-up opened over the screens; each later one draws above it.</summary>
    public const int FirstPopUpSortingOrder = 100;

    protected static PopUp? _local;
    public static PopUpSettings? Settings;
    public static AdvancedPopUpSettings? AdvSettings;
    public static GameObject? PoolGameObject;
    public static Dictionary<string, List<PopUpObject>>? PrefabsPool;
    public static Dictionary<string, int>? AmountOfPrefabs;
    public static bool initializated;
    private static int _frontOrder = FirstPopUpSortingOrder;

    public AdvancedPopUpDictionary? AdvancedPopUps;

    public static PopUp? local => i;

    public static PopUp? i
    {
        get
        {
            if (_local is null || !_local.IsAlive) _local = GameObject.FindObjectOfType<PopUp>();
            return _local;
        }
    }

    // ---- module start ----

    public static void Initialize(Action? callback)
    {
        CreateGameObject();
        Initialize_Settings(() =>
        {
            Initialize_Pools();
            local?.InitializeAdvancedPopUps();
            local?.HearBackKeyFromGameFlow();
            NativeDialogPresenter.Connect();
            callback?.Invoke();
        });
    }

    public static void CreateGameObject()
    {
        var template = PopUpPrefabs.Find(PoolPrefabName);
        if (template is null)
        {
            EngineLog.Error("PopUp: Cannot find Pool Prefab");
            return;
        }
        PoolGameObject = template.Instantiate();
        PoolGameObject.Name = PoolObjectName;
        GameObject.DontDestroyOnLoad(PoolGameObject);
        _local = PoolGameObject.GetComponent<PopUp>();
    }

    public static void Initialize_Settings(Action next)
    {
        if (PoolGameObject is null)
        {
            // Without the pool template the dialogs still get a home; advanced pop-ups need its camera.
            PoolGameObject = new GameObject(PoolObjectName);
            GameObject.DontDestroyOnLoad(PoolGameObject);
        }
        var manager = PoolGameObject.GetComponent<PopUp>() ?? PoolGameObject.AddComponent<PopUp>();
        _local = manager;
        manager.StartCoroutine(LoadRecords(next));
    }

    private static IEnumerator LoadRecords(Action next)
    {
        var request = Resources.LoadAsync<TextAsset>(PopUpSettings.fileName);
        yield return request;
        Settings = SettingsRecords.Read(request.Asset as TextAsset, typeof(PopUpSettings), PopUpSettings.fileName) as PopUpSettings;
        if (Settings is null) EngineLog.Error("PopUp Initialization Failed: Settings couldnt be loaded");

        request = Resources.LoadAsync<TextAsset>(AdvancedPopUpSettings.fileName);
        yield return request;
        AdvSettings = SettingsRecords.Read(request.Asset as TextAsset, typeof(AdvancedPopUpSettings), AdvancedPopUpSettings.fileName) as AdvancedPopUpSettings;
        if (AdvSettings is null) EngineLog.Error("PopUp Initialization Failed: Advanced Settings couldnt be loaded");
        next();
    }

    public static void Initialize_Pools()
    {
        if (initializated) return;
        if (PoolGameObject is null)
        {
            PoolGameObject = new GameObject(PoolObjectName);
            GameObject.DontDestroyOnLoad(PoolGameObject);
        }
        PrefabsPool ??= new Dictionary<string, List<PopUpObject>>();
        AmountOfPrefabs ??= new Dictionary<string, int>();

        string? failure = Settings?.Presets is null || Settings.Prefabs is null ? "PopUp Initialization Failed: Settings may be corrupted"
            : Settings.Prefabs.Count == 0 ? "PopUp Initialization Failed: No Prebas to create"
            : Settings.Presets.Count == 0 ? "PopUp Initialization Failed: No Presets to create"
            : null;
        if (failure is not null)
        {
            EngineLog.Error(failure);
            initializated = true;
            return;
        }

        foreach (var entry in Settings!.Prefabs!)
        {
            if (entry is null)
            {
                EngineLog.Error("Error Inesperado");
                continue;
            }
            if (entry.Template is null)
            {
                EngineLog.Error("PopUp Initialization Failed: the Prefab Setting " + entry.Alias + " Does not have a prefab!\n Ignoring this ConfigSpawning");
                continue;
            }
            var copies = PooledCopies.Make(entry.PopUpsToInitialize, () => SpawnASinglePrefab(entry), () => EngineLog.Error(NoPopUpObject(entry.Alias)));
            if (copies.Count > 0) PrefabsPool[entry.Alias] = copies;
        }
        if (GameFlow_Template.isThisInstanceTest) return;
        local?.StartCoroutine(local.ReChargeAdvancedPopUps(() => initializated = true));
    }

    internal static string NoPopUpObject(string alias) =>
        "PopUp Initialization Failed: the Prefab Setting " + alias + " Does not have a 'PopUpObject' Script attached\n Ignoring this ConfigSpawning";

    /// <summary>One more copy of a dialog template under the pool object; the first copy's name ends in 2.</summary>
    public static PopUpObject? SpawnASinglePrefab(PopUpPrefab prefab)
    {
        AmountOfPrefabs ??= new Dictionary<string, int>();
        return PooledCopies.Spawn<PopUpObject>(AmountOfPrefabs, prefab.Alias, prefab.Template, PoolGameObject?.Transform,
            count => prefab.Alias + "_PopUp_" + (count + 1));
    }

    // ---- advanced pop-ups ----

    /// <summary>The record's alias-to-template map.</summary>
    public Quizzal.Framework.Data.SerializableDictionary<string, string>? AdvancedPopUps_set => AdvSettings?.AdvancedPopUp;

    public void InitializeAdvancedPopUps()
    {
        AdvancedPopUps = new AdvancedPopUpDictionary();
        _priming.Clear();
        _primesOnMake = false;
        var camera = PoolGameObject?.GetComponent<Camera>();
        if (camera is null)
        {
            Trace.LogError("PopUps: PoolGameObject does not have a Camera on it's root");
            return;
        }
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        foreach (var (alias, templateName) in AdvancedTemplates())
        {
            var template = PopUpPrefabs.FindAdvanced(templateName);
            if (template is null) Trace.LogError("PopUps: Advanced Popup " + alias + " has no template named " + templateName);
            else templates.TryAdd(alias, template);
        }
        AdvancedPopUps.Expect(PopUpMakeOrder.Sort(templates.Keys), alias => MakeAdvancedPopUp(alias, templates[alias], camera));
    }

    /// <summary>The live instance of <paramref name="alias"/>, made from its template under the pool, switched off.</summary>
    private AdvancedPopUp? MakeAdvancedPopUp(string alias, Prefab template, Camera camera)
    {
        if (!camera.IsAlive || PoolGameObject is not { IsAlive: true } pool) return null;
        var instance = template.Instantiate(pool.Transform);
        instance.SetActive(false);
        instance.Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        var popUp = instance.GetComponent<AdvancedPopUp>();
        if (popUp is null)
        {
            Trace.LogError("PopUps: Advanced Popup " + alias + " Prefab Does NOT have an AdvancedPopUp on it's root");
            GameObject.Destroy(instance);
            return null;
        }
        var canvas = instance.GetComponent<Canvas>();
        if (canvas is null) Trace.LogError("PopUps: Advanced Popup " + alias + " Prefab Does NOT have a Canvas on it's root");
        else canvas.WorldCamera = camera;
        if (_primesOnMake)
        {
            // Made out of turn (someone asked for it): its first activation runs now, as it would have in its turn.
            var primed = Prime(popUp);
            Unprime(primed);
        }
        return popUp;
    }

    /// <summary>The record's aliases first, in its order, then every alias registered in code that it does not name.</summary>
    private static IEnumerable<(string Alias, string Template)> AdvancedTemplates()
    {
        var named = AdvSettings?.AdvancedPopUp;
        if (named is not null)
            foreach (var pair in named)
                yield return (pair.Key, pair.Value);
        foreach (var alias in PopUpPrefabs.AdvancedAliases.ToList())
            if (named is null || !named.ContainsKey(alias))
                yield return (alias, alias);
    }

    public void StartRechargeAdvancedPopUps(Action callback) => StartCoroutine(ReChargeAdvancedPopUps(callback));

    /// <summary>How long a frame gives to making pop-ups; at least one is made each frame however long it takes.</summary>
    private static readonly TimeSpan MakeSliceBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>How many frames the making waits, once the modules are started, for the game to leave the scene it starts in.</summary>
    private const int StartSceneFrames = 30;

    /// <summary>The modules are starting in the scene the game starts in.</summary>
    private static bool InGameStart =>
        Framework.Modules.VividaController.context is not null && !Framework.Modules.VividaController.AllVividasFinished
        && Engine.SceneManager.ActiveScene.Name == GameStartup.FirstScene;

    private readonly List<(AdvancedPopUp PopUp, Canvas? Hidden)> _priming = new();
    private bool _primesOnMake;

    /// <summary>
    /// Makes the advanced pop-ups a slice each frame after the start, in <see cref="PopUpMakeOrder"/>, and opens
    /// each for the rest of the frame it is made in, so it runs its first-activation set-up before anyone opens it.
    /// Their canvases stay switched off meanwhile, so nothing flashes on screen. <paramref name="completion"/> runs
    /// after the first slice; a pop-up asked for before its turn is made at once. While the modules start in the
    /// scene the game starts in, the completion runs at once and the making waits for the next scene's first frame
    /// (the menu), or a few frames when the game stays in that scene (a question asked before the menu).
    /// </summary>
    public IEnumerator ReChargeAdvancedPopUps(Action completion)
    {
        _primesOnMake = true;
        bool completed = false;
        do
        {
            yield return null;
            if (InGameStart)
            {
                // The start's own frames go to the modules and the menu; what is asked for meanwhile is made at once.
                if (!completed)
                {
                    completed = true;
                    completion();
                }
                while (Framework.Modules.VividaController.context is not null && !Framework.Modules.VividaController.AllVividasFinished)
                    yield return null;
                for (int frame = 0; frame < StartSceneFrames && Engine.SceneManager.ActiveScene.Name == GameStartup.FirstScene; frame++)
                    yield return null;
                yield return null;
            }
            var clock = global::Platform.PlatformServices.Current.Clock;
            long start = clock.GetTimestamp();
            while (AdvancedPopUps is { Waiting.Count: > 0 } popUps)
            {
                AdvancedPopUp? popUp;
                _primesOnMake = false;
                try { popUp = popUps.MakeNext(); }
                finally { _primesOnMake = true; }
                if (popUp is not null) _priming.Add(Prime(popUp));
                if (clock.GetElapsedTime(start) >= MakeSliceBudget) break;
            }
            yield return new WaitForEndOfFrame();
            foreach (var primed in _priming) Unprime(primed);
            _priming.Clear();
            if (!completed)
            {
                completed = true;
                completion();
            }
        } while (AdvancedPopUps is { Waiting.Count: > 0 });
    }

    private static (AdvancedPopUp PopUp, Canvas? Hidden) Prime(AdvancedPopUp popUp)
    {
        Canvas? hidden = null;
        if (popUp.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            canvas.Enabled = false;
            hidden = canvas;
        }
        popUp.GameObject.SetActive(true);
        return (popUp, hidden);
    }

    private static void Unprime((AdvancedPopUp PopUp, Canvas? Hidden) primed)
    {
        if (primed.PopUp.IsAlive) primed.PopUp.GameObject.SetActive(false);
        if (primed.Hidden is { IsAlive: true } canvas) canvas.Enabled = true;
    }

    /// <summary>Whether <paramref name="popUp"/> is switched on only for its first activation, not opened.</summary>
    private bool IsPriming(AdvancedPopUp popUp)
    {
        foreach (var primed in _priming)
            if (primed.PopUp == popUp) return true;
        return false;
    }

    /// <summary>A pop-up opened in the frame it was made in ends its first activation before it opens.</summary>
    private void EndPriming(AdvancedPopUp popUp)
    {
        for (int n = 0; n < _priming.Count; n++)
        {
            if (_priming[n].PopUp != popUp) continue;
            Unprime(_priming[n]);
            _priming.RemoveAt(n);
            return;
        }
    }

    public static void ShowAdvancedPopUp(string alias)
    {
        var manager = local;
        if (manager?.AdvancedPopUps is null) return;
        if (!manager.AdvancedPopUps.TryGetValue(alias, out var popUp) || !popUp.IsAlive)
        {
            Trace.LogError("PopUp: Advanced PopUp '" + alias + "' not found");
            return;
        }
        manager.EndPriming(popUp);
        popUp.GameObject.SetActive(true);
        BringToFront(popUp.GetComponent<Canvas>());
        popUp.InitializePopUp();
    }

    public void CloseAllAdvancedPopUps(bool _ = false)
    {
        if (AdvancedPopUps is null) return;
        foreach (var popUp in AdvancedPopUps.Values.ToList())
            if (popUp.IsAlive && popUp.GameObject.ActiveSelf) popUp.ClosePopUp();
    }

    /// <summary>Draws <paramref name="canvas"/> above every pop-up opened before it.</summary>
    internal static void BringToFront(Canvas? canvas)
    {
        if (!IsAnyOtherOpen(canvas)) _frontOrder = FirstPopUpSortingOrder;
        if (canvas is not null) canvas.SortingOrder = ++_frontOrder;
    }

    private static bool IsAnyOtherOpen(Canvas? except)
    {
        if (local?.AdvancedPopUps is { } popUps)
            foreach (var p in popUps.Values)
                if (p.IsAlive && p.GameObject.ActiveSelf && !local!.IsPriming(p) && p.GetComponent<Canvas>() != except) return true;
        if (PrefabsPool is not null)
            foreach (var list in PrefabsPool.Values)
                foreach (var copy in list)
                    if (copy.IsAlive && copy.InUse && copy.GetComponent<Canvas>() != except) return true;
        return false;
    }

    // ---- queries ----

    public static bool IsAnyPopUpActive() => IsStandartPopUpActive() || IsAdvancedPopUpActive();

    public static bool IsStandartPopUpActive()
    {
        if (local is null)
        {
            Trace.LogError("PopUp: No hay local!, error gordo...");
            return false;
        }
        if (PrefabsPool is null) return false;
        foreach (var list in PrefabsPool.Values)
            foreach (var copy in list)
                if (copy.IsAlive && copy.InUse) return true;
        return false;
    }

    public static bool IsAdvancedPopUpActive()
    {
        var manager = local;
        if (manager is null)
        {
            Trace.LogError("PopUp: No hay local!, error gordo...");
            return false;
        }
        if (manager.AdvancedPopUps is null) return false;
        foreach (var popUp in manager.AdvancedPopUps.Values)
            if (popUp.IsAlive && popUp.GameObject.ActiveSelf && !manager.IsPriming(popUp)) return true;
        return false;
    }

    public static bool IsAdvancedPopUpActive(string alias)
    {
        var manager = local;
        if (manager is null)
        {
            Trace.LogError("PopUp: No hay local!, error gordo...");
            return false;
        }
        return manager.AdvancedPopUps is not null && manager.AdvancedPopUps.TryGetValue(alias, out var popUp)
               && popUp.IsAlive && popUp.GameObject.ActiveSelf && !manager.IsPriming(popUp);
    }

    public static List<PopUpObject>? GetConfigPool(string alias) =>
        PrefabsPool is not null && PrefabsPool.TryGetValue(alias, out var list) ? list : null;

    // ---- standard dialogs ----

    /// <summary>
    /// Shows the preset <paramref name="alias"/> with its own copy of the preset, so that two dialogs of one preset
    /// open at once each answer their own caller.
    /// </summary>
    public static void ShowPopUp(string alias, Action<PopUpResponse, float> response)
    {
        var preset = Settings?.GetPreset(alias);
        if (preset is null)
        {
            EngineLog.Error("PopUp Error: there are no presets to show '" + alias + "'");
            return;
        }
        ShowPopUp(new PopUpPreset(preset) { ResponseCallback = response });
    }

    public static void ShowPopUp(PopUpPreset preset) => GetFreePrefab(preset.AliasOfThePrefabToUse)?.Show(preset);

    public static PopUpObject? GetFreePrefab(string Alias)
    {
        var entry = Settings?.GetPrefab(Alias);
        if (entry is null)
        {
            EngineLog.Error("PopUp Error: Prefab with alias " + Alias + " Does not Exits.");
            return null;
        }
        if (PrefabsPool is null)
        {
            EngineLog.Error("PopUp: Error Getting a free Prefab With Alias: " + Alias + ". Dictionary is Empty! Something went wrong");
            return null;
        }
        if (PrefabsPool.TryGetValue(Alias, out var list))
            for (int n = list.Count - 1; n >= 0; n--)
                if (list[n].IsAlive && !list[n].InUse) return list[n];
        var copy = SpawnASinglePrefab(entry);
        if (copy is null)
        {
            EngineLog.Error(NoPopUpObject(Alias));
            return null;
        }
        if (!PrefabsPool.TryGetValue(Alias, out list)) PrefabsPool[Alias] = list = new List<PopUpObject>();
        list.Add(copy);
        return copy;
    }

    /// <summary>A new preset copied from the record's preset for <paramref name="alias"/>, or the code defaults.</summary>
    public static PopUpPreset GetPreset(string alias) =>
        Settings?.GetPreset(alias) is { } preset ? new PopUpPreset(preset) : new PopUpPreset();

    // ---- back key ----

    private GameFlow_Template? _backKeySource;

    /// <summary>The game flow relays the back key with whether a pop-up is open; the top pop-up closes on it.</summary>
    private void HearBackKeyFromGameFlow()
    {
        if (GameFlow_Template.isInstaceNull || GameFlow_Template.i is not { } flow) return;
        flow.OnAndroidBackButtonPress += PopUpBackKey.Press;
        _backKeySource = flow;
    }

    /// <summary>
    /// Without a game flow to relay it (a scene started on its own), the manager hears the back key itself:
    /// whether a pop-up is open is taken before the top pop-up closes.
    /// </summary>
    protected override void Update()
    {
        if (this != local || _backKeySource is { IsAlive: true } || !Input.BackKeyDown) return;
        PopUpBackKey.Press(IsAnyPopUpActive());
    }

    protected override void OnDestroy()
    {
        if (_backKeySource is { IsAlive: true } flow) flow.OnAndroidBackButtonPress -= PopUpBackKey.Press;
    }

    internal static void ResetRun()
    {
        _local = null;
        Settings = null;
        AdvSettings = null;
        PoolGameObject = null;
        PrefabsPool = null;
        AmountOfPrefabs = null;
        initializated = false;
        _frontOrder = FirstPopUpSortingOrder;
    }
}
