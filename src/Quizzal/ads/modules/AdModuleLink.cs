using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Modules;

/// <summary>One entry of the ad-module list: the module's name, whether it runs, its group and its place in the group.</summary>
[Serializable]
public sealed class AdModuleLink
{
    [NonSerialized] public AdModule? module;
    public string moduleName = "";
    public bool active = true;
    public int order = 10;
    public AdModuleType type;
    public long updatedAt;
    public bool outdated;

    public AdModuleLink()
    {
    }

    public AdModuleLink(string name, bool isActive, AdModuleType type, int order)
    {
        moduleName = name;
        active = isActive;
        this.type = type;
        this.order = order;
        updatedAt = GameServices.Current.Clock.LocalNow().ToBinary();
    }

    public AdModule? Module => module;
    public string ModuleName => moduleName;
    public bool Active => active;
    public int Order => order;
    public AdModuleType Type => type;
}
