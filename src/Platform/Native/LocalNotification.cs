namespace Platform.Native;

/// <summary>One local notification as the notification service keeps it.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Subtitle { get; set; } = "";
    public int BadgeNumber { get; set; } = -1;

    /// <summary>When it is due, on the device's local clock.</summary>
    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";

    /// <summary>The payload text handed back when the player taps it.</summary>
    public string Data { get; set; } = "";
}
