/*
 * Boots the real game with notifications allowed and follows what losing and regaining window
 * focus does to the schedule. StartsAndPlays brings the game to the first question and waits for
 * the notification controller; the tests then switch Host.Focus and compare the layer, the profile
 * and the recorded desktop messages. The notifier and the clock on LocalNotifications are static.
 */
using Platform.Native;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;
using Quizzal.Services.Notifications;

namespace Quizzal.Tests.Services.Notifications;

/// <summary>The real game's notifications as the window loses and regains focus.</summary>
public class NotificationFocusTests : PlayerFixture, IDisposable
{
    private readonly RecordingNotifier _desktop = new();

    public NotificationFocusTests()
    {
        // The player allowed notifications on an earlier start.
        Directory.CreateDirectory(Path.Combine(DataDirectory, DesktopLocalNotifications.FolderName));
        File.WriteAllText(Path.Combine(DataDirectory, DesktopLocalNotifications.FolderName, "permission.json"), "{\"Granted\":true}");
    }

    private void StartsAndPlays()
    {
        Player.Boots();
        // From here on, due notifications go to the recorder instead of the player's desktop.
        LocalNotifications.Notifier = _desktop;
        Player.WaitsForQuestion(id: 1);
        // The focus may only change once the controller has started, or there would be no layer to
        // schedule on.
        Player.WaitsUntil(() => NotificationController_Template.Initialized, "the notifications to start");
    }

    [Fact]
    public void Losing_focus_schedules_the_configured_notifications_and_regaining_it_cancels_them_all()
    {
        StartsAndPlays();
        // Taken just before the focus is lost, so the differences lie slightly above whole hours
        // and rounding gives 4, 24, 72 and 168.
        var before = DateTime.Now;
        Host.Focus(false);
        var scheduled = NotificationController_Template.Layer.Scheduled.ToList();

        // The built-in schedule: template 3 after 4 hours, two of the daily set, one of the weekly set.
        Assert.Equal(new[] { 4, 24, 72, 168 }, scheduled.Select(n => (int)Math.Round((n.DeliveryTime - before).TotalHours)).OrderBy(h => h));
        Assert.Equal(scheduled.Count, scheduled.Select(n => n.Id).Distinct().Count());
        // An id is the template id followed by a count. Each template is used once here, so the
        // count is 0 and template 3 becomes 30.
        Assert.All(scheduled, n => Assert.EndsWith("0", n.Id.ToString()));
        Assert.Contains(scheduled, n => n.Id == 30 && n.Title == "Your questions are waiting");
        // Dividing by 10 drops the count digit: 30 / 10 = 3, so the payload must name
        // Notification_3.
        Assert.All(scheduled, n => Assert.Contains("\"notificationsType\":\"Notification_" + n.Id / 10 + "\"", n.Data));
        Assert.Equal(scheduled.Select(n => n.Id), Profile.Current!.ScheduledNotificationIDs!);
        Assert.Equal(scheduled.Count, Player.Saved().ScheduledNotificationIDs!.Count);

        Host.Focus(true);
        Assert.Empty(NotificationController_Template.Layer.Scheduled);
        Assert.Empty(Profile.Current!.ScheduledNotificationIDs!);
        Assert.Empty(_desktop.Shown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_the_players_switch_off_nothing_is_scheduled()
    {
        StartsAndPlays();
        // The permission stays granted, so the empty schedule comes from this switch alone.
        Profile.Current!.Settings.UseNotifications = false;
        Host.Focus(false);
        Assert.Empty(NotificationController_Template.Layer.Scheduled);
        Assert.Empty(Profile.Current!.ScheduledNotificationIDs!);
    }

    [Fact]
    public void A_notification_due_while_the_game_is_in_the_background_goes_to_the_desktop_service_once()
    {
        StartsAndPlays();
        Host.Focus(false);
        // Five hours pass only the 4-hour notification, which leaves three of the four scheduled.
        var later = DateTime.Now.AddHours(5);
        LocalNotifications.Now = () => later;
        Player.Waits(3f);
        Assert.Equal(new[] { "Your questions are waiting" }, _desktop.Shown.Select(s => s.Title));
        Assert.Equal(3, NotificationController_Template.Layer.Scheduled.Count);
        Assert.Empty(NotificationController_Template.Layer.Arrived);
    }

    /// <summary>
    /// This hides the base method. Because the class lists IDisposable again, xUnit's call lands
    /// here, and the base cleanup runs only through the explicit call. Without the reset, later
    /// tests would run on the shifted clock.
    /// </summary>
    public new void Dispose()
    {
        LocalNotifications.Now = LocalNotifications.DeviceClock;
        base.Dispose();
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<(string Title, string Body)> Shown { get; } = new();
        public bool IsAvailable => true;

        public bool Show(string title, string body)
        {
            Shown.Add((title, body));
            return true;
        }
    }
}
