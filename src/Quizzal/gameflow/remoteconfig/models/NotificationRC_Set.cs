namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>A rotation set of notification templates, named by <see cref="id"/>.</summary>
[Serializable]
public class NotificationRC_Set
{
    public string id = "i";

    /// <summary>Template keys separated by commas.</summary>
    public string nots = "Notification_1,Notification_2,Notification_3";

    public NotificationRC_Set()
    {
    }

    public NotificationRC_Set(string id, string nots)
    {
        this.id = id;
        this.nots = nots;
    }

    /// <summary>The template keys; empty parts are kept and nothing is trimmed.</summary>
    public string[] Attached_Notification_IDs => nots.Split(',');
}
