namespace Quizzal.Ads.Modules;

/// <summary>Starts the interstitial check's not-before times.</summary>
public sealed class AdsCheckModule : AdModule
{
    public const string Name = "AdsCheck";

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.Extras1, 10);

    public override AdModuleLink Link => ModuleLink;

    public override void Initialize(AdModuleInitParameters parameters)
    {
        parameters.ManagerInstance.SetUp_AdsCheck();
        parameters.Callback();
    }
}
