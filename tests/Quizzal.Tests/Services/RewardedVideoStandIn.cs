using Engine;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services;

/// <summary>
/// A rewarded video for screens tested without the ad framework: a video is always ready, and one "plays" for
/// <see cref="Seconds"/> of game time as a routine of its owner and then pays out. Tests set what loading answers
/// and whether a video pays out.
/// </summary>
public sealed class RewardedVideoStandIn : IRewardedVideo
{
    public const float Seconds = 1f;

    private Coroutine? _playing;
    private Component? _owner;

    public Func<RewardedLoadResult> LoadAnswer { get; set; } = static () => RewardedLoadResult.Loaded;

    public Func<bool> PaysOut { get; set; } = static () => true;

    public bool IsAvailable => true;

    public bool IsPlaying => _playing is { IsRunning: true } && _owner is { IsAlive: true, Enabled: true };

    public RewardedLoadResult Rewarded_LoadAd(bool playAfterLoad)
    {
        return LoadAnswer();
    }

    public bool Rewarded_Show(Component owner, Action onRewarded, Action onClosed)
    {
        if (IsPlaying) return false;
        _owner = owner;
        _playing = owner.StartCoroutine(Play(onRewarded, onClosed));
        return true;
    }

    private IEnumerator<object?> Play(Action onRewarded, Action onClosed)
    {
        yield return new WaitForSeconds(Seconds);
        _playing = null;
        if (PaysOut()) onRewarded();
        onClosed();
    }
}
