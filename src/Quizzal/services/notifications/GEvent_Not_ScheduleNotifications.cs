using Quizzal.Framework.Events;

namespace Quizzal.Services.Notifications;

/// <summary>Local notifications have been scheduled.</summary>
public sealed class GEvent_Not_ScheduleNotifications : GEvent<GEvent_Not_ScheduleNotifications>
{
}
