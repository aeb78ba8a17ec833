namespace Platform.RemoteConfig;

/// <summary>Where a remote-configuration value comes from; the numbers are the phone backend's.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given as a default: an empty value.</summary>
    StaticValue = 0,
    RemoteValue = 1,
    DefaultValue = 2,
}
