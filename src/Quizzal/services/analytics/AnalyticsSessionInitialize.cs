/*
 * Starts the run timer and the session count on the analytics component, both from one settings
 * object read from the remote config. Dependencies names the two modules whose results Initialize
 * uses: the component and that config.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Services;

/// <summary>The module "Analytics_Session": the start count and the run-time milestones.</summary>
public sealed class AnalyticsSessionInitialize : VividaInitializer
{
    public const string Name = "Analytics_Session";
    public const string ScriptingSymbol = "M_ANA_T";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Analytics", "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AnalyticsSessionInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var settings = RemoteConfigManager.Analytics_Session_Settings;
        if (Analytics_Template.i is Analytics analytics)
        {
            analytics.StartTimer(settings);
            analytics.SetAmountOfSessions(settings);
        }
        // Invoked outside the check, so a caller that waits on it hears back even when no
        // Analytics component exists and nothing was started.
        parameters.Callback?.Invoke();
    }
}
