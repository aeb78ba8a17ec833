using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Modules;

public sealed class RewardedsModule : AdFormatModule
{
    public const string Name = "Rewardeds";

    public static event Action? OnRewardedModuleFinished;

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.AdFormat, 10);

    public override AdModuleLink Link => ModuleLink;

    protected override Ad_Type Format => Ad_Type.Rewarded;

    protected override void Finished() => OnRewardedModuleFinished?.Invoke();

    internal static void ResetRun() => OnRewardedModuleFinished = null;
}
