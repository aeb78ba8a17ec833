using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services;

/// <summary>The module "Analytics": adds the component, installs it as the run's analytics and hands it its settings.</summary>
public sealed class AnalyticsInitialize : SettingsModuleInitializer<Analytics, AnalyticsSettings>
{
    public const string Name = "Analytics";
    public const string ScriptingSymbol = "M_ANA";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Localization" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AnalyticsInitialize());

    protected override string SettingsRecordName => Analytics_Template.prefsPathFromResources;

    protected override string MissingRecordError => "ERROR: Analyitics Settings Scriptable Object is null o wrong Scriptable Object";

    /// <summary>The component is the run's analytics from the moment it is attached, before its settings arrive.</summary>
    protected override Analytics Attach(VividaInitParameters parameters)
    {
        var analytics = base.Attach(parameters);
        GameServices.Current.Analytics = analytics;
        return analytics;
    }

    protected override bool Start(Analytics analytics, AnalyticsSettings? record, VividaInitParameters parameters)
    {
        analytics.Initialize(record);
        return true;
    }
}
