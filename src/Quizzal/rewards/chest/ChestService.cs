using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Rewards.Chest;

/// <summary>
/// The chest through the service seam. A chest asked for while one is showing waits for it to close, so two
/// features paying at once (a quest and the daily gift) each get their own showing.
/// </summary>
public sealed class ChestService : IChest
{
    private readonly Queue<(ChestRequest Request, Action? Closed)> _waiting = new();
    private bool _showing;

    public bool IsAvailable => GameServices.Current.PopUps.Has(ChestPopUp.Alias);

    /// <summary>The checkpoint coins of a won level, granted at once without a video.</summary>
    public void Open(Action closed)
    {
        var coins = RewardData.GetCoinRewards(RemoteConfigManager.GamePlaySettings.COINS_IN_CHECKPOINT, 0);
        Show(new ChestRequest(new[] { coins }, "<STARTER_KIT>") { Instant = true, InterstitialCheck = true }, closed);
    }

    public void Show(ChestRequest request, Action? closed)
    {
        if (request.GiveCurrency) ChestPopUp.Grant(request.Rewards);
        if (_showing)
        {
            _waiting.Enqueue((request, closed));
            return;
        }
        Launch(request, closed);
    }

    private void Launch(ChestRequest request, Action? closed)
    {
        _showing = true;
        ChestPopUp.Prepare(request.Rewards, request.TitleKey, request.ImageKey, request.FullScreen, request.Instant,
            request.InterstitialCheck, request.HandleBack, request.ShowBackground);
        GameServices.Current.PopUps.Open(ChestPopUp.Alias, () =>
        {
            _showing = false;
            closed?.Invoke();
            if (!_showing && _waiting.Count > 0)
            {
                var (next, nextClosed) = _waiting.Dequeue();
                Launch(next, nextClosed);
            }
        });
    }
}
