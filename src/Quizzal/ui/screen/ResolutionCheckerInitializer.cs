using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Display;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Flow;

namespace Quizzal.UI.Screens;

/// <summary>
/// Starts the module "ResolutionChecker": records the rotation settings and the game's default orientation, and
/// places one watcher that outlives scene changes, so that every screen can find its counters by orientation.
/// </summary>
public sealed class ResolutionCheckerInitializer : VividaInitializer
{
    public const string Name = "ResolutionChecker";
    public const string ScriptingSymbol = "M_RCH";
    public const bool isRequiredVivida = false;

    /// <summary>The profile-load module, which loads the game-flow record.</summary>
    public static readonly List<string> Dependencies = new() { GameFlowInitializer_ProfileLoad.Name };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new ResolutionCheckerInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        ResolutionChecker.InitializeResChecker(GameFlow_Template.GB_Default_Orientation);
        if (ResolutionChecker.i is null)
        {
            var watcher = new GameObject("ResolutionChecker");
            watcher.AddComponent<ResolutionChecker>();
            GameObject.DontDestroyOnLoad(watcher);
        }
        parameters.Callback?.Invoke();
    }
}
