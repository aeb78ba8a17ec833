namespace Platform.Native;

/// <summary>
/// The native plug-in the game calls. The desktop stand-in by default; none stands for a device without the
/// plug-in, and tests put their own in before the engine boots.
/// </summary>
public static class NativePlugin
{
    public static INativePlugin? Service { get; set; } = new DesktopNativePlugin();
}
