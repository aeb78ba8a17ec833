using System.Collections;
using Engine;
using Engine.Serialization;
using Platform.Native;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.UI.Dialogs;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Services.Notifications;

/// <summary>
/// Local notifications: scheduled from the remote schedule each time the window loses focus, all cancelled when
/// it comes back, so they only arrive while the game is not being played. The desktop has no system permission
/// for notifications; the game asks the player itself (once at a start, or when the settings switch is turned on)
/// and the notification layer keeps the answer.
/// </summary>
public abstract class NotificationController_Template : Component
{
    public const string prefsPathFromResources = NotificationSettings.ResourceName;
    public const string PermissionAskKey = "<NOT_PERMISSION_ASK>";
    public const string PermissionLockedKey = "<NOT_PERMISSION_LOCKED>";

    /// <summary>Seconds of real time between two looks for due notifications while in the background.</summary>
    private const float DeliveryLookSeconds = 1f;

    private static ILocalNotifications? _layer;
    private static Profile? _p;

    public static bool Initialized { get; private set; }
    public static NotificationSettings? mySettings;
    public static DateTime askTime = DateTime.MinValue;

    /// <summary>The per-key counters of the current scheduling pass.</summary>
    protected NotificationIds AutoIDDic = new();

    public ILocalNotifications? Platform { get; private set; }

    public string lastHash = "";

    /// <summary>Raised when the player opened the game through a notification (the in-game card of one that arrived).</summary>
    public event Action? LocalNotificationDelivered;

    private Coroutine? _delivery;

    /// <summary>The notification layer of this run, made on first use.</summary>
    public static ILocalNotifications Layer => _layer ??= LocalNotifications.Create(GameFlow.Seams.GameServices.Current.Platform);

    protected static Profile? profile => _p ??= GameFlow_Template.i?.Profile;

    /// <summary>The profile's ids of notifications scheduled and not yet cancelled.</summary>
    public static List<int> ScheduledNotificationIDs
    {
        get
        {
            var p = profile;
            if (p is null) return new List<int>();
            return p.ScheduledNotificationIDs ??= new List<int>();
        }
    }

    /// <summary>Whether the player allowed the game to send notifications.</summary>
    public static bool HasAndroidPermision => Layer.PermissionGranted == true;

    public static int Android33SessionsToAskForPermission => RemoteConfigManager.NotificationsDataSettings.android33SessionsToPermission;

    /// <summary>
    /// The player's switch, as the settings screen shows it: on only while the player wants notifications and
    /// has allowed them.
    /// </summary>
    public static bool UseNotifications => profile?.Settings?.UseNotifications == true && HasAndroidPermision;

    // ---- start ----

    public void Initialize(NotificationSettings? record)
    {
        UpdateNotificationsSetting();
        mySettings = record;
        if (record is null)
        {
            Trace.LogError("Notification Controller has NO SETTINGS");
            return;
        }
        var p = profile;
        if (p is not null && !p.NotificationsAskedForPermisionAtStartUp && !HasAndroidPermision)
        {
            if (p.PermissionNotificationSessions + 1 >= Android33SessionsToAskForPermission)
            {
                AskForNotificationsPermission(granted =>
                {
                    p.NotificationsAskedForPermisionAtStartUp = true;
                    if (p.Settings is { } settings) settings.UseNotifications = granted;
                    p.Save();
                    InitializeChannels();
                });
                return;
            }
            p.PermissionNotificationSessions++;
            p.Save();
        }
        InitializeChannels();
    }

    private void InitializeChannels()
    {
        if (Initialized) throw new InvalidOperationException("NotificationsManager already initialized.");
        Initialized = true;
        Platform = Layer;
        Initialize_Notifications("");
        foreach (int id in ScheduledNotificationIDs.ToList()) Platform.Cancel(id);
        ForegroundHandling();
        StartCoroutine(CancelAllLater());
        ShowArrived(Platform.TakeArrived());
    }

