using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Board.PopUp;

/// <summary>
/// The tile without lives: the player starts the tile again, or, once per tile, watches a video for the configured
/// number of extra lives.
/// </summary>
public class NoLivesPopUp : TileVideoPopUp
{
    public Label? livesAmountText;
    public Action<TileState>? doOnClose;

    protected override float NoAdsWait => 0.25f;

    /// <summary>Opens the scene's panel on <paramref name="tile"/>; the video button only while the tile has its retry.</summary>
    public static void ShowPopUp(TileState tile, bool hasRetry, Action<TileState> closeCallback)
    {
        if (GameObject.FindObjectOfType<NoLivesPopUp>(includeInactive: true) is not { } popUp) return;
        popUp.doOnClose = closeCallback;
        if (popUp.livesAmountText is not null)
            popUp.livesAmountText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", RemoteConfigManager.BoardLevelsPathSettings.REWARDED_LIVES);
        popUp.Open(tile);
        popUp.retryPopUpButton?.GameObject.SetActive(hasRetry);
    }

    /// <summary>Giving up: the tile starts over.</summary>
    public void GiveUp()
    {
        if (selectedTile is not null) GameServices.Current.Analytics.LaunchBoardLose(selectedTile.ID);
        selectedTile?.ResetTile();
        ClosePopUp();
    }

    protected override void Grant(TileState tile) =>
        tile.AddExtraLiveAndRemoveRetry(RemoteConfigManager.BoardLevelsPathSettings.REWARDED_LIVES);

    protected override void Closed(TileState tile)
    {
        GameFlow.Profiles.Profile.Current?.Save();
        var callback = doOnClose;
        doOnClose = null;
        callback?.Invoke(tile);
    }
}
