using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Flow;

/// <summary>The module "GameFlow: Start Game": once the modules it waits for are ready, starts the game flow's start routine.</summary>
public sealed class GameFlowInitializer_StartGame : VividaInitializer
{
    public const string Name = "GameFlow: Start Game";
    public const string ScriptingSymbol = "M_GF";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Ads", "Vivida Splash", GameFlowInitializer_ProfileLoad.Name, "Requireds" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new GameFlowInitializer_StartGame());

    public override void Initialize(VividaInitParameters parameters)
    {
        // Asked without searching: a missing game flow must not be replaced by the testing stand-alone here.
        if (!GameFlow_Template.isInstaceNull && GameFlow_Template.i is { Profile: not null } flow) flow.StartGame();
        parameters.Callback?.Invoke();
    }
}
