using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Currency;

/// <summary>The module "CurrencySystem": the currency manager with its settings record.</summary>
public sealed class CurrencyInitializer : SettingsModuleInitializer<CurrencyManager, CurrencySettings>
{
    public const string Name = "CurrencySystem";
    public const string ScriptingSymbol = "M_CUR";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "Particles" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new CurrencyInitializer());

    protected override string SettingsRecordName => CurrencyManager_Template.prefsPathFromResources;

    /// <summary>Ready also when the record did not load: the built-in initial currencies serve then.</summary>
    protected override bool Start(CurrencyManager manager, CurrencySettings? record, VividaInitParameters parameters)
    {
        manager.Initialize(record);
        return true;
    }
}
