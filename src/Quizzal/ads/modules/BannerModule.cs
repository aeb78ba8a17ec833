using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Modules;

public sealed class BannerModule : AdFormatModule
{
    public const string Name = "Banner";

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.AdFormat, 10);

    public override AdModuleLink Link => ModuleLink;

    protected override Ad_Type Format => Ad_Type.Banner;
}
