using Quizzal.Online.Relay;
using System.Security.Cryptography;
using Engine;
using Platform.Database;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Singletons;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Database;

namespace Quizzal.Online.Push;

/// <summary>
/// Push messaging: the device's push token kept in the profile, the two push callables sent through the online
/// database, and the messages of the player's inbox ("notifications/{user id}") shown as banners. Nothing is set
/// up until the first use (a send, or a sign-in, which puts the token into the user record): then the token is
/// requested, the inbox is heard and the pool of banners is built. Everything runs on the main thread.
/// </summary>
public abstract class FirebaseCloudMessaging_Template<T> : Singleton<T> where T : FirebaseCloudMessaging_Template<T>
{
    public const string USER_ICON = PushPayload.USER_ICON;
    public const string DEVICE_TOKEN = "deviceToken";
    public const string MATCH_ID = PushPayload.MATCH_ID;
    public const string TITLE = PushPayload.TITLE;
    public const string BODY = PushPayload.BODY;
    public const string BODY_ARGS = PushPayload.BODY_ARGS;
    public const string SEND_NOTIFICATION_METHOD = PushRelay.SendNotification;
    public const string SEND_NOTIFICATION_WITH_ARGS_METHOD = PushRelay.SendNotificationWithArgs;
    public const int PoolSize = 100;

    public static readonly string prefsPathFromResources = "FCM_Settings";

    public static event Action? OnFirebaseDBInitialized;

    public GameObject? notificationParent;
    public List<NotificationUI> notificationsUI = new();
    public bool isInitialized;
    public object? FirebaseFCM_Settings_Object;
    public FirebaseCloudMessagingSettings? set;
    public FirebaseDBManager_Template? functions;
    public bool tokenRequested;

    private bool _waitingForBackend;
    private string? _inbox;
    private readonly HashSet<string> _shown = new();

    public bool DependencyChecked => Firebase_Template.DependenciesValid;

    public void SetSettings(object? record)
    {
        FirebaseFCM_Settings_Object = record;
        set = record is null ? null : (FirebaseCloudMessagingSettings)record;
    }

    public static void ResetRun() => OnFirebaseDBInitialized = null;

    /// <summary>Sets push messaging up on first use; later, follows a player who signed in since.</summary>
    public void CheckFCMInitialized()
    {
        if (isInitialized)
        {
            ListenToInbox();
            return;
        }
        Trace.LogWarning_NoReport("FirebaseCloudMessaging no inicializado, lo inicializamos");
        if (DependencyChecked) InitializeFCM();
        else if (!_waitingForBackend)
        {
            _waitingForBackend = true;
            Firebase_Template.OnDependenciesValid += InitializeFCM;
        }
    }

    public virtual void InitializeFCM()
    {
        Firebase_Template.OnDependenciesValid -= InitializeFCM;
        _waitingForBackend = false;
        if (isInitialized) return;
        if (Application.InternetReachability != NetworkReachability.NotReachable && !tokenRequested)
        {
            tokenRequested = true;
            OnTokenReceived(DesktopToken());
        }
        // The desktop shows the game's own banners: there is no permission to ask for.
        LogTaskCompletion(Task.CompletedTask, "RequestPermissionAsync");
        InitializeNotificationsUI();
        functions = FirebaseDBManager_Template.i;
        isInitialized = true;
        ListenToInbox();
        OnFirebaseDBInitialized?.Invoke();
    }

    /// <summary>The token this storage folder's game answers to: made once and kept in the profile.</summary>
    private static string DesktopToken() =>
        Profile.Current?.DeviceToken is { Length: > 0 } kept ? kept : "desktop-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    public virtual void OnTokenReceived(string? token)
    {
        if (string.IsNullOrEmpty(token)) return;
        if (Profile.Current is { } profile) profile.DeviceToken = token;
    }

