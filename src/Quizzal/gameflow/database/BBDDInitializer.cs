using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Database;

/// <summary>The module "ScriptableBBDD": loads the built-in question database once remote configuration is ready.</summary>
public sealed class BBDDInitializer : VividaInitializer
{
    public const string Name = "ScriptableBBDD";
    public const string ScriptingSymbol = "M_SBD";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization()
    {
        AttachToVividaInitialization(Name, new BBDDInitializer());
    }

    /// <summary>
    /// Loads "BBDD/BBDD" off the main thread (<see cref="BBDDLoading"/>) and reports ready, also when it is missing:
    /// the queries then answer their sentinels.
    /// </summary>
    public override void Initialize(VividaInitParameters parameters)
    {
        var loading = parameters.hostObject.GetComponent<BBDDLoading>() ?? parameters.hostObject.AddComponent<BBDDLoading>();
        loading.Load(bbdd =>
        {
            BBDDManager.Initialize(bbdd);
            parameters.Callback?.Invoke();
        });
    }
}
