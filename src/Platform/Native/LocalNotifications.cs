using Engine;

namespace Platform.Native;

/// <summary>
/// Where the game gets its notification layer. Tests replace <see cref="Notifier"/> (so nothing reaches the
/// desktop; a boot puts it back) and <see cref="Now"/> (to let hours pass). <see cref="Now"/> is the device's
/// clock, which a restart of the game does not turn back, so it stays across boots: a test that moves it puts
/// <see cref="DeviceClock"/> back itself.
/// </summary>
public static class LocalNotifications
{
    public static IDesktopNotifier Notifier { get; set; } = new NotifySendNotifier();

    /// <summary>The device's local clock that delivery times are counted on.</summary>
    public static Func<DateTime> Now { get; set; } = DeviceClock;

    public static DateTime DeviceClock() => DateTime.Now;

    /// <summary>The layer of this run's storage folder.</summary>
    public static ILocalNotifications Create() =>
        new DesktopLocalNotifications(Application.PersistentDataPath, new NotifierOfTheRun(), static () => Now());

    public static void ResetRun() => Notifier = new NotifySendNotifier();

    /// <summary>Asks for the notifier at each use, so a test's replacement set after the layer was made still serves.</summary>
    private sealed class NotifierOfTheRun : IDesktopNotifier
    {
        public bool IsAvailable => Notifier.IsAvailable;
        public bool Show(string title, string body) => Notifier.Show(title, body);
    }
}
