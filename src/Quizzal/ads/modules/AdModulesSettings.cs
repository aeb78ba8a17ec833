namespace Quizzal.Ads.Modules;

/// <summary>The "AdModules" record: the ad modules in their list order, which breaks ties within a group.</summary>
[Serializable]
public sealed class AdModulesSettings
{
    public const string fileName = "AdModules";

    public List<AdModuleLink> Links = new();
}
