using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The module "Multiplayer". It reads the player's identity and profile, so it waits for the profile load: its
/// record names that module as a dependency.
/// </summary>
public sealed class VividaMultiplayerInitializer : VividaInitializer
{
    public const string Name = "Multiplayer";
    public const string ScriptingSymbol = "M_MUL";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new VividaMultiplayerInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var module = parameters.hostObject.AddComponent<VividaMultiplayer>();
        module.Initialize();
        GameServices.Current.OnlineMatches = new OnlineMatchesService(module);
        parameters.Callback?.Invoke();
    }
}