    /// <summary>What arrived while the game was closed; the game's controller shows it.</summary>
    protected virtual void ShowArrived(IReadOnlyList<LocalNotification> arrived)
    {
    }

    private IEnumerator CancelAllLater()
    {
        yield return new WaitForSeconds(4f);
        Platform?.CancelAll();
    }

    // ---- focus ----

    protected override void OnApplicationFocus(bool focused)
    {
        if (!Initialized || Platform is null) return;
        if (focused)
        {
            if (_delivery is not null) StopCoroutine(_delivery);
            _delivery = null;
            ForegroundHandling();
        }
        else
        {
            ScheduleNotifications();
            _delivery ??= StartCoroutine(DeliverWhileAway());
        }
    }

    /// <summary>While the game is in the background it hands what comes due to the desktop's service.</summary>
    private IEnumerator DeliverWhileAway()
    {
        while (true)
        {
            Platform?.DeliverDue();
            yield return new WaitForSecondsRealtime(DeliveryLookSeconds);
        }
    }

    private void ForegroundHandling()
    {
        UnScheduleNotifications();
        Platform?.CancelAll();
        ScheduledNotificationIDs.Clear();
        new GEvent_Not_UnscheduleNotifications().FireEvent();
    }

    /// <summary>Raised by the game's controller when the player taps a notification the game shows.</summary>
    protected void RaiseDelivered() => LocalNotificationDelivered?.Invoke();

    // ---- the game's part ----

    public abstract void UnScheduleNotifications();

    /// <summary>Starts a new pass: the ids count from zero again.</summary>
    public virtual void ScheduleNotifications() => AutoIDDic = new NotificationIds();

    public abstract void Initialize_Notifications(string payload);

    public abstract void NotificationClicked(string payload);

    // ---- scheduling ----

    /// <summary>The platform notification of a resolved template; counts one more use of its key in this pass.</summary>
    public LocalNotification TransformNot(NotificationParameters par, string Data) => new()
    {
        Id = AutoIDDic.getTotalAutoID(par.id, par.key),
        BadgeNumber = par.BadgeNumber,
        Body = par.body.GetString() ?? "",
        Data = Data,
        DeliveryTime = GameServices.Current.Clock.GetLocalNow().LocalDateTime.AddHours(par.HoursToWait),
        LargeIcon = par.largeIcon,
        SmallIcon = par.smallIcon,
        Subtitle = par.subtitle.GetString() ?? "",
        Title = par.title.GetString() ?? "",
    };

    public void ScheduleNotification(LocalNotification? notification)
    {
        if (profile?.Settings?.UseNotifications != true) return;
        if (!Initialized) throw new InvalidOperationException("Must call Initialize() first.");
        if (notification is null || Platform is null) return;
        EngineLog.Info("Scheduling: " + notification.Title + " @ " + notification.DeliveryTime.ToString("u"));
        Platform.Schedule(notification);
        ScheduledNotificationIDs.Add(notification.Id);
        profile?.Save();
    }

    public void ScheduleNotification(NotificationParameters par, string Data) => ScheduleNotification(TransformNot(par, Data));

    public void CancelNotification(int id)
    {
        if (!Initialized) throw new InvalidOperationException("Must call Initialize() first.");
        Platform?.Cancel(id);
    }

    public void CancelAllNotifications()
    {
        if (!Initialized) throw new InvalidOperationException("Must call Initialize() first.");
        Platform?.CancelAll();
    }

    // ---- permission and the settings switch ----

    /// <summary>Off when the player has not allowed notifications.</summary>
    public static void UpdateNotificationsSetting()
    {
        if (!HasAndroidPermision && profile?.Settings is { UseNotifications: true } settings) settings.UseNotifications = false;
    }

    public static void AskForNotificationsPermission(Action<bool> callback)
    {
        if (HasAndroidPermision)
        {
            callback(true);
            return;
        }
        RequestNotificationPermission(status => callback(status == OSPermissionStatus.Granted));
    }

