namespace Quizzal.Framework.Services;

public interface IDailyGift : IGameService
{
    /// <summary>Whether the daily gift is due at start-up.</summary>
    bool IsDue { get; }

    /// <summary>Opens "DailyGiftPopUp"; <paramref name="closed"/> runs when it closes.</summary>
    void ShowPopUp(Action closed);
}
