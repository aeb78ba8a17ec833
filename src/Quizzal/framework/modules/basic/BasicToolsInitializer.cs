using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules.Basic;

/// <summary>The module "Basic Tools": a point in the start-up order that others can wait for.</summary>
public sealed class BasicToolsInitializer : ReadyAtOnceInitializer
{
    public const string Name = "Basic Tools";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "VIVIDA";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new BasicToolsInitializer());
}
