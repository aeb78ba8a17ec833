using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Modules;

public sealed class InterstitialModule : AdFormatModule
{
    public const string Name = "Interstitial";

    public static event Action? OnInterstitialModuleFinished;

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.AdFormat, 10);

    public override AdModuleLink Link => ModuleLink;

    protected override Ad_Type Format => Ad_Type.Interstitial;

    protected override void Finished() => OnInterstitialModuleFinished?.Invoke();

    internal static void ResetRun() => OnInterstitialModuleFinished = null;
}
