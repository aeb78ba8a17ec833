using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Modules;

public sealed class AppOpenModule : AdFormatModule
{
    public const string Name = "AppOpenAds";

    public static event Action? OnAppOpenModuleFinished;

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.AdFormat, 10);

    public override AdModuleLink Link => ModuleLink;

    protected override Ad_Type Format => Ad_Type.AppOpenAd;

    protected override void Finished() => OnAppOpenModuleFinished?.Invoke();

    internal static void ResetRun() => OnAppOpenModuleFinished = null;
}
