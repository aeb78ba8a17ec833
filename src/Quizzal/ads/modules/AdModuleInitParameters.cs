using Quizzal.Ads.Manager;
namespace Quizzal.Ads.Modules;

/// <summary>What a module is given at its start: the ad manager, its ready report and the list of the pass.</summary>
public sealed record AdModuleInitParameters(AdManager ManagerInstance, Action Callback, AdModulesContext Context);
