using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Loading;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The module "GameFlow: Data Load": creates the game flow and the loading screen, loads "GameBehaviour" and
/// sets the game flow up (profile, session, localization, splash) before it reports ready.
/// </summary>
public sealed class GameFlowInitializer_ProfileLoad : VividaInitializer
{
    public const string Name = "GameFlow: Data Load";
    public const string ScriptingSymbol = "M_GF";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "ScriptableBBDD", "CurrencySystem", "Quizzal" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new GameFlowInitializer_ProfileLoad());

    public override void Initialize(VividaInitParameters parameters)
    {
        var flow = parameters.hostObject.AddComponent<GameFlow>();
        if (flow.IsDuplicate)
        {
            Trace.LogWarning("GF: a game flow exists already and is kept; its own set-up stands.");
            parameters.Callback?.Invoke();
            return;
        }
        if (LoadingScreenManager_Template.instance is null) LoadingScreenManager.Create();
        parameters.LoadSettingsRecord<GameBehaviour>(flow.GameBehaviour_ResourcesLocation, record =>
        {
            flow.Initialize(record, parameters.Callback);
            // Set-up abandoned outside the splash scene calls back nothing; the module is still ready.
            parameters.Callback?.Invoke();
        });
    }
}
