namespace Quizzal.Services.Notifications;

/// <summary>The template dictionary: "Notification_" + template id to the template.</summary>
public sealed class NotificacionIDDictionary : Dictionary<string, NotificationParameters>
{
    public NotificacionIDDictionary() : base(StringComparer.Ordinal)
    {
    }
}
