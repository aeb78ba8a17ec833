using Quizzal.Ads.Manager;
namespace Quizzal.Ads.Modules;

/// <summary>What a module is given in the id pass: the ad manager, the collector of its ad-unit ids and the list of the pass.</summary>
public sealed record AdModuleInitParametersPreInit(AdManager ManagerInstance, Action<List<string>> Callback, AdModulesContext Context);
