using System.Text.Json;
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

    public DesktopLocalNotifications(string storageFolder, IDesktopNotifier notifier, Func<DateTime> now)
    {
        _folder = Path.Combine(storageFolder, FolderName);
        _notifier = notifier;
        _now = now;
        _scheduled = Read<List<LocalNotification>>(ScheduledFile) ?? new();
        _arrived = Read<List<LocalNotification>>(ArrivedFile) ?? new();
        _permission = Read<PermissionRecord>(PermissionFile)?.Granted;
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

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;
    public IReadOnlyList<LocalNotification> Arrived => _arrived;
    public bool? PermissionGranted => _permission;

    public void SetPermission(bool granted)
    {
        _permission = granted;
        Write(PermissionFile, new PermissionRecord { Granted = granted });
    }

    public void Schedule(LocalNotification notification)
    {
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        _scheduled.Add(notification);
        Write(ScheduledFile, _scheduled);
    }

    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0) Write(ScheduledFile, _scheduled);
    }

    public void CancelAll()
    {
        if (_scheduled.Count == 0) return;
        _scheduled.Clear();
        Write(ScheduledFile, _scheduled);
    }

    public IReadOnlyList<LocalNotification> TakeArrived()
    {
        var taken = _arrived.ToList();
        if (taken.Count == 0) return taken;
        _arrived.Clear();
        Write(ArrivedFile, _arrived);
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
        Write(ScheduledFile, _scheduled);
        Write(ArrivedFile, _arrived);
    }

    private T? Read<T>(string file) where T : class
    {
        string path = Path.Combine(_folder, file);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Error("Notifications: " + path + " cannot be read (" + e.Message + "); it is set aside and started empty.");
            try { File.Move(path, path + ".damaged", overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    private void Write(string file, object value)
    {
        string path = Path.Combine(_folder, file);
        try
        {
            Directory.CreateDirectory(_folder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(value));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Notifications: " + path + " could not be written: " + e.Message);
        }
    }

    private sealed class PermissionRecord
    {
        public bool Granted { get; set; }
    }
}
