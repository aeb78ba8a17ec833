using Engine;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Board.PopUp;

/// <summary>
/// A finished tile tapped again: after a video (or at once for a player without ads) the tile starts over. Its
/// callback tells whether the tile was reset, also for a player without ads.
/// </summary>
public class RetryTilePopUp : TileVideoPopUp
{
    public Action<TileState, bool>? doOnClose;

    protected override float NoAdsWait => 0.5f;

    public static void ShowPopUp(TileState tile, Action<TileState, bool> closeCallback)
    {
        if (GameObject.FindObjectOfType<RetryTilePopUp>(includeInactive: true) is not { } popUp) return;
        popUp.doOnClose = closeCallback;
        popUp.Open(tile);
    }

    protected override void Grant(TileState tile) => tile.ResetTile();

    protected override void Closed(TileState tile)
    {
        GameFlow.Profiles.Profile.Current?.Save();
        var callback = doOnClose;
        doOnClose = null;
        callback?.Invoke(tile, rewardCompleted);
    }
}
