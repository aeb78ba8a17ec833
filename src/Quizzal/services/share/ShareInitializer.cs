using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Share;

/// <summary>The module "Share": attaches the share component and puts sharing into the game.</summary>
public sealed class ShareInitializer : VividaInitializer
{
    public const string Name = "Share";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Linker", "Localization", "Basic Tools" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, "M_SHR", Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new ShareInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        parameters.hostObject.AddComponent<Share>();
        GameServices.Current.Share = new ShareService();
        parameters.Callback?.Invoke();
    }
}
