using Engine;
using Engine.UI;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.Framework.Services;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Category;

/// <summary>
/// The picker's side of the rewarded video that unlocks a category: it plays the run's rewarded video (see
/// <see cref="GameServices.RewardedVideo"/>) and covers the picker with a "watching" screen while it plays, so the
/// tiles can't be tapped under it. A picker closed mid-video ends it without a reward.
/// </summary>
public sealed class CategoryUnlockVideo : Component
{
    /// <summary>The "watching" text; the overlay is its parent.</summary>
    public Label? countdown;

    private Action? _onRewarded;

    public bool IsPlaying => _onRewarded is not null;

    /// <summary>Whether a video is ready to unlock a category with.</summary>
    public static bool LoadAd() => GameServices.Current.RewardedVideo.Rewarded_LoadAd(false) is RewardedLoadResult.Loaded or RewardedLoadResult.Started;

    /// <summary>Plays the video; <paramref name="onRewarded"/> when it was watched to the end. False when none could play.</summary>
    public bool Show(Action onRewarded)
    {
        if (IsPlaying || !LoadAd() || !GameServices.Current.RewardedVideo.Rewarded_Show(this, Rewarded, Closed))
        {
            EngineLog.Info("CategoryUnlockVideo: no rewarded video ready to show");
            return false;
        }
        _onRewarded = onRewarded;
        if (countdown is not null) countdown.Text = PopUpCard.Say("<WATCHING_VIDEO>", "Watching video...");
        SetOverlay(true);
        return true;
    }

    private void Rewarded()
    {
        var reward = _onRewarded;
        EngineLog.Info("CategoryUnlockVideo: rewarded video watched to the end");
        Closed();
        reward?.Invoke();
    }

    private void Closed()
    {
        bool used = _onRewarded is not null;
        _onRewarded = null;
        SetOverlay(false);
        // A video is spent once shown: the next one is asked for at once, so another category can be unlocked in the same run.
        if (used && IsAlive) ReloadAndShowBadges();
    }

    /// <summary>Asks for a video and tells every tile of the picker whether one is ready.</summary>
    public void ReloadAndShowBadges()
    {
        bool ready = LoadAd();
        foreach (var button in GameObject.GetComponentsInChildren<CategoryButton>(includeInactive: true)) button.afterLoad(ready, RewardType.Normal);
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Closed();
    }

    private void SetOverlay(bool shown) => countdown?.Transform.Parent?.GameObject.SetActive(shown);
}
