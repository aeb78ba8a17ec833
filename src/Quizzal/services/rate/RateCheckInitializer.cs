/*
 * Hooks the rate check into the framework's module start. It registers before the first scene;
 * Initialize later adds RateCheckManager to the host object, and that component starts the
 * sub-modules and passes on the ready callback.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Rate;

/// <summary>The module "RateCheck": attaches the rate check, starts its sub-modules and puts it into the game.</summary>
public sealed class RateCheckInitializer : VividaInitializer
{
    public const string Name = "RateCheck";
    public const string Version = "1.2";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Linker", "PopUps", "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, "M_RAT_CHECK", Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new RateCheckInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<RateCheckManager>();
        // Set before the manager starts, so the service is already in place when the ready
        // callback runs.
        GameServices.Current.Rate = new RateService();
        manager.Initialize(parameters);
    }
}
