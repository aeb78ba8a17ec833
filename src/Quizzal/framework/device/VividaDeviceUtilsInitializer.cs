using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Device;

/// <summary>
/// The module "Device Utils": starts the main-thread dispatcher before reporting ready, so a module that depends
/// on it finds it running.
/// </summary>
public sealed class VividaDeviceUtilsInitializer : VividaInitializer
{
    public const string Name = "Device Utils";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_DEVU";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new VividaDeviceUtilsInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        parameters.hostObject.AddComponent<VividaDeviceUtils>().Initialize();
        parameters.Callback?.Invoke();
    }
}
