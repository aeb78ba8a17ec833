namespace Quizzal.Rewards.DailyGift;

/// <summary>How one day of the streak shows: claimed, today's, or still to come.</summary>
public enum DailyGiftStates
{
    CLAIMED = 0,
    ACTIVE = 1,
    INACTIVE = 2,
}
