namespace Platform.Native;

/// <summary>
/// The native plug-in the game calls, as tests and tools reach it: each member forwards to the run's
/// <see cref="PlatformServices"/> (the desktop stand-in by default; none stands for a device without the plug-in),
/// so a test puts its own in after booting.
/// </summary>
public static class NativePlugin
{
    public static INativePlugin? Service
    {
        get => PlatformServices.Current.NativePlugin;
        set => PlatformServices.Current.NativePlugin = value;
    }

    /// <summary>The native consent form.</summary>
    public static IConsentForm ConsentForm
    {
        get => PlatformServices.Current.ConsentForm;
        set => PlatformServices.Current.ConsentForm = value;
    }
}
