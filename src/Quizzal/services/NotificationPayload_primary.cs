namespace Quizzal.Services;

/// <summary>The payload of a scheduled local notification.</summary>
[Serializable]
public class NotificationPayload_primary
{
    /// <summary>The notification's type.</summary>
    public string notificationsType = "";

    public string desc = "";

    /// <summary>The moment it is due, in the binary date form.</summary>
    public long _datetime;

    public int specialBehaviour;
}
