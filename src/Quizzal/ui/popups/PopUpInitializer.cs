using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Flow;

namespace Quizzal.UI.PopUps;

/// <summary>
/// Starts the module "PopUps". It loads its two records itself and lives on its own pool object, so it uses
/// neither the controller's record loader nor its object.
/// </summary>
public sealed class PopUpInitializer : VividaInitializer
{
    public const string Name = "PopUps";
    public const string ScriptingSymbol = "M_POP";
    public const bool isRequiredVivida = true;

    public static readonly List<string> Dependencies = new() { GameFlowInitializer_ProfileLoad.Name };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new PopUpInitializer());

    public override void Initialize(VividaInitParameters parameters) => PopUp_Template.Initialize(parameters.Callback);
}
