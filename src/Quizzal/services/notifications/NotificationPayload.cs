namespace Quizzal.Services;

/// <summary>Base of the payloads a notification carries as its data text.</summary>
public abstract class NotificationPayload
{
}
