using Engine;

namespace Quizzal.Framework.Services;

/// <summary>
/// The ads of a run whose ad manager is not there: no banner, no interstitial, and a rewarded video that closes at
/// once unpaid, so the caller goes on.
/// </summary>
public sealed class NoAds() : ServiceStandIn("Ads"), IAds, IRewardedVideo
{
    public bool Banner_Shown() => false;

    public void Banner_Show(bool force = false) => Note("banner");

    public void Banner_Hide() { }

    public void AdCheck_SetScene(string newScene, int checks = IAds.DefaultAdCheck) => Note("ad scene " + newScene);

    public RewardedLoadResult Rewarded_LoadAd(bool playAfterLoad)
    {
        Note("rewarded load");
        return RewardedLoadResult.NotInialziedError;
    }

    public bool IsPlaying => false;

    public bool Rewarded_Show(Component owner, Action onRewarded, Action onClosed)
    {
        Note("rewarded show");
        onClosed();
        return true;
    }
}
