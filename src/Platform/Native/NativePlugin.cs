namespace Platform.Native;

/// <summary>
/// The native plug-in the game calls. The desktop stand-in by default; none stands for a device without the
/// plug-in, and every boot puts the desktop one back, so a test puts its own in after booting.
/// </summary>
public static class NativePlugin
{
    public static INativePlugin? Service { get; set; } = new DesktopNativePlugin();

    /// <summary>The native consent form.</summary>
    public static IConsentForm ConsentForm { get; set; } = new DesktopConsentForm();

    public static void ResetRun()
    {
        Service = new DesktopNativePlugin();
        ConsentForm = new DesktopConsentForm();
    }
}
