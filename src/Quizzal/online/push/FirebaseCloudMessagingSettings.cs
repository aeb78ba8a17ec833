namespace Quizzal.Online.Push;

/// <summary>The settings record of push messaging, loaded by the name "FCM_Settings".</summary>
[Serializable]
public class FirebaseCloudMessagingSettings
{
    /// <summary>The banner copied into the pool: "NotificationUI", the game's own. Empty: received messages show nothing.</summary>
    public string notificationTemplate = NotificationUI.TemplateName;
}
