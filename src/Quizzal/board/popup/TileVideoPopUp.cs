using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Board.PopUp;

/// <summary>
/// A board panel whose main button grants something to a tile after a rewarded video, or after a short wait for a
/// player without ads. The video is bound to the panel's run: the engine drops its callbacks when the panel's object
/// goes, and a video that ends after the panel was closed grants nothing.
/// </summary>
public abstract class TileVideoPopUp : Component
{
    public GameObject? panel;
    public Button? closeRetryPopUpButton;
    public Button? retryPopUpButton;
    public TileState? selectedTile;
    public bool rewardCompleted;

    /// <summary>Seconds of game time from the press to the grant for a player without ads.</summary>
    protected abstract float NoAdsWait { get; }

    public bool isActive => panel is { ActiveSelf: true };

    protected abstract void Grant(TileState tile);

    protected abstract void Closed(TileState tile);

    protected void Open(TileState tile)
    {
        selectedTile = tile;
        rewardCompleted = false;
        panel?.SetActive(true);
        SetInteractable(true);
    }

    public void SetInteractable(bool interactable)
    {
        if (closeRetryPopUpButton is not null) closeRetryPopUpButton.Interactable = interactable;
        if (retryPopUpButton is not null) retryPopUpButton.Interactable = interactable;
    }

    public void ClosePopUp()
    {
        var tile = selectedTile;
        selectedTile = null;
        panel?.SetActive(false);
        StopAllCoroutines();
        if (tile is not null) Closed(tile);
    }

    /// <summary>The main button: a video (or the no-ads wait), then the grant and the close.</summary>
    public void RetryPressed()
    {
        if (selectedTile is null) return;
        SetInteractable(false);
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            SetInteractable(true);
            return;
        }
        if (Profile.Current?.NoAds == true)
        {
            Invoke(GrantAndClose, NoAdsWait);
            return;
        }
        var video = GameServices.Current.RewardedVideo;
        bool ready = video.Rewarded_LoadAd(false) is RewardedLoadResult.Loaded or RewardedLoadResult.Started;
        var tile = selectedTile;
        if (!ready || !video.Rewarded_Show(this, () => rewardCompleted = selectedTile == tile, () => VideoClosed(tile))) SetInteractable(true);
    }

    // A video that ends after its panel closed (or opened again on another tile) is not this panel's any more.
    private void VideoClosed(TileState tile)
    {
        if (selectedTile != tile) return;
        if (!rewardCompleted)
        {
            SetInteractable(true);
            return;
        }
        Invoke(GrantAndClose, 0.25f);
    }

    private void GrantAndClose()
    {
        if (selectedTile is null) return;
        rewardCompleted = true;
        Grant(selectedTile);
        ClosePopUp();
    }
}
