using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Services.Notifications;

/// <summary>The local-notification templates and options; loaded by name "NotificatonSettings".</summary>
[Serializable]
public class NotificationSettings
{
    public const string ResourceName = "NotificatonSettings";

    /// <summary>Remove notifications still shown when the game comes back to the front.</summary>
    public bool DismissDisplayedNotsOnFocus = true;

    /// <summary>Channel importance: 0 none, 2 no sound, 3 default, 4 pop-up.</summary>
    public int AndroidNotificationStyle = 3;

    public NotificationParameters Notification_Energy = new();
    public NotificationParameters Notification_Money = new();
    public NotificationParameters Notification_Initial = new();
    public NotificationParameters Notification_Generic1 = new();
    public NotificationParameters Notification_Generic2 = new();
    public NotificationParameters Notification_Generic3 = new();
    public NotificationParameters Notification_Hints = new();
    public NotificationParameters Notification_BoosterExp = new();
    public NotificationParameters Notification_EndTournament = new();
    public NotificationParameters Notification_NewTournament = new();

    [NonSerialized] private NotificacionIDDictionary? _notificationDic;

    public IEnumerable<NotificationParameters> Templates => new[]
    {
        Notification_Energy, Notification_Money, Notification_Initial, Notification_Generic1, Notification_Generic2,
        Notification_Generic3, Notification_Hints, Notification_BoosterExp, Notification_EndTournament, Notification_NewTournament,
    };

    /// <summary>The templates that "NOTIFICATIONS" lists, by key; built on first use and kept for the run.</summary>
    public NotificacionIDDictionary NotificationDic =>
        _notificationDic is { Count: > 0 } built ? built : _notificationDic = BuildDictionary(Templates, RemoteConfigManager.NotificationsSettings);

    /// <summary>
    /// A template listed in either id list joins under "Notification_" + its id. Listed in both, it joins once;
    /// a second template with the same id is left out with a warning instead of replacing the first.
    /// </summary>
    public static NotificacionIDDictionary BuildDictionary(IEnumerable<NotificationParameters?> templates, Notifications_RCSettings config)
    {
        var initial = config.INITIAL_NOTIFICATIONS?.ids ?? new List<int>();
        var remainder = config.REMAINDER_NOTIFICATIONS?.ids ?? new List<int>();
        var dictionary = new NotificacionIDDictionary();
        foreach (var template in templates)
        {
            if (template is null || !initial.Contains(template.id) && !remainder.Contains(template.id)) continue;
            string key = "Notification_" + template.id;
            if (!dictionary.TryAdd(key, template))
                Trace.LogWarning("Notifications: two templates have the id " + template.id + "; the first is kept.");
        }
        return dictionary;
    }
}
