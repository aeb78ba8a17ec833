namespace Quizzal.Services;

/// <summary>What a time answer rests on.</summary>
public enum TimeType
{
    /// <summary>The device clock: no online answer.</summary>
    Offline = 0,
    Local = 1,
    /// <summary>An online answer.</summary>
    GMT = 2,
}
