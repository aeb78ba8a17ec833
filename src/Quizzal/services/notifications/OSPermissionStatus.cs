namespace Quizzal.Services.Notifications;

public enum OSPermissionStatus
{
    Denied = 0,
    Granted = 1,
    /// <summary>Refused by the system without asking the player.</summary>
    Locked = 2,
}
