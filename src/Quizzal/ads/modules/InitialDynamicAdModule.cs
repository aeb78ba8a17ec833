namespace Quizzal.Ads.Modules;

/// <summary>Decides on the start-up ad; ready once decided, not once shown, so the start of the game never waits for it.</summary>
public sealed class InitialDynamicAdModule : AdModule
{
    public const string Name = "InitialDynamicAdModule";

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.Extras1, 10);

    public override AdModuleLink Link => ModuleLink;

    public override void Initialize(AdModuleInitParameters parameters) => parameters.ManagerInstance.InitializeDynamicAd(parameters.Callback);
}
