namespace Platform.Native;

/// <summary>
/// What the desktop plug-in answers where a desktop has no such thing, loaded by name "NativePluginSettings".
/// None is shipped, so the defaults serve.
/// </summary>
[Serializable]
public sealed class NativePluginSettings
{
    public const string ResourceName = "NativePluginSettings";

    /// <summary>The API level the desktop reports: a current phone's, so no feature is held back for an old one.</summary>
    public int SdkLevel = 34;

    /// <summary>The phone's platform services do not exist on a desktop unless this says otherwise.</summary>
    public bool PlayServicesAvailable;

    /// <summary>A two-letter country code that replaces the one of the system's locale; empty to use the locale.</summary>
    public string CountryCode = "";
}
