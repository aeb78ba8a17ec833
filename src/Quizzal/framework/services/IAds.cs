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

    /// <summary>The ad scene the interstitial checks count from ("" without ads).</summary>
    string CurrentScene => "";

    /// <summary>Goes back to the ad scene before the current one, without an interstitial check.</summary>
    void AdCheck_SetToLastScene() { }

    /// <summary>While <paramref name="hidden"/>, a banner asked to show is hidden again at once (no banner over the board).</summary>
    void KeepBannersHidden(bool hidden) { }

    /// <summary>Runs <paramref name="then"/> once no full-screen ad is on the screen, while <paramref name="owner"/> lives.</summary>
    void AfterFullScreenAd(Engine.Component owner, Action then) => then();
}
