/*
 * Registers the "AdsMax" entry with the start-up system before the first scene, naming "Remote
 * Config" as its dependency; starting it does nothing but report back.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Ads.Manager;

/// <summary>The module "AdsMax": the mediation's own entry, which needs no start of its own.</summary>
public sealed class AdMaxInitializer : VividaInitializer
{
    public const string Name = "AdsMax";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_ADS_MAX";
    public static readonly List<string> Dependencies = new() { "Remote Config" };

    /// <summary>
    /// The version is read from AdInitializer, so a change there also changes this entry.
    /// </summary>
    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, AdInitializer.version, false);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AdMaxInitializer());

    /// <summary>
    /// Calls back before returning, as there is no work to wait for; a null callback is skipped.
    /// </summary>
    public override void Initialize(VividaInitParameters parameters) => parameters.Callback?.Invoke();
}
