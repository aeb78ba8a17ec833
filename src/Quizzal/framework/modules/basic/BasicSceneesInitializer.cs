using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules.Basic;

/// <summary>The module "Basic Scenes": a point in the start-up order, after both game-flow modules, that others can wait for.</summary>
public sealed class BasicSceneesInitializer : ReadyAtOnceInitializer
{
    public const string Name = "Basic Scenes";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_BS";
    public static readonly List<string> Dependencies = new() { "GameFlow: Data Load", "GameFlow: Start Game" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new BasicSceneesInitializer());
}
