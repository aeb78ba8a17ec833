namespace Quizzal.Framework.Services;

/// <summary>The ad manager's banner and interstitials.</summary>
public interface IAds : IGameService
{
    /// <summary>The interstitial checks the game passes: point, no-ads, load, time, show and high tier.</summary>
    public const int DefaultAdCheck = 111;

    bool Banner_Shown();

    /// <summary>Shows the default banner; without <paramref name="force"/> not while a pop-up or the menu is up.</summary>
    void Banner_Show(bool force = false);

    void Banner_Hide();

    /// <summary>The interstitial check of a change from the current ad scene to <paramref name="newScene"/>, which becomes current.</summary>
    void AdCheck_SetScene(string newScene, int checks = DefaultAdCheck);

    /// <summary>
    /// A high-value reward pop-up must show and its own interstitial ("InterstitialHiTier") is not loaded yet: the
    /// after-win check "GAME" is skipped so that interstitial is not spent before it.
    /// </summary>
    bool HiTierInterstitialPending => false;

    /// <summary>Runs <paramref name="then"/> once no full-screen ad is on the screen, while <paramref name="owner"/> lives.</summary>
    void AfterFullScreenAd(Engine.Component owner, Action then) => then();
}
