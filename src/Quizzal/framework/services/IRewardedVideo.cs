using Engine;

namespace Quizzal.Framework.Services;

/// <summary>The default rewarded video: the level-end pop-ups' retries and rewards, the category unlocks.</summary>
public interface IRewardedVideo : IGameService
{
    /// <summary>Starts loading the video (and plays it once loaded with <paramref name="playAfterLoad"/>).</summary>
    RewardedLoadResult Rewarded_LoadAd(bool playAfterLoad);

    bool IsPlaying { get; }

    /// <summary>
    /// Plays the video for <paramref name="owner"/>: <paramref name="onRewarded"/> when it was watched to the end,
    /// then <paramref name="onClosed"/>. False, and nothing played, while another video plays. A destroyed or
    /// disabled owner ends it without either callback.
    /// </summary>
    bool Rewarded_Show(Component owner, Action onRewarded, Action onClosed);
}
