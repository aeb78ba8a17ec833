using Quizzal.Rewards.DailyGift;

namespace Quizzal.Tests.Rewards.DailyGift;

/// <summary>The daily gift's calendar: whole UTC dates decide whether it is due and whether the streak goes on.</summary>
public class DailyGiftStreakTests
{
    private static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    [Theory]
    // last claim (UTC)      now (UTC)              streak  due    streak after the check
    [InlineData("2026-03-10 09:00", "2026-03-10 23:59", 3, false, 3)] // the same day
    [InlineData("2026-03-10 23:59", "2026-03-11 00:00", 3, true, 3)]  // the next day, one minute later
    [InlineData("2026-03-10 00:00", "2026-03-11 23:59", 6, true, 6)]  // consecutive days
    [InlineData("2026-12-31 22:00", "2027-01-01 01:00", 2, true, 2)]  // over the new year
    [InlineData("2026-02-28 12:00", "2026-03-01 12:00", 4, true, 4)]  // over the end of February
    [InlineData("2026-03-10 23:00", "2026-03-12 00:30", 5, true, 0)]  // a day skipped
    [InlineData("2026-03-01 08:00", "2026-03-20 08:00", 2, true, 0)]  // many days skipped
    [InlineData("2026-03-12 10:00", "2026-03-11 10:00", 3, false, 3)] // the clock set back a day
    [InlineData("2027-01-05 10:00", "2026-03-20 10:00", 3, false, 3)] // the clock set back into an earlier month and year
    [InlineData("2026-03-10 18:00", "2026-03-10 08:00", 1, false, 1)] // set back within the day
    public void Whole_utc_dates_decide_the_gift_and_the_streak(string last, string now, int streak, bool due, int after)
    {
        Assert.Equal(due, DailyGiftDays.IsDue(Utc(last), Utc(now)));
        Assert.Equal(after, DailyGiftDays.CheckedIndex(streak, Utc(last), Utc(now)));
    }

    [Fact]
    public void The_gift_is_due_at_midnight_utc_whatever_the_local_time()
    {
        // 23:30 in a zone five hours west of UTC is already the next UTC day.
        var zone = TimeZoneInfo.CreateCustomTimeZone("West5", TimeSpan.FromHours(-5), "West5", "West5");
        var claimed = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 10, 12, 0, 0), zone);
        var lateEvening = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 10, 23, 30, 0), zone);
        Assert.True(DailyGiftDays.IsDue(claimed, lateEvening));
    }

    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(6, 7, 6)]
    [InlineData(7, 7, 0)]
    [InlineData(12, 7, 0)]
    [InlineData(-1, 7, 0)]
    public void After_the_last_day_the_streak_starts_over_at_day_one(int next, int days, int shown)
    {
        Assert.Equal(shown, DailyGiftDays.Wrapped(next, days));
    }

    [Theory]
    [InlineData(0, 3, DailyGiftStates.CLAIMED)]
    [InlineData(2, 3, DailyGiftStates.CLAIMED)]
    [InlineData(3, 3, DailyGiftStates.ACTIVE)]
    [InlineData(4, 3, DailyGiftStates.INACTIVE)]
    public void Days_before_today_show_claimed_and_later_days_to_come(int day, int today, DailyGiftStates state)
    {
        Assert.Equal(state, DailyGiftDays.StateOf(day, today));
    }

    [Fact]
    public void A_claim_time_round_trips_through_the_profiles_stored_form_and_zero_is_the_first_day()
    {
        var claimed = Utc("2026-03-10 23:59:30");
        Assert.Equal(claimed, DailyGiftDays.FromStored(DailyGiftDays.ToStored(claimed)));
        Assert.Equal(DateTime.MinValue, DailyGiftDays.FromStored(0));
        Assert.True(DailyGiftDays.IsDue(DailyGiftDays.FromStored(0), claimed));
    }
}