    public static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            EngineLog.Warning(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            EngineLog.Warning(operation + " encounted an error.");
            foreach (var error in task.Exception!.Flatten().InnerExceptions) Trace.LogError(error.ToString());
            return false;
        }
        EngineLog.Info(operation + " completed");
        return true;
    }

    private void InitializeNotificationsUI()
    {
        notificationsUI = new List<NotificationUI>();
        if (set is null || set.notificationTemplate != NotificationUI.TemplateName) return;
        EnsurePool();
        for (int i = 0; i < PoolSize; i++) notificationsUI.Add(NotificationUI.Build(notificationParent!.Transform, i));
    }

    private void EnsurePool()
    {
        if (notificationParent is { IsAlive: true }) return;
        var canvas = Quizzal.UI.PopUps.PopUpLook.Canvas(new GameObject("NotificationPool"), 900);
        notificationParent = canvas.GameObject;
        GameObject.DontDestroyOnLoad(notificationParent);
        // Banners take no taps: the screen under them stays usable.
        var group = notificationParent.AddComponent<Engine.UI.CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    // The inbox of the player now signed in, heard once; each message is shown once, then taken out of the inbox.
    private void ListenToInbox()
    {
        var uid = Profile.Current?.User?.uid;
        if (!VividaUser_Template.IsWritableUid(uid) || FirebaseDBManager_Template.i is not { } db) return;
        var inbox = PushRelay.InboxRoot + "/" + uid;
        if (inbox == _inbox) return;
        if (_inbox is not null) db.UnsuscribeValueChanged(_inbox, Received);
        _inbox = inbox;
        db.SuscribeValueChanged(inbox, Received);
    }

    private void Received(DataSnapshot inbox)
    {
        foreach (var message in inbox.Children)
        {
            if (message.Key is not { } key || !_shown.Add(key)) continue;
            if (message.Value is Dictionary<string, object?> fields) OnMessageReceived(fields);
            if (_inbox is not null) FirebaseDBManager_Template.i?.RemoveValueAsync(_inbox + "/" + key, null);
        }
    }

    public virtual void OnMessageReceived(IReadOnlyDictionary<string, object?> message)
    {
        EngineLog.Warning("Received a new message");
        string Text(string key) => message.TryGetValue(key, out var value) && value is string text ? text : "";
        var icon = Text(USER_ICON);
        var title = Text(TITLE);
        var body = Text(BODY);
        // A message without its notification part carries data only.
        if (title.Length == 0 && body.Length == 0) return;
        ShowNotification(title, body, icon, PushPayload.Arguments(Text(BODY_ARGS)));
    }

    public void ShowNotification(string? title, string? body, string? icon, IEnumerable<string>? bodyArgs)
    {
        if (set is null || set.notificationTemplate != NotificationUI.TemplateName) return;
        EnsurePool();
        var banner = notificationsUI.FirstOrDefault(candidate => candidate.IsAlive && !candidate.InUse);
        if (banner is null)
        {
            banner = NotificationUI.Build(notificationParent!.Transform, notificationsUI.Count);
            notificationsUI.Add(banner);
        }
        // Banners on screen at once stand one under another, the newest below.
        int showing = notificationsUI.Count(other => other.IsAlive && other.InUse);
        banner.Place(showing);
        banner.InUse = true;
        banner.GameObject.SetActive(true);
        banner.Initialize(title ?? "", body ?? "", icon ?? "", bodyArgs);
    }

    /// <summary>Sends "sendNotification" to the opponent <paramref name="receiverUid"/> of the match; the callback runs whatever the outcome.</summary>
    public void SendNotificationToDevice(string? matchID, string? receiverUid, string title, string body, string icon, Action? callback)
    {
        CheckFCMInitialized();
        if (string.IsNullOrEmpty(matchID))
        {
            EngineLog.Error("Fallo al mandar notificacion match ID nulo o vacio");
            callback?.Invoke();
            return;
        }
        if (string.IsNullOrEmpty(receiverUid))
        {
            EngineLog.Error("Fallo al mandar notificacion deviceToken nulo o vacio");
            callback?.Invoke();
            return;
        }
        Call(SEND_NOTIFICATION_METHOD, PushPayload.Notification(Sender(), receiverUid, matchID, icon, title, body), "SendNotificationToDevice", callback);
    }

    public void SendNotificationToDeviceWithArgs(string? receiverUid, string title, string body, string bodyArgs, string icon, Action? callback, IDictionary<string, object?>? args = null)
    {
        if (string.IsNullOrEmpty(receiverUid))
        {
            EngineLog.Error("Fallo al mandar notificacion deviceToken nulo o vacio");
            callback?.Invoke();
            return;
        }
        CheckFCMInitialized();
        Call(SEND_NOTIFICATION_WITH_ARGS_METHOD, PushPayload.WithArgs(Sender(), receiverUid, icon, title, body, bodyArgs, args), "SendNotificationToDeviceWithArgs", callback);
    }

    private static string Sender() => Profile.Current?.User?.uid ?? "";

    private void Call(string function, Dictionary<string, object?> payload, string operation, Action? callback)
    {
        var database = functions ?? FirebaseDBManager_Template.i;
        if (database is null)
        {
            Trace.LogError("Error call " + operation + ": no online database");
            callback?.Invoke();
            return;
        }
        database.CallFunction(function, payload, ok =>
        {
            if (!ok) Trace.LogError("Error call " + operation + ": the database refused the push");
            callback?.Invoke();
        });
    }
}
