using Quizzal.Framework.Data;

namespace Quizzal.Services.Notifications;

/// <summary>The payload of a scheduled local notification; it travels as the notification's data text (JSON).</summary>
[Serializable]
public class NotificationPayload_primary : NotificationPayload
{
    /// <summary>The resolved notification's key ("Notification_4").</summary>
    public string notificationsType = "";

    public string desc = "";

    /// <summary>The device's local time when it was built, in the packed date form.</summary>
    public long _datetime;

    public int specialBehaviour;

    /// <summary><see cref="_datetime"/> read back; the minimum date for 0.</summary>
    public DateTime DateTime => _datetime == 0 ? DateTime.MinValue : BinaryDate.FromBinary(_datetime);
}
