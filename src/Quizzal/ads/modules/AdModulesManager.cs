using System.Collections;
using Engine;
using Quizzal.Ads.Manager;
using Quizzal.Framework.Logging;

namespace Quizzal.Ads.Modules;

/// <summary>
/// Starts the ad modules group by group (<see cref="AdModuleType"/> order), within a group by their order, a group
/// once every module of the one before has reported. No module holds start-up: one that throws counts as reported,
/// and a group still waiting after the time-out is given up, its silent modules logged, so the next group starts
/// and the ads module reports ready; the game goes on without what they would have set up.
/// </summary>
public static class AdModulesManager
{
    public const string prefsPathFromResources = AdModulesSettings.fileName;

    private static AdModulesSettings? _mySettings;
    private static int _pass;

    public static bool AllModulesFinished { get; private set; }

    public static List<string> ModulesReady { get; private set; } = new();

    public static List<string> ModulesToLoad { get; private set; } = new();

    /// <summary>
    /// The list in use: the record "AdModules" (a listed module keeps its flags there, so the record can switch one
    /// off), or without it an empty list that the modules fill with their own links.
    /// </summary>
    public static AdModulesSettings mySettings
    {
        get => _mySettings ??= LoadRecord();
        set => _mySettings = value;
    }

    /// <summary>The first link of the name takes the module; a name the list lacks is appended with the module's own link.</summary>
    public static void AttachInitialization(string moduleName, AdModule module)
    {
        var link = mySettings.Links.FirstOrDefault(l => l.moduleName == moduleName);
        if (link is null)
        {
            link = module.Link;
            mySettings.Links.Add(link);
        }
        link.module = module;
    }

    /// <summary>
    /// The id pass: every active link of a group that starts, with a module, is asked for its ad-unit ids, all
    /// before any answer is awaited; <paramref name="callback"/> gets them once, merged in the order the answers
    /// came, without empty or repeated ids. A module that throws answers none.
    /// </summary>
    public static void GetAdUnitIDs(AdModulesSettings settings, Action<List<string>> callback, AdManager adManagerInstance)
    {
        mySettings = settings;
        var context = new AdModulesContext(settings.Links);
        ModulesReady = new();
        var asked = settings.Links.Where(l => l.active && l.type != AdModuleType.NoInit && l.module is not null).ToList();
        var collected = new List<string>();
        int outstanding = asked.Count;
        bool done = false;
        if (outstanding == 0)
        {
            callback(collected);
            return;
        }
        foreach (var link in asked)
        {
            bool answered = false;
            void Collect(List<string> ids)
            {
                if (answered || done) return;
                answered = true;
                foreach (var id in ids)
                    if (!string.IsNullOrEmpty(id) && !collected.Contains(id)) collected.Add(id);
                if (--outstanding > 0) return;
                done = true;
                callback(collected);
            }
            try
            {
                link.module!.GetAdUnitID(new AdModuleInitParametersPreInit(adManagerInstance, Collect, context));
            }
            catch (Exception e)
            {
                Trace.LogError("Ads: the ad module " + link.moduleName + " failed to name its ad units: " + e.Message);
                Collect(new List<string>());
            }
        }
    }

    /// <summary>
    /// The start pass; <paramref name="callback"/> runs once after the last group. <paramref name="host"/> runs the
    /// time-outs (seconds of unscaled game time per group).
    /// </summary>
    public static void InitializeModules(AdModulesSettings settings, Action? callback, AdManager adManagerInstance, Component host, float groupTimeoutSeconds)
    {
        mySettings = settings;
        int pass = ++_pass;
        var context = new AdModulesContext(settings.Links);
        ModulesReady = new();
        ModulesToLoad = settings.Links.Where(l => l.active).Select(l => l.moduleName).ToList();
        var groups = new[] { AdModuleType.MediationExtra, AdModuleType.AdFormat, AdModuleType.Extras1, AdModuleType.Extras2 }
            .Select(type => settings.Links.Where(l => l.active && l.type == type).OrderBy(l => l.order).ToList())
            .ToList();
        Trace.Log("Ads: Initializing Modules now!");
        StartGroup(0);

        void StartGroup(int index)
        {
            while (index < groups.Count && groups[index].Count == 0) index++;
            if (index >= groups.Count)
            {
                Trace.Log("Ads: All Modules Initialized!");
                AllModulesFinished = true;
                callback?.Invoke();
                return;
            }
            var group = groups[index];
            var waiting = group.Select(l => l.moduleName).ToList();
            bool done = false;
            Coroutine? timeout = null;
            void Report(string name)
            {
                if (done || pass != _pass || !waiting.Remove(name)) return;
                if (ModulesToLoad.Remove(name)) ModulesReady.Add(name);
                if (waiting.Count > 0) return;
                done = true;
                if (timeout is not null && host.IsAlive) host.StopCoroutine(timeout);
                StartGroup(index + 1);
            }
            void GiveUp()
            {
                if (done || pass != _pass) return;
                done = true;
                Trace.LogWarning("Ads: the ad modules " + string.Join(", ", waiting) + " did not report ready within " + groupTimeoutSeconds
                    + " s; the ads go on without them");
                StartGroup(index + 1);
            }
            if (host.IsAlive) timeout = host.StartCoroutine(After(groupTimeoutSeconds, GiveUp));
            foreach (var link in group.ToList())
            {
                string name = link.moduleName;
                if (link.module is not { } module)
                {
                    Report(name);
                    continue;
                }
                try
                {
                    module.Initialize(new AdModuleInitParameters(adManagerInstance, () => Report(name), context));
                }
                catch (Exception e)
                {
                    Trace.LogError("Ads: the ad module " + name + " failed to start: " + e.Message);
                    Report(name);
                }
            }
        }
    }

    private static AdModulesSettings LoadRecord()
    {
        var record = Framework.Modules.SettingsRecords.Load<AdModulesSettings>(prefsPathFromResources);
        if (record is null) Trace.LogError("Ads: the record \"" + prefsPathFromResources + "\" is missing; every ad module starts with its own defaults");
        return record ?? new AdModulesSettings();
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    internal static void ResetRun()
    {
        _mySettings = null;
        _pass = 0;
        AllModulesFinished = false;
        ModulesReady = new();
        ModulesToLoad = new();
    }
}
