using Engine;
using Engine.UI;
using Quizzal.Trivia.PopUps;

namespace Quizzal.Trivia.Category;

/// <summary>
/// The rewarded video that unlocks a category, standing in until the ad framework exists. On the desktop a "video"
/// is always ready at once; showing it puts a short "watching" countdown over the picker, in game time, and then
/// pays out. It keeps the same events a real rewarded video raises, so the buttons need not change when the real
/// one replaces this. Every call is logged.
/// </summary>
public sealed class CategoryUnlockVideo : Component
{
    /// <summary>How long the stand-in "plays", in seconds of game time.</summary>
    public const int WatchSeconds = 3;

    private static CategoryUnlockVideo? _current;
    private static bool _loaded;

    /// <summary>A load ended: whether a video is ready, and its kind.</summary>
    public static event Action<bool, RewardType>? OnStoppedLoading;

    /// <summary>The video was watched to the end: its reward is earned.</summary>
    public static event Action<RewardType>? OnRewarded;

    /// <summary>The shown video closed, earned or not.</summary>
    public static event Action<RewardType>? OnClosed;

    /// <summary>The countdown's text; the overlay is its parent.</summary>
    public Label? countdown;

    private Coroutine? _playing;

    public static bool IsPlaying => _current is { IsAlive: true, _playing: not null };

    protected override void Awake() => _current = this;

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Starts loading a video; the stand-in has one at once and says so through <see cref="OnStoppedLoading"/>.</summary>
    public static void LoadAd()
    {
        if (!_loaded) EngineLog.Info("CategoryUnlockVideo: rewarded video loaded (desktop stand-in)");
        _loaded = true;
        OnStoppedLoading?.Invoke(true, RewardType.Normal);
    }

    /// <summary>Shows the loaded video; false, and nothing shown, when none is loaded or one is playing already.</summary>
    public static bool Show()
    {
        if (!_loaded || _current is not { IsAlive: true } player || player._playing is not null)
        {
            EngineLog.Info("CategoryUnlockVideo: no rewarded video ready to show");
            return false;
        }
        _loaded = false;
        EngineLog.Info("CategoryUnlockVideo: watching the rewarded video stand-in for " + WatchSeconds + " s");
        player._playing = player.StartCoroutine(player.Play());
        return true;
    }

    private IEnumerator<object?> Play()
    {
        SetOverlay(true);
        for (int left = WatchSeconds; left > 0; left--)
        {
            if (countdown is not null) countdown.Text = PopUpCard.Say("<WATCHING_VIDEO>", "Watching video...") + "\n" + left;
            yield return new WaitForSeconds(1f);
        }
        SetOverlay(false);
        _playing = null;
        EngineLog.Info("CategoryUnlockVideo: rewarded video watched to the end");
        OnRewarded?.Invoke(RewardType.Normal);
        OnClosed?.Invoke(RewardType.Normal);
    }

    /// <summary>A picker closed mid-video ends it without a reward, as a video closed early would.</summary>
    protected override void OnDisable()
    {
        if (_playing is null) return;
        _playing = null;
        SetOverlay(false);
        OnClosed?.Invoke(RewardType.Normal);
    }

    private void SetOverlay(bool shown) => countdown?.Transform.Parent?.GameObject.SetActive(shown);

    /// <summary>Each run starts without listeners or a loaded video.</summary>
    internal static void ResetRun()
    {
        OnStoppedLoading = null;
        OnRewarded = null;
        OnClosed = null;
        _loaded = false;
        _current = null;
    }
}
