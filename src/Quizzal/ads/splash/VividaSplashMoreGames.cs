using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.Services.Links;
using static Quizzal.GameFlow.RemoteConfig.Models.VividaSplashEndAnimationConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Splash;

/// <summary>
/// The splash's more-games button: it fades in some seconds after the splash started and opens the studio's
/// store page. Its addresses come from the remote configuration, so only https addresses open. The view that
/// builds it hides the button at once.
/// </summary>
public sealed class VividaSplashMoreGames : VividaSplashAnimation
{
    public GameObject? MoreGamesGO;
    public List<Graphic> FadeOutGraphics = new();

    public string mainLink = new VividaSplashRC().playStoreLink;
    public string backUpLink = new VividaSplashRC().playStoreBackUpLink;

    private readonly LinkAttempt _attempt = new("MoreGames: ");

    /// <summary>A link is being opened; the splash waits for it before closing.</summary>
    public bool inMoreGames => _attempt.Running;

    public bool IsAppLeft => _attempt.IsAppLeft;

    public string getFirstLink => mainLink;
    public string getSecondLink => backUpLink;

    public void SetMoreGames(bool active, VividaSplashStartMoreGamesAnimConfig animConfig, string _link, string _backUpLink)
    {
        mainLink = _link;
        backUpLink = _backUpLink;
        if (!active) MoreGamesGO?.SetActive(false);
        else StartCoroutine(StartMoreGamesAnim(animConfig));
    }

    public IEnumerator StartMoreGamesAnim(VividaSplashStartMoreGamesAnimConfig config)
    {
        if (config.delay > 0f) yield return new WaitForSeconds(config.delay);
        SetGraphics(0f);
        MoreGamesGO?.SetActive(true);
        yield return animateAlphaSetFunc(0f, 1f, config.time, SetGraphics, null);
    }

    /// <summary>Every tap is counted, also one that is ignored while a link is being opened.</summary>
    public void ClickMoreGames()
    {
        GameServices.Current.Analytics.LaunchAnalytic("MoreGamesClicked");
        OpenLink(mainLink, backUpLink, 1f);
    }

    public void OpenLink(string firstURL, string secondURL, float wait)
    {
        if (_attempt.Running) return;
        StartCoroutine(_attempt.Run(firstURL, secondURL, wait, httpsOnly: true));
    }

    public void EndAnimation(VividaSplashEndAnimationConfig config)
    {
        if (config.Animation is VividaSplashEndAnimation.Melding or VividaSplashEndAnimation.Fade)
            StartCoroutine(animateAlphaSetFunc(1f, 0f, config.time * 0.5f, SetGraphics, null));
        else MoreGamesGO?.SetActive(false);
    }

    public void SetGraphics(float f)
    {
        foreach (var graphic in FadeOutGraphics)
            if (graphic is not null) graphic.Color = colorAlpha(graphic.Color, f);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _attempt.IsAppLeft = true;
    }
}
