namespace Platform;

/// <summary>
/// The device's clock: the system's time, unless a test has moved it. A restart of the game does not turn the
/// device's clock back, so one serves the whole process and every run's services read it.
/// </summary>
public sealed class DeviceClock : TimeProvider
{
    public static DeviceClock Shared { get; } = new();

    /// <summary>The system's local time: what <see cref="Local"/> answers until it is moved.</summary>
    public static readonly Func<DateTime> SystemLocal = static () => System.GetLocalNow().LocalDateTime;

    private Func<DateTime>? _local;

    /// <summary>The local time the clock reads; set it to let hours pass, set <see cref="SystemLocal"/> (or null) to put it back.</summary>
    public Func<DateTime> Local
    {
        get => _local ?? SystemLocal;
        set => _local = value == SystemLocal ? null : value;
    }

    public override DateTimeOffset GetUtcNow() =>
        _local is { } local ? new DateTimeOffset(local().ToUniversalTime(), TimeSpan.Zero) : System.GetUtcNow();
}
