using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services.Rate;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Resume;

/// <summary>
/// Greets a return to a level with an ad. Leaving the game restarts the ad timers, so the check "PAUSE" to "GAME"
/// at the return passes only after the player stayed away long enough; the panel then covers the level while the
/// ad that is ready within half a second plays. The wait for that ad ends when it closes or fails, and in any case
/// after <see cref="AdWaitSeconds"/>: the house ads never take the focus, so the return from the ad cannot be it.
/// </summary>
public sealed class AppMaximizedPausePanel : Component
{
    private const string CUSTOM_SCENE_ORIGIN = "PAUSE";
    private const string CUSTOM_SCENE_DESTINY = "GAME";

    /// <summary>Seconds of game time an ad may take to be ready before the panel goes without it.</summary>
    public const float ReadyWaitSeconds = 0.5f;

    /// <summary>Seconds of game time after the show request at most before the panel closes.</summary>
    public const float AdWaitSeconds = 5f;

    /// <summary>Under the house ads, over the pop-ups.</summary>
    public const int SortingOrder = HouseAds.HouseAdPanels.SortingOrder - 5;

    public GameObject? MainPanel;
    private bool bannerShown;
    private Coroutine? _waiting;

    /// <summary>Told true when the panel opens and false when it closes.</summary>
    public Action<bool>? OnPause;

    public bool IsOpen => MainPanel is { ActiveSelf: true };

    /// <summary>
    /// The panel acts only in a level under way with a pop-up open (the level's own screens are then paused), and
    /// never for the focus changes of an ad the game itself opened, nor for those of the store's review sheet.
    /// </summary>
    public static bool CanPause
    {
        get
        {
            if (AdManager_Template.MinimizedForAd || !PopUp_Template.IsAnyPopUpActive() || InAppRateManager.OutForReview) return false;
            return GameController_Template.i is not null && GameFlow_Template.i?.CurrentSession is { NewSession: false, FinishedSession: false };
        }
    }

    internal void Build(GameObject root)
    {
        PopUpLook.Canvas(root, SortingOrder);
        var dim = UIFactory.Create<Image>("AppMaximizedPanel", root.Transform);
        dim.Color = new ColorF(0.05f, 0.02f, 0.12f, 0.97f);
        dim.RectTransform.Stretch();
        var column = PopUpLook.Column("AppMaximizedColumn", dim.Transform);
        var card = PopUpLook.Panel("AppMaximizedCard", column, PopUpLook.Purple);
        card.RaycastTarget = false;
        card.RectTransform.SizeDelta = new Vector2(860f, 520f);
        PopUpCard.SayText("AppMaximizedTitle", card.Transform, "<APPMAX_TITLE>", "Welcome back!", 76, PopUpLook.Gold, 110f, 780f, 140f);
        PopUpCard.SayText("AppMaximizedBody", card.Transform, "<APPMAX_BODY>", "Your game goes on in a moment.", 50, ColorF.White, -70f, 760f, 200f);
        MainPanel = dim.GameObject;
        MainPanel.SetActive(false);
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!CanPause || IsOpen) return;
        if (focus) LaunchPausePanel();
        else AdManager_Template.FireTimersReset();
    }

    public void LaunchPausePanel()
    {
        var check = AdManager.AdCheck_CustomCheck(CUSTOM_SCENE_ORIGIN, CUSTOM_SCENE_DESTINY, AdManager.DontShowAdCheck);
        if (check.Check && IsAppOpen) AdManager_Template.AppOpen_LoadAd(false);
        MainPanel?.SetActive(true);
        bannerShown = AdManager_Template.Banner_Shown;
        AdManager_Template.Banner_Hide();
        OnPause?.Invoke(true);
        ClosePausePanel();
    }

    public void ClosePausePanel()
    {
        var check = AdManager.AdCheck_CustomCheck(CUSTOM_SCENE_ORIGIN, CUSTOM_SCENE_DESTINY, AdManager.DontShowAdCheck);
        if (!check.Check)
        {
            Finish();
            return;
        }
        if (_waiting is not null) StopCoroutine(_waiting);
        _waiting = StartCoroutine(IsAppOpen ? WaitForAppOpen() : WaitForInterstitial(check.VideoInstance));
    }

    /// <summary>For a control on the panel.</summary>
    public void UpdateUI() => ClosePausePanel();

    private static bool IsAppOpen => RemoteConfigManager.AppMaximizedAd.IsAppMaximizedAppOpen;

    private IEnumerator WaitForAppOpen() => ShowWhenReady(
        () => AdManager_Template.AppOpen_isLoaded, AdManager_Template.AppOpen_Show,
        (closed, failed) => { AdManager_Template.OnAppOpenClosed += closed; AdManager_Template.OnAppOpenFailedToShow += failed; },
        (closed, failed) => { AdManager_Template.OnAppOpenClosed -= closed; AdManager_Template.OnAppOpenFailedToShow -= failed; });

    private IEnumerator WaitForInterstitial(Ad_Video_Interstitial? ad) => ad is null ? Finished() : ShowWhenReady(
        () => ad.isLoaded, ad.Show,
        (closed, failed) => { ad.OnInterstitialClosed += closed; ad.OnInterstitialFailedToShow += failed; },
        (closed, failed) => { ad.OnInterstitialClosed -= closed; ad.OnInterstitialFailedToShow -= failed; });

    private IEnumerator Finished()
    {
        _waiting = null;
        Finish();
        yield break;
    }

    /// <summary>Shows the ad once it is ready (within the half second), then waits for its close or failure, bounded.</summary>
    private IEnumerator ShowWhenReady(Func<bool> ready, Action show, Action<AdHandler, AdFailedHandler> listen, Action<AdHandler, AdFailedHandler> stopListening)
    {
        bool ended = false;
        void Closed(Ad_Video _, Platform.Ads.AdInfo? __) => ended = true;
        void Failed(Ad_Video _, Platform.Ads.AdErrorInfo? __, Platform.Ads.AdInfo? ___) => ended = true;
        yield return WaitUntilReady(ready);
        if (ready())
        {
            listen(Closed, Failed);
            show();
            yield return WaitForTheAd(() => ended);
            stopListening(Closed, Failed);
        }
        _waiting = null;
        Finish();
    }

    private static IEnumerator WaitUntilReady(Func<bool> ready)
    {
        yield return null;
        float waited = 0f;
        while (!ready() && waited < ReadyWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
    }

    private static IEnumerator WaitForTheAd(Func<bool> ended)
    {
        float waited = 0f;
        while (!ended() && waited < AdWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
    }

    private void Finish()
    {
        OnPause?.Invoke(false);
        if (bannerShown) AdManager_Template.Banner_Show(false);
        bannerShown = false;
        MainPanel?.SetActive(false);
    }
}
