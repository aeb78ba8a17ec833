using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.Services.Seams;

namespace Quizzal.Services;

/// <summary>The module "Analytics": adds the component, installs it as the run's analytics and hands it its settings.</summary>
public sealed class AnalyticsInitialize : VividaInitializer
{
    public const string Name = "Analytics";
    public const string ScriptingSymbol = "M_ANA";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Localization" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AnalyticsInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var analytics = parameters.hostObject.AddComponent<Analytics>();
        GameServices.Current.Analytics = analytics;
        parameters.LoadSettingsRecord<AnalyticsSettings>(Analytics_Template.prefsPathFromResources, record =>
        {
            if (record is null) Trace.LogError("ERROR: Analyitics Settings Scriptable Object is null o wrong Scriptable Object");
            analytics.Initialize(record);
            parameters.Callback?.Invoke();
        });
    }
}
