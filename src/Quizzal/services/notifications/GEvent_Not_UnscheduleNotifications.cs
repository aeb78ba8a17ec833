using Quizzal.Framework.Events;

namespace Quizzal.Services.Notifications;

/// <summary>Scheduled local notifications have been cancelled.</summary>
public sealed class GEvent_Not_UnscheduleNotifications : GEvent<GEvent_Not_UnscheduleNotifications>
{
}
