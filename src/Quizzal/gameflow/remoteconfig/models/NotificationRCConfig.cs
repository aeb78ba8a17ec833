namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Which local notifications are sent and after how many hours, directly or rotating through sets.</summary>
[Serializable]
public class NotificationRCConfig : RemoteConfigModel
{
    public const string RC_KEY = "NOTIFICATION_DATA";

    /// <summary>The app start, counted while the permission is missing, at which it is asked for.</summary>
    public int android33SessionsToPermission = 4;

    public List<NotificationRC_Schedule>? schedule;
    public NotificationRC_Set[]? sets;

    public override string key => RC_KEY;
}
