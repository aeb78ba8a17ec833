using System.Collections;
using Engine;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Modules;

/// <summary>
/// Starts every module of the game. It sits on an object of the first scene, takes the module list the
/// initializers registered into before that scene, and runs one routine per module: wait for the dependencies,
/// call the initializer, wait for the ready signal. When every module is done with it records that start-up has
/// finished and removes itself; its object, which carries the modules' components, lives on.
/// Start-up never hangs silently: a module that throws, does not report ready in time, or waits on something that
/// can never be ready is logged by name, and the others go on without it.
/// </summary>
public sealed class VividaController : Component
{
    public const string prefsPathFromResources = "VividaControllerSettings";

    /// <summary>The dependency word that stands for every required module.</summary>
    public const string RequiredsDependency = "Requireds";

    private const float DefaultTimeoutSeconds = 30f;

    private static VividaControllerSettings? _mySettings;

    public static VividaContext? context;

    private readonly List<ModuleRun> _runs = new();
    private readonly List<ModuleRun> _waiting = new();
    private int _inFlight;
    private bool _finished;

    /// <summary>Raised with the module name on every ready report.</summary>
    public event Action<string>? OnVividaReady;

    public static List<VividaLinker>? TotalList => context?.totalList;
    public static bool AllVividasFinished => context?.allVividasFinished ?? false;
    public static IReadOnlyList<string> VividasReady => context?.vividasReady ?? (IReadOnlyList<string>)Array.Empty<string>();
    public static IReadOnlyList<string> VividasInitializing => context?.vividasInitializingNow ?? (IReadOnlyList<string>)Array.Empty<string>();
    public static IReadOnlyList<string> RequiredVividas => context?.requiredVividas ?? (IReadOnlyList<string>)Array.Empty<string>();
    public static IReadOnlyList<string> LoadingVividas => context?.loadingVividas ?? (IReadOnlyList<string>)Array.Empty<string>();
    public static IReadOnlyList<string> VividasFailed => context?.vividasFailed ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>
    /// The module list record, loaded on first use and kept for the run, with every initializer registered so far
    /// attached to it.
    /// </summary>
    public static VividaControllerSettings? Settings
    {
        get
        {
            if (_mySettings is not null) return _mySettings;
            var settings = _mySettings = LoadSettings();
            foreach (var (name, initializer) in _pendingAttachments) Attach(settings, name, initializer);
            _pendingAttachments.Clear();
            return settings;
        }
    }

    /// <summary>
    /// Initializers registered before the module list was first needed. The program-start hooks register every
    /// module before the first frame, while the list is still being read on a worker; they are attached, in the
    /// order they came, when the list is first asked for, so the hooks don't wait for that read.
    /// </summary>
    private static readonly List<(string Name, VividaInitializer Initializer)> _pendingAttachments = new();

    private static VividaControllerSettings LoadSettings()
    {
        var settings = SettingsRecords.Load<VividaControllerSettings>(prefsPathFromResources);
        if (settings is null)
        {
            // Without the list every module still starts, from its own code defaults.
            Trace.LogError("VividaController: no readable module list \"" + prefsPathFromResources + "\"; modules start from their code defaults.");
            return new VividaControllerSettings();
        }
        if (settings.Links is null)
            Trace.LogError("VividaController: the module list \"" + prefsPathFromResources + "\" has no Links; no module is registered or started.");
        else if (settings.Links.RemoveAll(static link => link is null) > 0)
            Trace.LogError("VividaController: the module list \"" + prefsPathFromResources + "\" has empty entries; they are left out.");
        return settings;
    }

    /// <summary>
    /// Registers a module's initializer: a listed entry of that name keeps its stored flags and only receives the
    /// initializer; a module the list lacks is appended with the initializer's code defaults.
    /// </summary>
    public static void AttachInitialization(string VividaName, VividaInitializer initializer)
    {
        if (_mySettings is null) _pendingAttachments.Add((VividaName, initializer));
        else Attach(_mySettings, VividaName, initializer);
    }

    private static void Attach(VividaControllerSettings settings, string VividaName, VividaInitializer initializer)
    {
        var links = settings.Links;
        if (links is null) return;
        foreach (var link in links)
        {
            if (link.VividaName != VividaName) continue;
            link.Initializer = initializer;
            return;
        }
        var defaults = initializer.Link;
        defaults.Initializer = initializer;
        links.Add(defaults);
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Startup.StartupPace.Apply(GameObject);
        context = new VividaContext(this, Settings?.Links);
    }

