using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using static Quizzal.GameFlow.RemoteConfig.Models.VividaSplashEndAnimationConfig;

namespace Quizzal.Ads.Splash;

/// <summary>
/// Plays the splash clip (a timed logo animation standing in for a video) over the whole screen, then its end
/// animation, then closes and reports. The clip's end has a time-out: a clip that never reaches it, or that
/// never loads, closes the splash as an error, so the start of the game never waits on it.
/// </summary>
public sealed class VividaSplashVideoPlay : VividaSplashAnimation
{
    /// <summary>Seconds past the clip's length, or for its load, after which the splash gives up waiting.</summary>
    public const float EndTimeoutSeconds = 3f;

    public static event Action? VideoAndSplashStarted;
    public static event Action? SplashEnded;
    public static event Action? VideoEnded;

    public VideoPlayer? videoPlayer;

    /// <summary>The full-screen picture the clip is drawn on.</summary>
    public Image? rawImage;

    /// <summary>The clip's own drawing (the logo), faded with <see cref="rawImage"/>.</summary>
    public CanvasGroup? picture;

    /// <summary>Darkens the clip's drawing as <see cref="rawImage"/> goes from white to black.</summary>
    public Image? shade;

    /// <summary>Builds the animation the clip plays on this object; none plays the bare length.</summary>
    public Func<VideoClip, AnimationClip?>? animationFor;

    public Action<bool, string>? finishCallback;
    public bool errorOcurred;
    public VividaSplashEndAnimationConfig? AnimConfig;

    private bool _ended;
    private Coroutine? _watch;

    public void StartSplash(VividaSplashEndAnimationConfig animConfig, string resourcesSplashVideoPath, Action<bool, string> callback)
    {
        AnimConfig = animConfig;
        finishCallback = callback;
        errorOcurred = false;
        _ended = false;
        StartCoroutine(LoadFromResources(resourcesSplashVideoPath, ResourceLoaded, OnError));
    }

    public IEnumerator LoadFromResources(string path, Action<VideoClip> callback, Action<string> OnError)
    {
        ResourceRequest request;
        try
        {
            request = Resources.LoadAsync<VideoClip>(path);
        }
        catch (Exception e)
        {
            OnError("could not load from resources path: " + e.Message);
            yield break;
        }
        float waited = 0f;
        while (!request.IsDone && waited < EndTimeoutSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (request.IsDone && request.Asset is VideoClip clip) callback(clip);
        else OnError("could not load from resources path: isDone=" + (request.IsDone ? "True" : "False") + " asset=" + (request.Asset is null ? "null" : "not null"));
    }

    public void ResourceLoaded(VideoClip clip)
    {
        if (videoPlayer is null)
        {
            OnError("no video player");
            return;
        }
        videoPlayer.Clip = new VideoClip(clip.Name, clip.Length, animationFor?.Invoke(clip) ?? clip.Animation);
        PlayClip();
    }

    public void PlayClip()
    {
        if (videoPlayer is null) return;
        if (rawImage is not null) rawImage.Color = ColorF.White;
        if (picture is not null) picture.Alpha = 1f;
        videoPlayer.PlayOnAwake = false;
        videoPlayer.LoopPointReached += EndReached;
        videoPlayer.Play();
        _watch = StartCoroutine(WatchForTheEnd(videoPlayer.Length + EndTimeoutSeconds));
        VideoAndSplashStarted?.Invoke();
    }

    /// <summary>The clip's end, or an error when it has not come after <paramref name="seconds"/> of real time.</summary>
    private IEnumerator WatchForTheEnd(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (_ended) yield break;
        if (videoPlayer is not null) videoPlayer.LoopPointReached -= EndReached;
        OnError("the clip did not reach its end within " + seconds + " seconds");
    }

    public void EndReached(VideoPlayer player)
    {
        if (_ended) return;
        _ended = true;
        player.LoopPointReached -= EndReached;
        if (_watch is not null) StopCoroutine(_watch);
        VideoEnded?.Invoke();
        Trace.Log("Vivida Splash Video Finished... animating end");
        var config = AnimConfig ?? new VividaSplashEndAnimationConfig();
        switch (config.Animation)
        {
            case VividaSplashEndAnimation.Melding:
                StartCoroutine(animateAlphaSetFunc(1f, 0f, config.time, SetRawImageAlpha, () => AnimFinished("")));
                break;
            case VividaSplashEndAnimation.Fade:
                StartCoroutine(animateAlphaSetFunc(1f, 0f, config.time * 0.5f, SetRawImageColor,
                    () => StartCoroutine(animateAlphaSetFunc(1f, 0f, config.time * 0.5f, SetRawImageAlpha, () => AnimFinished("")))));
                break;
            default:
                AnimFinished("");
                break;
        }
    }

    public void AnimFinished(string error)
    {
        _ended = true;
        StartCoroutine(waitForMoreGames(() => Close(error)));
    }

    /// <summary>Waits while a more-games link is being opened, then runs <paramref name="act"/>.</summary>
    public IEnumerator waitForMoreGames(Action act)
    {
        var moreGames = GetComponent<VividaSplashMoreGames>();
        while (moreGames is { inMoreGames: true }) yield return null;
        act();
    }

    private void Close(string error)
    {
        Trace.Log("Vivida Splash Video Anim Finished.. closing");
        SplashEnded?.Invoke();
        var callback = finishCallback;
        finishCallback = null;
        callback?.Invoke(errorOcurred, error);
        GameObject.SetActive(false);
    }

    public void OnError(string error)
    {
        Trace.LogError_NoReport("Vivida Splash Error Ocurred: " + error + ".\nApp is resuming normally. Probably there will be no Splash Screen for this user");
        errorOcurred = true;
        _ended = true;
        AnimFinished(error);
    }

    public void SetRawImageAlpha(float alpha)
    {
        if (rawImage is not null) rawImage.Color = colorAlpha(rawImage.Color, alpha);
        if (picture is not null) picture.Alpha = alpha;
    }

    /// <summary>1 white, 0 black, always opaque.</summary>
    public void SetRawImageColor(float alpha)
    {
        float t = Math.Clamp(1f - alpha, 0f, 1f);
        if (rawImage is not null) rawImage.Color = new ColorF(1f - t, 1f - t, 1f - t, 1f);
        if (shade is not null) shade.Color = ColorF.Black.WithAlpha(t);
    }

    internal static void ResetRun()
    {
        VideoAndSplashStarted = null;
        SplashEnded = null;
        VideoEnded = null;
    }
}
