using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Loading;

/// <summary>
/// The game's loading screen: a spinning icon while the scene loads, then a bar that fills over
/// "LOADING_BAR_TIME" seconds once the new scene has started, and, when the ad framework has an initial ad due,
/// a wait for that ad before the game is uncovered.
/// </summary>
public class LoadingScreenManager : LoadingScreenManager_Template
{
    public const float SpinDegreesPerSecond = 100f;
    public const float PauseAfterBar = 0.2f;

    public Image? loadingBar;
    public Image? loadingIcon;
    public GameObject? particles;

    private Coroutine? _spinning;
    private Coroutine? _waitingForAd;

    /// <summary>Set by the ad framework when an initial ad is due; the screen waits for it.</summary>
    public static bool CheckLoadingInterstitial;

    /// <summary>Set by the ad framework: shows the initial ad and runs the given action when it closes.</summary>
    public static Action<Action>? ShowInitInterstitial;

    /// <summary>Seconds the screen waits for the initial ad; the ad framework lowers it once it has shown one.</summary>
    public static float TimeToWaitForInsterstitial = 8f;

    private static Action? nextAction;

    public override void ShowLoadingVisuals()
    {
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
        if (_spinning is not null) StopCoroutine(_spinning);
        _spinning = StartCoroutine(Spin());
        particles?.SetActive(true);
        GameServices.Current.Ads.Banner_Hide();
    }

    public override void LoadingVisualsUpdate(float progress)
    {
    }

    public override void ShowCompletionVisuals(Action callback)
    {
        GameServices.Current.Ads.Banner_Hide();
        callback();
    }

    public override void BeforeStart()
    {
    }

    public override void AfterStart(Action Continua)
    {
        nextAction = Continua;
        StartCoroutine(FillBar(Continua));
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            if (loadingIcon is not null)
            {
                loadingIcon.Transform.LocalRotation -= SpinDegreesPerSecond * Time.DeltaTime;
            }
            yield return null;
        }
    }

    private IEnumerator FillBar(Action Continua)
    {
        float barTime = RemoteConfigManager.GamePlaySettings.LOADING_BAR_TIME;
        float fill = 0f;
        while (fill < 1f)
        {
            yield return new WaitForEndOfFrame();
            fill = barTime > 0f ? fill + Time.DeltaTime / barTime : 1f;
            if (loadingBar is not null) loadingBar.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
        yield return new WaitForSeconds(PauseAfterBar);
        if (_spinning is not null) StopCoroutine(_spinning);
        _spinning = null;
        particles?.SetActive(false);
        if (CheckLoadingInterstitial && ShowInitInterstitial is { } showAd)
        {
            Trace.LogWarning("CheckLoadingInterstitial");
            ShowInitInterstitial = null;
            showAd(OnInterstitialClosed);
            if (_waitingForAd is not null) StopCoroutine(_waitingForAd);
            _waitingForAd = StartCoroutine(WaitForAd(Continua));
            yield break;
        }
        Continua();
    }

    private IEnumerator WaitForAd(Action Continua)
    {
        float waited = 0f;
        while (CheckLoadingInterstitial && waited < TimeToWaitForInsterstitial)
        {
            yield return new WaitForEndOfFrame();
            waited += Time.DeltaTime;
        }
        if (CheckLoadingInterstitial) Trace.LogWarning("Interstitial Timeout, disabling Loading Screen");
        else EngineLog.Info("Interstitial was Shown, disabling Loading Screen");
        CheckLoadingInterstitial = false;
        _waitingForAd = null;
        Continua();
    }

    private void OnInterstitialClosed()
    {
        void Uncover()
        {
            if (_waitingForAd is not null) StopCoroutine(_waitingForAd);
            _waitingForAd = null;
            CheckLoadingInterstitial = false;
            nextAction?.Invoke();
        }
        var time = GameServices.Current.Time;
        if (time.IsAvailable) time.WaitFrame(Uncover);
        else Uncover();
    }

    /// <summary>Builds the screen for the whole run: a hidden canvas above everything else.</summary>
    public static LoadingScreenManager Create()
    {
        var host = new GameObject("LoadingScreen");
        var view = GameServices.Current.LoadingScreen.Build(host.Transform);
        var screen = host.AddComponent<LoadingScreenManager>();
        screen.SceneThings = view.Root;
        screen.loadingBar = view.Bar;
        screen.loadingIcon = view.Icon;
        view.Root.SetActive(false);
        return screen;
    }

    internal static new void ResetRun()
    {
        CheckLoadingInterstitial = false;
        ShowInitInterstitial = null;
        TimeToWaitForInsterstitial = 8f;
        nextAction = null;
    }
}
