using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Platform.Native;

/// <summary>
/// Local notifications on a desktop. Scheduled notifications are kept in "notifications/scheduled.json" in the
/// storage folder, so they outlive the process. While the game runs in the background, due ones go to the
/// desktop's notification service; when there is none, or the game was closed, they stay in the file, and at the
/// next start those past their time become <see cref="Arrived"/>, for the game to show as an in-game card.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public const string FolderName = "notifications";
    private const string ScheduledFile = "scheduled.json";
    private const string ArrivedFile = "arrived.json";
    private const string PermissionFile = "permission.json";

    private readonly string _folder;
    private readonly IDesktopNotifier _notifier;
    private readonly Func<DateTime> _now;
    private readonly List<LocalNotification> _scheduled;
    private readonly List<LocalNotification> _arrived;
    private bool? _permission;

    private static NotificationFilesJson Files => NotificationFilesJson.Default;

    public DesktopLocalNotifications(string storageFolder, IDesktopNotifier notifier, Func<DateTime> now)
    {
        _folder = Path.Combine(storageFolder, FolderName);
        _notifier = notifier;
        _now = now;
        _scheduled = Read(ScheduledFile, Files.ListLocalNotification) ?? new();
        _arrived = Read(ArrivedFile, Files.ListLocalNotification) ?? new();
        _permission = Read(PermissionFile, Files.PermissionRecord)?.Granted;
        // What came due while the game was closed waits for the game to show it.
        var now0 = _now();
        int due = _scheduled.RemoveAll(n =>
        {
            if (n.DeliveryTime > now0) return false;
            _arrived.Add(n);
            return true;
        });
        if (due > 0) SaveAll();
    }

    /// <summary>
    /// Reads a file of each kind once, from text, so the runtime has met the files' readers before a start's layer
    /// reads them (3 to 5 ms of the main thread when it meets them itself). Touches no file.
    /// </summary>
    public static void PrepareReaders()
    {
        _ = JsonSerializer.Deserialize("[{\"Id\":0,\"DeliveryTime\":\"2026-01-01T00:00:00\"}]", Files.ListLocalNotification);
        _ = JsonSerializer.Deserialize("{\"Granted\":true}", Files.PermissionRecord);
    }

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;
    public IReadOnlyList<LocalNotification> Arrived => _arrived;
    public bool? PermissionGranted => _permission;

    public void SetPermission(bool granted)
    {
        _permission = granted;
        Write(PermissionFile, new PermissionRecord { Granted = granted }, Files.PermissionRecord);
    }

    public void Schedule(LocalNotification notification)
    {
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        _scheduled.Add(notification);
        WriteList(ScheduledFile, _scheduled);
    }

    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0) WriteList(ScheduledFile, _scheduled);
    }

    public void CancelAll()
    {
        if (_scheduled.Count == 0) return;
        _scheduled.Clear();
        WriteList(ScheduledFile, _scheduled);
    }

    public IReadOnlyList<LocalNotification> TakeArrived()
    {
        var taken = _arrived.ToList();
        if (taken.Count == 0) return taken;
        _arrived.Clear();
        WriteList(ArrivedFile, _arrived);
        return taken;
    }

    public void DeliverDue()
    {
        var now = _now();
        var due = _scheduled.Where(n => n.DeliveryTime <= now).ToList();
        if (due.Count == 0) return;
        foreach (var notification in due)
        {
            _scheduled.Remove(notification);
            if (!_notifier.IsAvailable || !_notifier.Show(notification.Title, notification.Body)) _arrived.Add(notification);
        }
        SaveAll();
    }

    private void SaveAll()
    {
        WriteList(ScheduledFile, _scheduled);
        WriteList(ArrivedFile, _arrived);
    }

    private T? Read<T>(string file, JsonTypeInfo<T> type) where T : class
    {
        string path = Path.Combine(_folder, file);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), type);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Error("Notifications: " + path + " cannot be read (" + e.Message + "); it is set aside and started empty.");
            try { File.Move(path, path + ".damaged", overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    private void WriteList(string file, List<LocalNotification> notifications) => Write(file, notifications, Files.ListLocalNotification);

    private void Write<T>(string file, T value, JsonTypeInfo<T> type)
    {
        string path = Path.Combine(_folder, file);
        try
        {
            Directory.CreateDirectory(_folder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(value, type));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Notifications: " + path + " could not be written: " + e.Message);
        }
    }

    internal sealed class PermissionRecord
    {
        public bool Granted { get; set; }
    }
}

/// <summary>
/// The notification files' shapes, their readers and writers made at build time: the reflection-based serializer's
/// first use costs several milliseconds of the start, when the layer reads them.
/// </summary>
[JsonSerializable(typeof(List<LocalNotification>))]
[JsonSerializable(typeof(DesktopLocalNotifications.PermissionRecord))]
internal sealed partial class NotificationFilesJson : JsonSerializerContext;
