using Engine;

namespace Platform.Native;

/// <summary>
/// Where the game gets its notification layer. Tests replace <see cref="Notifier"/> (so nothing reaches the
/// desktop; a boot puts it back) and <see cref="Now"/> (to let hours pass); both forward to the run's
/// <see cref="PlatformServices"/>. <see cref="Now"/> moves the device's clock, which a restart of the game does not
/// turn back, so it stays across boots: a test that moves it puts <see cref="DeviceClock"/> back itself.
/// </summary>
public static class LocalNotifications
{
    public static IDesktopNotifier Notifier
    {
        get => PlatformServices.Current.Notifier;
        set => PlatformServices.Current.Notifier = value;
    }

    /// <summary>The device's local clock that delivery times are counted on.</summary>
    public static Func<DateTime> Now
    {
        get => Platform.DeviceClock.Shared.Local;
        set => Platform.DeviceClock.Shared.Local = value;
    }

    /// <summary>The system's local time, the clock not moved.</summary>
    public static DateTime DeviceClock() => Platform.DeviceClock.SystemLocal();

    /// <summary>The layer of this run's storage folder, on the run's notifier and clock.</summary>
    public static ILocalNotifications Create(PlatformServices services) =>
        new DesktopLocalNotifications(Application.PersistentDataPath, new NotifierOfTheRun(services), () => services.Clock.GetLocalNow().LocalDateTime);

    /// <summary>Asks for the notifier at each use, so a test's replacement set after the layer was made still serves.</summary>
    private sealed class NotifierOfTheRun(PlatformServices services) : IDesktopNotifier
    {
        public bool IsAvailable => services.Notifier.IsAvailable;
        public bool Show(string title, string body) => services.Notifier.Show(title, body);
    }
}