    protected override void Start()
    {
        if (TotalList is null) return;
        NewLoadVividas();
    }

    private void NewLoadVividas()
    {
        var ctx = context!;
        foreach (var link in TotalList!)
        {
            if (!IsLoading(link)) continue;
            if (link.Required) ctx.requiredVividas.Add(link.VividaName);
            ctx.loadingVividas.Add(link.VividaName);
        }
        VividaContext.MaxProgresBar = ctx.loadingVividas.Count;
        EngineLog.Info($"VividaController: starting {ctx.loadingVividas.Count} modules.");
        // Every run exists before the first starts: one that is ready at once must not look like the last.
        foreach (var link in TotalList!)
            if (IsLoading(link)) _runs.Add(new ModuleRun(link));
        foreach (var run in _runs.ToArray()) StartCoroutine(LoadSingleVivida(run));
    }

    private static bool IsLoading(VividaLinker link) => link.Active && link.NeedsInitialization;

    private IEnumerator LoadSingleVivida(ModuleRun run)
    {
        var link = run.Link;
        string name = link.VividaName;
        var initializer = link.Initializer;
        if (initializer is null)
        {
            // A listed module without code of its own: ready at once, whatever it depends on.
            ReportReady(run);
            yield break;
        }

        _waiting.Add(run);
        while (!run.Released && !CheckIfDependenciesReady(link)) yield return null;
        _waiting.Remove(run);

        context!.vividasInitializingNow.Add(name);
        _inFlight++;
        run.Initializing = true;
        var parameters = new VividaInitParameters(GameObject, name, () => ReportReady(run), SettingsRecordLoader);
        try
        {
            initializer.Initialize(parameters);
        }
        catch (Exception e)
        {
            Fail(run, FailedToInitialize(name, e));
            yield break;
        }

        float timeout = Settings?.InitializeTimeoutSeconds is > 0f and var stored ? stored : DefaultTimeoutSeconds;
        float deadline = Time.RealtimeSinceStartup + timeout;
        while (!run.Settled)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Fail(run, "VividaController: The Vivida " + name + " has not reported ready after " + timeout +
                          " seconds; start-up goes on without it.");
                yield break;
            }
            yield return null;
        }
    }

    private static string FailedToInitialize(string name, Exception e) =>
        "The Vivida " + name + " has Failed to Initialize: " + e.Message + "\n" + e.StackTrace;

    /// <summary>Whether every dependency word of <paramref name="link"/> is met, in list order.</summary>
    public static bool CheckIfDependenciesReady(VividaLinker link)
    {
        var dependencies = link.Dependencies;
        if (dependencies is null) return true;
        foreach (var word in dependencies)
            if (!IsDependencyMet(word)) return false;
        return true;
    }

    private static bool IsDependencyMet(string word)
    {
        var ctx = context;
        if (ctx is null) return false;
        // A module start-up went on without counts as met, so one failure does not hold back the rest.
        if (word == RequiredsDependency) return ctx.requiredVividas.All(ctx.vividasFailed.Contains);
        var entry = ctx.totalList?.Find(l => l.VividaName == word);
        if (entry is null || !entry.NeedsInitialization) return true;
        return ctx.vividasReady.Contains(word) || ctx.vividasFailed.Contains(word);
    }

    private void ReportReady(ModuleRun run)
    {
        if (run.Reported) return;
        run.Reported = true;
        var ctx = context!;
        string name = run.Link.VividaName;
        if (run.Link.Required && !ctx.requiredVividas.Remove(name))
            Trace.LogError("VividaController: Error when loading a Vivida! Another Required Vivida is already initialized or " + name +
                           " is not onthe list!, Please check Vivida Names for duplicates");
        ctx.vividasInitializingNow.Remove(name);
        if (ctx.vividasReady.Contains(name))
            Trace.LogError("VividaController: Error when loading a Vivida! Another Vivida " + name +
                           " is already initialized!, Please check Vivida Names for duplicates");
        else
            ctx.vividasReady.Add(name);
        EngineLog.Info($"VividaController: module \"{name}\" ready{(run.Link.Initializer is null ? " (nothing to start)" : "")}" +
                       $" ({ctx.vividasReady.Count}/{ctx.loadingVividas.Count}).");
        // A late report from a module given up on still counts as ready; start-up did not wait for it.
        bool wasSettled = run.Settled;
        Settle(run);
        OnVividaReady?.Invoke(name);
        if (!wasSettled) CheckFinished();
    }

    private void Fail(ModuleRun run, string message)
    {
        Trace.LogError(message);
        if (run.Settled) return;
        context!.vividasFailed.Add(run.Link.VividaName);
        Settle(run);
        context.AdvanceProgress();
        CheckFinished();
    }

    private void Settle(ModuleRun run)
    {
        if (run.Settled) return;
        run.Settled = true;
        if (run.Initializing) _inFlight--;
    }

    private void CheckFinished()
    {
        if (_finished || _runs.Any(static r => !r.Settled)) return;
        _finished = true;
        var ctx = context!;
        Trace.Log("VividaController Finished. Destroying...");
        EngineLog.Info(ctx.vividasFailed.Count == 0
            ? $"VividaController: all {ctx.vividasReady.Count} modules ready."
            : $"VividaController: start-up finished with {ctx.vividasReady.Count} modules ready; went on without {string.Join(", ", ctx.vividasFailed)}.");
        ctx.allVividasFinished = true;
        Startup.StartupReads.DropUntaken();
        StopAllCoroutines();
        GameObject.Destroy(this);
    }

    /// <summary>
    /// When nothing is initializing and no waiting module can start, nothing will ever change: the modules that
    /// wait on what can never be ready are logged and started without it, in dependency order where there is one.
    /// </summary>
    protected override void Update()
    {
        if (_waiting.Count == 0 || _inFlight > 0) return;
        foreach (var run in _waiting)
            if (run.Released || CheckIfDependenciesReady(run.Link)) return;

        var waitingNames = _waiting.Select(static r => r.Link.VividaName).ToHashSet();
        var ctx = context!;
        bool RequiredsWaiting() => ctx.requiredVividas.Any(n => waitingNames.Contains(n) && !ctx.vividasFailed.Contains(n));
        bool BlockedOnlyByWaiting(ModuleRun run) => Unmet(run.Link).All(word =>
            waitingNames.Contains(word) || (word == RequiredsDependency && RequiredsWaiting()));

        var release = _waiting.Where(r => !BlockedOnlyByWaiting(r)).ToList();
        if (release.Count == 0) release.Add(_waiting[0]); // a cycle: break it at the first in list order
        foreach (var run in release)
        {
            run.Released = true;
            Trace.LogError("VividaController: The Vivida " + run.Link.VividaName + " waits for " + string.Join(", ", Unmet(run.Link)) +
                           ", which can never be ready; starting it without them.");
        }
    }

    private static IEnumerable<string> Unmet(VividaLinker link) =>
        (link.Dependencies ?? new List<string>()).Where(w => !IsDependencyMet(w));

    /// <summary>
    /// The settings-record loader handed to every initializer: loads in the background, then calls back on the main
    /// thread. A load still pending when start-up finishes is stopped with the controller and never calls back.
    /// </summary>
    public void SettingsRecordLoader(string location, string vividaName, Type recordType, Action<object?>? callback)
    {
        if (_finished || !IsAlive)
        {
            Trace.LogWarning("VividaController: " + vividaName + " asked for the settings record \"" + location +
                             "\" after start-up finished; it is not loaded.");
            return;
        }
        StartCoroutine(LoadSettingsRecordRoutine(location, vividaName, recordType, callback));
    }

    private IEnumerator LoadSettingsRecordRoutine(string location, string vividaName, Type recordType, Action<object?>? callback)
    {
        var request = Resources.LoadAsync<TextAsset>(location);
        yield return request;
        if (callback is null) yield break;
        var record = SettingsRecords.Read(request.Asset as TextAsset, recordType, location);
        try
        {
            callback(record);
        }
        catch (Exception e)
        {
            var run = _runs.Find(r => r.Link.VividaName == vividaName && !r.Settled);
            if (run is null) Trace.LogError(FailedToInitialize(vividaName, e));
            else Fail(run, FailedToInitialize(vividaName, e));
        }
    }

    /// <summary>Forgets the previous run's module list and start-up when the engine boots again in the same process.</summary>
    internal static void ResetRun()
    {
        _mySettings = null;
        _pendingAttachments.Clear();
        context = null;
        VividaContext.ResetRun();
    }

    /// <summary>One module's way through start-up.</summary>
    private sealed class ModuleRun(VividaLinker link)
    {
        public VividaLinker Link { get; } = link;

        /// <summary>Started despite dependencies that can never be met.</summary>
        public bool Released;

        public bool Initializing;

        /// <summary>The ready signal was given.</summary>
        public bool Reported;

        /// <summary>Done with: ready, or given up.</summary>
        public bool Settled;
    }
}
