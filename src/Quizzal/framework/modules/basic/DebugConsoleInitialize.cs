using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules.Basic;

/// <summary>The debug-console module; the console runs by itself, so the module only reports ready.</summary>
public class DebugConsoleInitialize : ReadyAtOnceInitializer
{
    public const string Name = "DebugConsole";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_DBC";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new DebugConsoleInitialize());
}
