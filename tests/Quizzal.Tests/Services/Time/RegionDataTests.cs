/*
 * Checks the data behind the time service without a network: which region is chosen, what is read
 * from a geolocation reply, how a Date header is parsed and how a TimeState survives saving and
 * copying. Replies are built as JSON text and read through JsonRecord, so the field mapping is
 * tested along with the logic.
 */
using Engine.Serialization;
using Quizzal.Framework.Android;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;

namespace Quizzal.Tests.Services.Time;

public class RegionDataTests
{
    private static IpApiResponse Reply(string country, string region) =>
        JsonRecord.FromJson<IpApiResponse>("{\"countryCode\":\"" + country + "\",\"region\":\"" + region + "\",\"status\":\"success\"}")!;

    /// <summary>
    /// The reply wins when it has a country, with the region appended if there is one: "ES" and
    /// "CT" give "ES-CT". Otherwise the device string is used, where "sim,fr" is accepted with its
    /// case kept, while the code "XX" and the source "wifi" both end as Unknown with an empty code.
    /// </summary>
    [Theory]
    [InlineData("ES", "", "sim,fr", RegionDataType.IPAPI, "ES")]
    [InlineData("ES", "CT", "sim,fr", RegionDataType.IPAPI, "ES-CT")]
    [InlineData("", "", "sim,fr", RegionDataType.AndroidCode, "fr")]
    [InlineData("", "", "network,XX", RegionDataType.Unknown, "")]
    [InlineData("", "", "wifi,FR", RegionDataType.Unknown, "")]
    public void A_reply_without_a_country_falls_back_to_the_device_and_then_to_unknown(string country, string region, string device, RegionDataType type, string code)
    {
        int asked = 0;
        var data = new RegionData(RegionDataType.IPAPI, Reply(country, region), deviceCode: () => { asked++; return new VividaAndroidUtils.AndroidCountryCode(device); });

        Assert.Equal(type, data.DataType);
        // Read a second time to show that the answer is stable; the counter below proves that the
        // device is asked at most once over all the reads.
        Assert.Equal(type, data.DataType);
        Assert.Equal(code, data.ISOCode);
        Assert.True(asked <= 1);
    }

    [Fact]
    public void The_reply_s_IP_address_is_not_read()
    {
        var reply = JsonRecord.FromJson<IpApiResponse>("{\"countryCode\":\"US\",\"query\":\"198.51.100.4\"}")!;
        Assert.Equal("", reply.IP);
        // Writing the record out again must not bring the address back either.
        Assert.DoesNotContain("198.51.100.4", JsonRecord.ToJson(reply));
    }

    /// <summary>
    /// The header has to end in "GMT"; the same instant written with "UTC" is an error, just like
    /// an empty or missing header.
    /// </summary>
    [Theory]
    [InlineData("Thu, 24 Dec 2026 18:30:05 GMT", "")]
    [InlineData("Thu, 24 Dec 2026 18:30:05 UTC", "date_extraction")]
    [InlineData("", "date_extraction")]
    [InlineData(null, "date_extraction")]
    public void The_date_header_must_match_the_exact_pattern(string? header, string error)
    {
        Assert.Equal(error, TimeSystem.ExtractDate(header, out var gmt, out _));
        if (error == "") Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc), gmt);
    }

    [Fact]
    public void A_time_state_keeps_its_instants_through_the_save_form_and_copies()
    {
        var gmt = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var state = new TimeState(gmt, gmt.ToLocalTime(), new DateTime(2026, 1, 2, 4, 0, 0, DateTimeKind.Local));
        var read = JsonRecord.FromJson<TimeState>(JsonRecord.ToJson(state))!;
        // Compared in universal time, so that only the instant counts and not the DateTimeKind it
        // is read back with.
        Assert.Equal(state.GMTTime.ToUniversalTime(), read.GMTTime.ToUniversalTime());
        Assert.Equal(state.OfflineTime.ToUniversalTime(), read.OfflineTime.ToUniversalTime());

        // Adding a zero span sends the copy through the operator as well, which must leave all
        // three times unchanged.
        var copy = new TimeState(state) + TimeSpan.Zero;
        Assert.Equal((state.GMTTime, state.LocalTime, state.OfflineTime), (copy.GMTTime, copy.LocalTime, copy.OfflineTime));
        // AvoidOnline selects the device's time here; without it, Local chooses between the local
        // and the GMT form of the online time.
        Assert.Equal(state.OfflineTime, state.GetTime(Local: true, AvoidOnline: true));
        Assert.Equal(state.LocalTime, state.GetTime(Local: true, AvoidOnline: false));
        Assert.Equal(state.GMTTime, state.GetTime(Local: false, AvoidOnline: false));
    }
}
