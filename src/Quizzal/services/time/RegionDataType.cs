namespace Quizzal.Services;

public enum RegionDataType
{
    Unknown = 0,
    /// <summary>The IP geolocation reply.</summary>
    IPAPI = 1,
    /// <summary>The device's own country (the system's region on the desktop).</summary>
    AndroidCode = 2,
}
