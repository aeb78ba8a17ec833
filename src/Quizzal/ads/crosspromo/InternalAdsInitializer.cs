using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Ads.CrossPromo;

/// <summary>The module "InternalAds": takes the promoted games at start; their pictures keep loading after it is ready.</summary>
public sealed class InternalAdsInitializer : VividaInitializer
{
    public const string Name = "InternalAds";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, "M_IAD", Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new InternalAdsInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        parameters.hostObject.AddComponent<InternalAdsManager>();
        parameters.Callback?.Invoke();
    }
}
