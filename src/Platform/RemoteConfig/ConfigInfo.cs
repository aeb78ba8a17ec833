namespace Platform.RemoteConfig;

/// <summary>What the last fetch did.</summary>
public sealed record ConfigInfo(DateTime FetchTime, LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime)
{
    public static ConfigInfo None { get; } = new(DateTime.MinValue, LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue);
}
