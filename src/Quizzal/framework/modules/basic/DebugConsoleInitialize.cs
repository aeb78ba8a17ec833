using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules.Basic;

/// <summary>The debug-console module; the console runs by itself, so the module only reports ready. It shares its name with <see cref="DebugConsoleInitializer"/>, so the list holds one entry for both.</summary>
public sealed class DebugConsoleInitialize : ReadyAtOnceInitializer
{
    public const string Name = "DebugConsole";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_DBC";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new DebugConsoleInitialize());
}
