using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.DailyGift;

/// <summary>The daily gift through the service seam: the start-up asks whether it is due and opens it.</summary>
public sealed class DailyGiftService(DailyGiftManager manager) : IDailyGift
{
    public bool IsAvailable => manager.IsAlive && GameServices.Current.PopUps.Has(DailyGiftPopUp.Alias);

    public bool IsDue => manager.IsAlive && manager.GonnaOpen();

    /// <summary>Opens the pop-up; <paramref name="closed"/> runs once it has closed (at once when it cannot open).</summary>
    public void ShowPopUp(Action closed)
    {
        DailyGiftPopUp.DoOnClose = closed;
        if (GameServices.Current.PopUps.TryOpen(DailyGiftPopUp.Alias)) return;
        DailyGiftPopUp.DoOnClose = null;
        closed();
    }
}
