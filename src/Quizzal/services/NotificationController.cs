using Engine;

namespace Quizzal.Services;

/// <summary>The local-notification service.</summary>
public class NotificationController : Component
{
}
