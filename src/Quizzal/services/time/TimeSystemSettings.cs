namespace Quizzal.Services;

/// <summary>The time service's settings record, loaded by name "TimeSystemSettings".</summary>
[Serializable]
public class TimeSystemSettings
{
    public const string ResourceName = "TimeSystemSettings";

    public TimeSystemUpdatePeriodEnum TimerUpdate = TimeSystemUpdatePeriodEnum.EverySecond;

    /// <summary>Seconds of frame time one web request may take.</summary>
    public float OnlineTime_TimeOut = 5f;

    /// <summary>Seconds between automatic checks outside a game scene; 0 or less: none.</summary>
    public int SecondsBetweenAutoCheck = 30;

    public int SecondsBetweenAutoCheck_inGame = 5;

    /// <summary>Every n-th automatic check goes online; 0 or less: never by count.</summary>
    public int AutoChecksBetweenOnlineTime = 5;

    public int AutoChecksBetweenOnlineTime_inGame = 20;

    /// <summary>
    /// The address read only for its "date" header. Empty: no request at all, the device clock serves (every
    /// request tells a server the player's address, so none is made unless the game is configured for one).
    /// </summary>
    public string OnlineTimeURL = "";

    /// <summary>
    /// Opt-in for the IP geolocation service of "TIME_REGION_CONFIG". Off: the system's region serves, and the
    /// player's address goes to no geolocation service.
    /// </summary>
    public bool UseIpGeolocation;
}
