/*
 * Tests the desktop notification layer against a temporary folder, a fake desktop and a clock the
 * test moves. Layer() builds a new layer over the same folder, which plays the part of a restart:
 * what the next layer knows must have come from the files. Tests schedule notifications, move _now
 * forward, then either build another layer or call DeliverDue and see where each notification
 * went.
 */
using Engine;
using Platform.Native;

namespace Quizzal.Tests.Services.Notifications;

/// <summary>The desktop's notification layer: kept in the storage folder, due ones shown at the next start or handed to the desktop.</summary>
public class DesktopLocalNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and sees no
    /// files of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
    private readonly FakeDesktop _desktop = new();
    private DateTime _now = new(2026, 12, 26, 20, 0, 0);

    /// <summary>
    /// The lambda reads the field at each call, so changing _now also moves time for layers already
    /// built.
    /// </summary>
    private DesktopLocalNotifications Layer() => new(_folder, _desktop, () => _now);

    private static LocalNotification Due(int id, DateTime at) => new() { Id = id, Title = "T" + id, Body = "B" + id, DeliveryTime = at, Data = "{}" };

    [Fact]
    public void Notifications_outlive_the_process_and_those_past_their_time_arrive_at_the_next_start()
    {
        var layer = Layer();
        layer.Schedule(Due(30, _now.AddHours(4)));
        layer.Schedule(Due(40, _now.AddHours(24)));
        // Scheduling id 30 again replaces the first entry and puts it last, which gives the order
        // 40, 30.
        layer.Schedule(Due(30, _now.AddHours(5)));
        Assert.Equal(new[] { 40, 30 }, layer.Scheduled.Select(n => n.Id));

        // Six hours on, id 30 (due after 5) has arrived and id 40 (due after 24) still waits.
        _now = _now.AddHours(6);
        var next = Layer();
        Assert.Equal(new[] { 30 }, next.Arrived.Select(n => n.Id));
        Assert.Equal(new[] { 40 }, next.Scheduled.Select(n => n.Id));
        Assert.Equal(new[] { 30 }, next.TakeArrived().Select(n => n.Id));
        // Taking the arrived ones is stored too, so another start does not bring them again.
        Assert.Empty(Layer().Arrived);
    }

    [Fact]
    public void While_running_due_ones_go_to_the_desktop_and_without_a_desktop_service_they_are_kept_for_the_game()
    {
        var layer = Layer();
        layer.Schedule(Due(1, _now.AddHours(1)));
        layer.Schedule(Due(2, _now.AddHours(2)));
        // At 1.5 hours only id 1 is due; the next step, to 2.5 hours, passes id 2 as well.
        _now = _now.AddHours(1.5);
        layer.DeliverDue();
        Assert.Equal(new[] { "T1" }, _desktop.Shown);
        _desktop.Available = false;
        _now = _now.AddHours(1);
        layer.DeliverDue();
        Assert.Equal(new[] { "T1" }, _desktop.Shown);
        // With no desktop to show it, id 2 leaves the schedule but is kept in Arrived.
        Assert.Equal(new[] { 2 }, layer.Arrived.Select(n => n.Id));
        Assert.Empty(layer.Scheduled);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_layer_starts_empty()
    {
        Directory.CreateDirectory(Path.Combine(_folder, DesktopLocalNotifications.FolderName));
        string file = Path.Combine(_folder, DesktopLocalNotifications.FolderName, "scheduled.json");
        File.WriteAllText(file, "{ not json");
        var layer = Layer();
        Assert.Empty(layer.Scheduled);
        Assert.True(File.Exists(file + ".damaged"));
        // Saving must work again after the damaged file was moved away, which the next layer
        // proves by reading the permission.
        layer.SetPermission(true);
        Assert.True(Layer().PermissionGranted);
    }

    [Fact]
    public void Files_kept_by_an_earlier_start_are_read_as_they_stand()
    {
        string folder = Path.Combine(_folder, DesktopLocalNotifications.FolderName);
        Directory.CreateDirectory(folder);
        // The literal text pins the stored property names and the date format: renaming a property
        // of LocalNotification would lose what players already have on disk.
        File.WriteAllText(Path.Combine(folder, "scheduled.json"),
            """[{"Id":40,"Title":"Come back","Body":"A new quiz","Subtitle":"","BadgeNumber":-1,"DeliveryTime":"2026-12-27T08:30:00","SmallIcon":"icon_small","LargeIcon":"","Data":"{\"kind\":\"daily\"}"}]""");
        File.WriteAllText(Path.Combine(folder, "permission.json"), """{"Granted":true}""");

        var layer = Layer();

        var kept = Assert.Single(layer.Scheduled);
        Assert.Equal((40, "Come back", "icon_small", "{\"kind\":\"daily\"}"), (kept.Id, kept.Title, kept.SmallIcon, kept.Data));
        Assert.Equal(new DateTime(2026, 12, 27, 8, 30, 0), kept.DeliveryTime);
        Assert.True(layer.PermissionGranted);
        layer.Cancel(40);
        // Cancelling writes the file at once, and an empty schedule is stored as an empty list.
        Assert.Equal("[]", File.ReadAllText(Path.Combine(folder, "scheduled.json")));
    }

    [Fact]
    public void The_headless_host_never_reaches_notify_send() =>
        Assert.False(new NotifySendNotifier().IsAvailable && Application.Platform == RuntimePlatform.Headless);

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and is ignored here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private sealed class FakeDesktop : IDesktopNotifier
    {
        public bool Available { get; set; } = true;
        public List<string> Shown { get; } = new();
        public bool IsAvailable => Available;

        public bool Show(string title, string body)
        {
            // Records even when Available is false, so a layer that did not ask IsAvailable first
            // would add a title and fail the test.
            Shown.Add(title);
            return true;
        }
    }
}
