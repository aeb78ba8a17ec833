using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.UI;
using Quizzal.Framework.Events;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>
/// What the levels map and its end-of-game reward share: they open with their buttons locked for
/// <see cref="OpeningLock"/> seconds, hide the banner while open, show the newly won levels once, close on the
/// back key and give the screen's buttons back when they close. Every opening and closing starts a new
/// <see cref="_opening"/>, so a video, chest or wait of an earlier one finds itself stale and does nothing.
/// </summary>
public abstract class MapPopUp : AdvancedPopUp
{
    public const float OpeningLock = 0.25f;

    public Template_Animation_UIPanel? cardAnimator;
    public bool bannerShown;

    protected int _opening;

    /// <summary>True while the opening it was taken in lasts.</summary>
    protected Func<bool> ThisOpening()
    {
        int opening = _opening;
        return () => opening == _opening;
    }

    public abstract void EnableButtons(bool enabled);

    /// <summary>Fills the pop-up for this opening; the newly won levels are still in the profile.</summary>
    protected abstract void Prepare();

    /// <summary>Runs once the pop-up's object is hidden.</summary>
    protected abstract void Closed();

    public sealed override void InitializePopUp()
    {
        _opening++;
        EnableButtons(false);
        Prepare();
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        if (Profile.Current is { } profile) profile.LevelsBeated = new List<int>();
        PopUpCard.Enter(cardAnimator, static () => { });
        var current = ThisOpening();
        Invoke(() => { if (current()) EnableButtons(true); }, OpeningLock);
        ListenBackKey(OnAndroidBack_Listener);
    }

    public void OnAndroidBack_Listener()
    {
        StopListeningBackKey();
        ClosePopUp();
    }

    public void ActiveButtons(bool active) =>
        new GEvent_OptionClicked { Description = "GE: Enabled/Disabled buttons", active = active, UserEvent = true }.FireEvent();

    public sealed override void ClosePopUp()
    {
        if (!IsOpen) return;
        _opening++;
        StopAllCoroutines();
        StopListeningBackKey();
        ActiveButtons(true);
        GameObject.SetActive(false);
        Closed();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }
}
