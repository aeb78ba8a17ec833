using Quizzal.Framework.Events;

namespace Quizzal.Services.Notifications;

/// <summary>The player opened the app through a local notification.</summary>
public sealed class GEVent_Not_NotificationClicked : GEvent<GEVent_Not_NotificationClicked>
{
    /// <summary>The notification's raw payload text.</summary>
    public string payload = "";
    public NotificationPayload_primary? data;
    public NotificationController? controllerInstance;

    /// <summary>The notification's type, taken from <see cref="data"/>.</summary>
    public string? notificationType => data?.notificationsType;
}
