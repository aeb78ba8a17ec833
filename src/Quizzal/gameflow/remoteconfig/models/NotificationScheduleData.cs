namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Template ids of a group of local notifications, with their days.</summary>
[Serializable]
public class NotificationScheduleData
{
    public List<int> ids = new();
    public List<int> days = new();
}
