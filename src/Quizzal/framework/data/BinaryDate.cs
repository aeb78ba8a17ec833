using System.Runtime.CompilerServices;

namespace Quizzal.Framework.Data;

/// <summary>
/// The binary date form of saved records: one signed 64-bit value whose two top bits give the kind (local,
/// UTC or unspecified) and whose low 62 bits count 100-nanosecond ticks since 0001-01-01. A local time is kept
/// as its UTC instant, so a file saved in one time zone reads back as the same instant in another.
/// </summary>
public static class BinaryDate
{
    private const ulong LocalFlag = 0x8000_0000_0000_0000UL;
    private const ulong UtcFlag = 0x4000_0000_0000_0000UL;
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;

    /// <summary>The binary form under the zone of this machine.</summary>
    public static long ToBinary(DateTime time) => ToBinary(time, TimeZoneInfo.Local);

    public static DateTime FromBinary(long value) => FromBinary(value, TimeZoneInfo.Local);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long ToBinary(DateTime time, TimeZoneInfo zone)
    {
        switch (time.Kind)
        {
            case DateTimeKind.Local:
                long utcTicks = time.Ticks - LocalOffsetTicks(time.Ticks, zone);
                // An instant just after year 1 in a zone east of UTC falls before the range; it wraps as the format demands.
                if (utcTicks < 0) utcTicks += TicksCeiling;
                return unchecked((long)(LocalFlag | ((ulong)utcTicks & TicksMask)));
            case DateTimeKind.Utc:
                return unchecked((long)(UtcFlag | (ulong)time.Ticks));
            default:
                return time.Ticks;
        }
    }

    /// <summary>
    /// Slots of <see cref="Offsets"/>, a power of two: one for each hour of almost two years, as a long history's
    /// records are played over months and a save writes them all (with 256 slots such a history met none it had kept).
    /// </summary>
    private const int OffsetSlots = 16384;

    /// <summary>
    /// The zone's offset of whole local hours met before, by hour: a save writes two times for every record of a long
    /// history, and asking a zone with summer time costs a quarter of a microsecond each. A slot is replaced whole,
    /// so threads never see half of one.
    /// </summary>
    private static readonly OffsetOfHour?[] Offsets = new OffsetOfHour?[OffsetSlots];

    private sealed record OffsetOfHour(long Hour, long OffsetTicks, TimeZoneInfo Zone);

    /// <summary>
    /// <paramref name="zone"/>'s offset at the local time <paramref name="localTicks"/>, as <see cref="TimeZoneInfo.GetUtcOffset(DateTime)"/>
    /// gives it for an unspecified time. An hour is kept only when its first and last tick have the same offset:
    /// zones change their offset at most once in an hour, so the whole hour has it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long LocalOffsetTicks(long localTicks, TimeZoneInfo zone)
    {
        long hour = localTicks / TimeSpan.TicksPerHour;
        int slot = (int)(hour & (OffsetSlots - 1));
        if (Offsets[slot] is { } kept && kept.Hour == hour && ReferenceEquals(kept.Zone, zone)) return kept.OffsetTicks;
        long offset = OffsetAt(localTicks, zone);
        long first = hour * TimeSpan.TicksPerHour;
        long last = first + TimeSpan.TicksPerHour - 1;
        if (last <= DateTime.MaxValue.Ticks && OffsetAt(first, zone) == offset && OffsetAt(last, zone) == offset)
            Offsets[slot] = new OffsetOfHour(hour, offset, zone);
        return offset;
    }

    private static long OffsetAt(long localTicks, TimeZoneInfo zone) => zone.GetUtcOffset(new DateTime(localTicks, DateTimeKind.Unspecified)).Ticks;

    public static DateTime FromBinary(long value, TimeZoneInfo zone)
    {
        ulong bits = unchecked((ulong)value);
        if ((bits & LocalFlag) == 0)
        {
            long ticks = Math.Min((long)(bits & TicksMask), DateTime.MaxValue.Ticks);
            return new DateTime(ticks, (bits & UtcFlag) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        }

        long utc = (long)(bits & TicksMask);
        // Values above the largest date are the wrapped negatives written above.
        if (utc > DateTime.MaxValue.Ticks) utc -= TicksCeiling;
        long local = utc + zone.GetUtcOffset(new DateTime(Math.Clamp(utc, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc)).Ticks;
        return new DateTime(Math.Clamp(local, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
    }
}
