using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Currency;

/// <summary>The module "CurrencySystem": the currency manager with its settings record.</summary>
public sealed class CurrencyInitializer : VividaInitializer
{
    public const string Name = "CurrencySystem";
    public const string ScriptingSymbol = "M_CUR";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "Particles" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new CurrencyInitializer());

    /// <summary>Reports ready also when the record did not load: the built-in initial currencies serve then.</summary>
    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<CurrencyManager>();
        parameters.LoadSettingsRecord<CurrencySettings>(CurrencyManager_Template.prefsPathFromResources, record =>
        {
            manager.Initialize(record);
            parameters.Callback?.Invoke();
        });
    }
}
