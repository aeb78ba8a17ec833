using System.Collections;
using Engine;
using Platform.Native;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services.Notifications;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Notifications;

/// <summary>
/// The game's local notifications: the remote schedule, the payload of each, and what a tap does. A notification
/// that arrived while the game was closed is shown, once the splash is over, as a card whose tap counts as
/// opening the game from it.
/// </summary>
public class NotificationController : NotificationController_Template
{
    public const string SplashSceneName = "Splash";

    public bool SpecialActionWhenClicked;

    /// <summary>The payload of the notification the game was opened through, held until the splash scene has ended.</summary>
    public static NotificationPayload_primary? PreloadNotificationPayload;

    /// <summary>True while the payload of the notification that opened the game is held; setting false drops it.</summary>
    public static bool OpenedThroughNotification
    {
        get => PreloadNotificationPayload is not null;
        set
        {
            if (!value) PreloadNotificationPayload = null;
        }
    }

    public static GameFlow.RemoteConfig.Models.NotificationRCConfig NotificationConfig => RemoteConfigManager.NotificationsDataSettings;

    public override void ScheduleNotifications()
    {
        base.ScheduleNotifications();
        var settings = mySettings;
        if (settings is null) return;
        var resolved = RemoteConfigManager.NotificationsDataSettings.ResolveNotifications(settings.NotificationDic);
        foreach (var notification in resolved)
        {
            if (notification.HoursToWait == 0)
            {
                string message = "[Controlado] Notificación " + notification.original_not_schedule + " fue interpretado por 0 horas, no lanzo esta notificación";
                Trace.LogWarning(message);
                Framework.Backend.Firebase_Template.DoFirebaseAction(() => GameServices.Current.Platform.CrashReports.RecordException(new InvalidOperationException(message)));
                continue;
            }
            var payload = new NotificationPayload_primary
            {
                notificationsType = notification.key,
                desc = "notification",
                _datetime = Framework.Data.BinaryDate.ToBinary(GameServices.Current.Clock.GetLocalNow().LocalDateTime),
                specialBehaviour = (int)notification.SpecialBehaviour,
            };
            ScheduleNotification(TransformNot(notification, HashClassToJson(payload)));
        }
        new GEvent_Not_ScheduleNotifications().FireEvent();
    }

    public override void UnScheduleNotifications()
    {
    }

    public override void Initialize_Notifications(string payload)
    {
        SpecialActionWhenClicked = true;
        if (string.IsNullOrEmpty(payload)) return;
        if (JsonHashToClass(payload) is not { } data) return;
        PreloadNotificationPayload = data;
        StartCoroutine(DropPayloadAfterSplash());
    }

    private IEnumerator DropPayloadAfterSplash()
    {
        yield return null;
        yield return new WaitUntil(() => SceneManager.ActiveScene.Name != SplashSceneName);
        if (SpecialActionWhenClicked) OpenedThroughNotification = false;
    }

    public override void NotificationClicked(string payload)
    {
        if (string.IsNullOrEmpty(payload)) return;
        if (JsonHashToClass(payload) is not { } data) return;
        new GEVent_Not_NotificationClicked { payload = payload, data = data, controllerInstance = this, Description = "Notification clicked" }.FireEvent();
        if (SpecialActionWhenClicked) OpenedThroughNotification = false;
    }

    /// <summary>The newest of what arrived is shown; older ones are left, as a phone's tray would group them.</summary>
    protected override void ShowArrived(IReadOnlyList<LocalNotification> arrived)
    {
        if (arrived.Count == 0) return;
        var newest = arrived.OrderBy(static n => n.DeliveryTime).Last();
        StartCoroutine(ShowCardAfterSplash(newest));
    }

    private IEnumerator ShowCardAfterSplash(LocalNotification notification)
    {
        yield return new WaitUntil(() => SceneManager.ActiveScene.Name is not (SplashSceneName or "LoadingScene"));
        NotificationCard.Show(notification, () =>
        {
            RaiseDelivered();
            NotificationClicked(notification.Data);
        });
    }

    internal static new void ResetRun() => PreloadNotificationPayload = null;
}
