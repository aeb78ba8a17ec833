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

    public static long ToBinary(DateTime time, TimeZoneInfo zone)
    {
        switch (time.Kind)
        {
            case DateTimeKind.Local:
                long utcTicks = time.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(time, DateTimeKind.Unspecified)).Ticks;
                // An instant just after year 1 in a zone east of UTC falls before the range; it wraps as the format demands.
                if (utcTicks < 0) utcTicks += TicksCeiling;
                return unchecked((long)(LocalFlag | ((ulong)utcTicks & TicksMask)));
            case DateTimeKind.Utc:
                return unchecked((long)(UtcFlag | (ulong)time.Ticks));
            default:
                return time.Ticks;
        }
    }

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
