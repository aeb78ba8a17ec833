using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

public sealed class BinaryDateTests
{
    private static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours, TimeSpan.FromHours(hours), "test", "test");

    [Theory]
    [InlineData(2, -5)]
    [InlineData(-5, 2)]
    [InlineData(0, 14)]
    [InlineData(9, 9)]
    public void A_local_time_comes_back_as_the_same_instant_under_another_offset(int savedAt, int readAt)
    {
        var local = new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

        var read = BinaryDate.FromBinary(BinaryDate.ToBinary(local, Zone(savedAt)), Zone(readAt));

        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(local.AddHours(readAt - savedAt), read);
    }

    /// <summary>A zone with summer time from the last Sunday of March to the last Sunday of October, changing at <paramref name="at"/>.</summary>
    private static TimeZoneInfo SummerZone(TimeSpan offset, TimeSpan summer, TimeSpan at)
    {
        var clock = new DateTime(1, 1, 1) + at;
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, summer,
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(clock, 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(clock + summer, 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("summer", offset, "summer", "winter", "summer", [rule]);
    }

    [Theory]
    [InlineData(60, 60, "02:00")]
    [InlineData(630, 30, "02:30")]
    [InlineData(-300, 60, "00:07")]
    public void Local_times_around_the_summer_changes_take_the_zones_own_offset_every_time(int offsetMinutes, int summerMinutes, string at)
    {
        var zone = SummerZone(TimeSpan.FromMinutes(offsetMinutes), TimeSpan.FromMinutes(summerMinutes), TimeSpan.Parse(at));
        // Both passes: the first asks the zone, the second meets the hours it kept.
        for (int pass = 0; pass < 2; pass++)
            for (var time = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local); time.Year == 2024; time = time.AddMinutes(7))
            {
                long utc = time.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(time, DateTimeKind.Unspecified)).Ticks;
                Assert.Equal(unchecked((long)(0x8000_0000_0000_0000UL | (ulong)utc)), BinaryDate.ToBinary(time, zone));
            }
    }

    [Fact]
    public void A_saved_local_time_is_a_negative_value_holding_its_utc_ticks()
    {
        var local = new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

        long binary = BinaryDate.ToBinary(local, Zone(2));

        Assert.True(binary < 0);
        Assert.Equal(new DateTime(2024, 3, 10, 10, 0, 0).Ticks, binary & 0x3FFF_FFFF_FFFF_FFFFL);
    }

    [Fact]
    public void The_form_matches_the_runtimes_own_for_this_machine()
    {
        var now = DateTime.Now;

        Assert.Equal(now.ToBinary(), BinaryDate.ToBinary(now));
        Assert.Equal(now, BinaryDate.FromBinary(now.ToBinary()));
    }

    [Fact]
    public void Utc_and_unspecified_times_keep_their_ticks_and_kind()
    {
        var utc = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var plain = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);

        Assert.Equal(utc, BinaryDate.FromBinary(BinaryDate.ToBinary(utc), Zone(7)));
        Assert.Equal(DateTimeKind.Utc, BinaryDate.FromBinary(BinaryDate.ToBinary(utc), Zone(7)).Kind);
        Assert.Equal(plain.Ticks, BinaryDate.ToBinary(plain));
        Assert.Equal(DateTime.MinValue, BinaryDate.FromBinary(0));
    }

    [Fact]
    public void An_instant_before_year_one_in_utc_wraps_and_reads_back()
    {
        var early = new DateTime(1, 1, 1, 0, 30, 0, DateTimeKind.Local);

        Assert.Equal(early, BinaryDate.FromBinary(BinaryDate.ToBinary(early, Zone(2)), Zone(2)));
    }
}
