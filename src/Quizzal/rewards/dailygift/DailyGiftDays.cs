using Quizzal.Framework.Data;

namespace Quizzal.Rewards.DailyGift;

/// <summary>
/// The daily gift's calendar: whole UTC dates, never times of day or local midnight. A clock set back (a last
/// claim "later" than now) neither makes the gift due nor breaks the streak.
/// </summary>
public static class DailyGiftDays
{
    /// <summary>Whole UTC calendar days from the last claim's date to today's; negative when the clock went back.</summary>
    public static int DaysSince(DateTime lastClaimUtc, DateTime nowUtc) => (nowUtc.ToUniversalTime().Date - lastClaimUtc.ToUniversalTime().Date).Days;

    /// <summary>Due once the UTC date has moved on since the last claim.</summary>
    public static bool IsDue(DateTime lastClaimUtc, DateTime nowUtc) => DaysSince(lastClaimUtc, nowUtc) >= 1;

    /// <summary>The streak goes back to day 1 when a whole day was missed; yesterday, today or a clock set back keep it.</summary>
    public static int CheckedIndex(int nextIndex, DateTime lastClaimUtc, DateTime nowUtc) => DaysSince(lastClaimUtc, nowUtc) > 1 ? 0 : nextIndex;

    /// <summary>After the last day of the list the streak starts over at day 1.</summary>
    public static int Wrapped(int nextIndex, int days) => nextIndex >= days || nextIndex < 0 ? 0 : nextIndex;

    /// <summary>How day <paramref name="index"/> shows while <paramref name="nextIndex"/> is today's.</summary>
    public static DailyGiftStates StateOf(int index, int nextIndex) =>
        index == nextIndex ? DailyGiftStates.ACTIVE : index < nextIndex ? DailyGiftStates.CLAIMED : DailyGiftStates.INACTIVE;

    /// <summary>Reads the profile's stored claim time as UTC (0 reads as the first day of the calendar).</summary>
    public static DateTime FromStored(long stored) => stored == 0 ? DateTime.MinValue : BinaryDate.FromBinary(stored).ToUniversalTime();

    public static long ToStored(DateTime utc) => BinaryDate.ToBinary(DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc));
}
