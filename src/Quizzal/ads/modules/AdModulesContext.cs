namespace Quizzal.Ads.Modules;

/// <summary>The ad-module list of a pass, so a module sets up only what the list holds.</summary>
public sealed class AdModulesContext(IReadOnlyList<AdModuleLink> totalList)
{
    public IReadOnlyList<AdModuleLink> TotalList => totalList;

    /// <summary>The first link of that exact name decides; a name not listed is not present.</summary>
    public bool IsModulePresent(string moduleName) => totalList.FirstOrDefault(l => l.moduleName == moduleName)?.active ?? false;
}
