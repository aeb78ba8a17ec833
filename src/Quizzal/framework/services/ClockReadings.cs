namespace Quizzal.Framework.Services;

/// <summary>The two readings the game takes of its clock, as the plain dates its records store.</summary>
public static class ClockReadings
{
    /// <summary>The local time, of kind <see cref="DateTimeKind.Local"/>.</summary>
    public static DateTime LocalNow(this TimeProvider clock) => clock.GetLocalNow().LocalDateTime;

    /// <summary>The universal time, of kind <see cref="DateTimeKind.Utc"/>.</summary>
    public static DateTime UtcNow(this TimeProvider clock) => clock.GetUtcNow().UtcDateTime;
}
