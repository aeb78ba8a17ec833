namespace Quizzal.Services.Notifications;

/// <summary>What a tap on a notification asks the game to do, carried in its payload.</summary>
public enum NotificationClickBehaviour
{
    None = 0,
    Coins = 1,
    OpenDailyGift = 2,
    Hint = 3,
    Roulette = 4,
}