    /// <summary>Asks the player in a dialog of the game; the layer keeps the answer.</summary>
    public static void RequestNotificationPermission(Action<OSPermissionStatus> callback)
    {
        var preset = new PopUpPreset
        {
            Alias = "NotificationPermission",
            Type = PopUpType.YesNoPanel,
            TitleText = "<GAME_NAME>",
            ContentText = PermissionAskKey,
            YesText = "<NOT_ALLOW>",
            NoText = "<NOT_NOW>",
            ClickOutsideCloses = false,
            DisableBackButton = true,
            ResponseCallback = (response, _) =>
            {
                bool granted = response is PopUpResponse.Yes or PopUpResponse.Ok;
                Layer.SetPermission(granted);
                callback(granted ? OSPermissionStatus.Granted : OSPermissionStatus.Denied);
            },
        };
        PopUp_Template.ShowPopUp(preset);
    }

    /// <summary>
    /// The settings screen's switch turned to <paramref name="active"/>: the answer is whether notifications are
    /// now on (asking for the permission first when it is missing). The caller stores it; see
    /// <see cref="SetUseNotifications"/>, which does.
    /// </summary>
    public static void NotificationSettingChanged(bool active, Action<bool> callback)
    {
        askTime = GameServices.Current.Clock.UtcNow();
        var clock = GameServices.Current.Clock;
        long asked = clock.GetTimestamp();
        if (!HasAndroidPermision && active)
        {
            AskForNotificationsPermission(granted =>
            {
                OSPermissionStatus status;
                if (granted)
                {
                    if (profile is { } p) p.NotificationsAskedForPermisionAtStartUp = true;
                    status = OSPermissionStatus.Granted;
                }
                else status = clock.GetElapsedTime(asked).TotalMilliseconds < 400 ? OSPermissionStatus.Locked : OSPermissionStatus.Denied;
                Answer(active, status, callback);
            });
            return;
        }
        Answer(active, OSPermissionStatus.Granted, callback);
    }

    private static void Answer(bool active, OSPermissionStatus status, Action<bool> callback)
    {
        bool result = active && status == OSPermissionStatus.Granted;
        if (status == OSPermissionStatus.Locked) Toast.ShowToast(Localization.Translate(PermissionLockedKey));
        callback(result);
    }

    /// <summary>
    /// The settings switch's whole job: asks as <see cref="NotificationSettingChanged"/> does, stores the answer
    /// in the player's settings (`Settings.UseNotifications` of the profile), saves the profile and reports it.
    /// </summary>
    public static void SetUseNotifications(bool active, Action<bool>? done = null) =>
        NotificationSettingChanged(active, result =>
        {
            if (profile is { } p)
            {
                if (p.Settings is { } settings) settings.UseNotifications = result;
                p.Save();
            }
            done?.Invoke(result);
        });

    // ---- payloads ----

    public static string HashClassToJson(NotificationPayload payload) =>
        Attribute.IsDefined(payload.GetType(), typeof(SerializableAttribute), inherit: false) ? JsonRecord.ToJson(payload) : "";

    public static NotificationPayload_primary? JsonHashToClass(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonRecord.FromJson<NotificationPayload_primary>(text);
        }
        catch (Exception e)
        {
            Trace.LogError("NotificationHash: Transform from Json was ERROR");
            EngineLog.Warning("Notifications: " + e.Message);
            return null;
        }
    }

    private const string HashCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public string RandomHash(int length)
    {
        string hash;
        do
        {
            var characters = new char[length];
            for (int c = 0; c < length; c++) characters[c] = HashCharacters[GameRandom.Range(0, HashCharacters.Length)];
            hash = new string(characters);
        } while (hash == lastHash && length > 0);
        return lastHash = hash;
    }

    protected override void OnDestroy() => Platform = null;

    internal static void ResetRun()
    {
        _layer = null;
        _p = null;
        Initialized = false;
        mySettings = null;
        askTime = DateTime.MinValue;
    }
}
