using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Board.LevelsMenu;

/// <summary>The module "LevelsMenu": the board needs the loaded profile and the started game, and loads nothing itself.</summary>
public sealed class LevelsMenuInitializer : VividaInitializer
{
    public const string Name = "LevelsMenu";
    public const string ScriptingSymbol = "M_MAP";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "GameFlow: Data Load", "GameFlow: Start Game" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new LevelsMenuInitializer());

    public override void Initialize(VividaInitParameters parameters) => parameters.Callback?.Invoke();
}
