/*
 * Matches registered sub-modules to the entries of a settings record and starts the active ones.
 * AttachInitialization has to come first, as it puts the module objects into the record that
 * InitializeModules then walks. Each started module answers through its callback, Ready counts the
 * answers, and Finish passes the overall callback on when the count is full.
 */
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;

namespace Quizzal.Services.Rate;

/// <summary>
/// The rate check's own module list: sub-modules register to its entries before the first scene, and the active
/// entries start in list order when the module "RateCheck" starts.
/// </summary>
public static class RateCheckModulesManager
{
    public const string prefsPathFromResources = RateCheckModulesSettings.fileName;

    private static RateCheckModulesSettings? _mySettings;
    public static bool AllModulesFinished { get; private set; }
    public static List<RateCheckLink> ModulesReady { get; private set; } = new();
    public static List<RateCheckLink> ModulesToLoad { get; private set; } = new();

    /// <summary>The list record; loaded by name on first use, the same object for registration and start.</summary>
    public static RateCheckModulesSettings? mySettings => _mySettings ??= SettingsRecords.Load<RateCheckModulesSettings>(prefsPathFromResources);

    /// <summary>The record already read, if any.</summary>
    public static RateCheckModulesSettings? KeptSettings => _mySettings;

    public static void AttachInitialization(string moduleName, RateCheckModule module)
    {
        var links = mySettings?.Links;
        if (links is null) return;
        var entry = links.FirstOrDefault(l => l is not null && l.moduleName == moduleName);
        // A listed entry keeps its own active flag, so a module whose IsActive is true is still
        // not started if the record has it switched off. An unlisted module brings its flag along
        // in a new link.
        if (entry is not null) entry.module = module;
        else links.Add(module.Link);
    }

    public static void InitializeModules(RateCheckModulesSettings settings, Action? callback, RateCheckManager? manager, RateCheckAppFocusHelper? relay, VividaInitParameters? loader)
    {
        _mySettings = settings;
        ModulesReady = new List<RateCheckLink>();
        // The full list is fixed before the first start, because modules may answer at once and
        // Ready compares against this count.
        ModulesToLoad = (settings.Links ?? new List<RateCheckLink>()).Where(l => l is { active: true }).ToList();
        Trace.Log("RateCheck: Initializing Modules now!");
        // With no active entry Ready would never run, so the callback is made from here.
        if (ModulesToLoad.Count == 0) Finish(callback);
        foreach (var link in ModulesToLoad.ToList())
            LoadSingleModule(link, () => Ready(link, callback), manager, relay, loader);
    }

    private static void Ready(RateCheckLink link, Action? callback)
    {
        if (ModulesReady.Contains(link)) Trace.LogError("RateCheck: Module " + link.moduleName + " is repeated");
        ModulesReady.Add(link);
        Trace.Log("RateCheck: Module " + link.moduleName + " Initialized!");
        // With InAppRate and OldRate both active, the first answer gives 1 of 2 and nothing
        // happens; the second gives 2 of 2 and finishes the start.
        if (ModulesReady.Count == ModulesToLoad.Count) Finish(callback);
    }

    private static void Finish(Action? callback)
    {
        Trace.Log("RateCheck: All Modules initialized!");
        AllModulesFinished = true;
        callback?.Invoke();
    }

    public static void LoadSingleModule(RateCheckLink link, Action initCallback, RateCheckManager? manager, RateCheckAppFocusHelper? relay, VividaInitParameters? loader)
    {
        // An entry that no module registered for answers at once; otherwise the count would stay
        // short and the ready callback would not come.
        if (link.module is null) initCallback();
        else link.module.Initialize(new RateCheckModuleInitParameters(manager, initCallback, loader, relay));
    }

    internal static void ResetRun()
    {
        _mySettings = null;
        AllModulesFinished = false;
        ModulesReady = new List<RateCheckLink>();
        ModulesToLoad = new List<RateCheckLink>();
    }
}
