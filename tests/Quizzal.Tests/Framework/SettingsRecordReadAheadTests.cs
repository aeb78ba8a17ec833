/*
 * Checks that a record prepared through StartupReads gives SettingsRecords.Load the same outcome
 * as a load that reads for itself. LoadOnce writes the resource, may wait for a read-ahead to
 * finish, then loads and returns the record as JSON with the lines logged during that load.
 * Comparing text lets two separate runs be compared without Sample defining equality.
 */
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

/// <summary>A settings record read ahead on a worker is the record its first load would read, with the same log.</summary>
public sealed class SettingsRecordReadAheadTests : GameFixture
{
    public sealed class Sample
    {
        public int Count = 7;
        public List<int> Values = new();
        public string Label = "";
    }

    /// <summary>
    /// A null record becomes "none", so unreadable text can still be compared between runs.
    /// changedTo rewrites the file after the read-ahead is done, which makes the prepared result
    /// stale.
    /// </summary>
    private (string Record, List<string> Logged) LoadOnce(string text, bool readAhead, string? changedTo = null)
    {
        WriteResource("SampleRecord.json", text);
        if (readAhead) StartupReads.Start([SettingsRecords.ReadAhead("SampleRecord", typeof(Sample))]).Wait();
        if (changedTo is not null) WriteResource("SampleRecord.json", changedTo);
        // Counted after the read-ahead: a message logged on the worker instead of during the load
        // is left out here and makes the comparison fail.
        int warnings = Warnings.Count(), errors = Errors.Count();
        var record = SettingsRecords.Load<Sample>("SampleRecord");
        // The first error of a run also says the reports have nowhere to go yet; only the record's own lines count.
        var logged = Warnings.Skip(warnings).Concat(Errors.Skip(errors)).Where(static line => !line.StartsWith("Firebase:", StringComparison.Ordinal)).ToList();
        return (record is null ? "none" : Engine.Serialization.JsonRecord.ToJson(record), logged);
    }

    [Theory]
    [InlineData("{\"Count\":3,\"Values\":[1,2],\"Label\":\"a\"}")]
    [InlineData("{\"Count\":\"lots\",\"Values\":[1,\"x\",3.5,4]}")]
    [InlineData("{\"Count\":")]
    [InlineData("[1,2]")]
    public void The_first_load_takes_what_its_own_read_would_give(string text)
    {
        var own = LoadOnce(text, readAhead: false);
        var ahead = LoadOnce(text, readAhead: true);

        Assert.Equal(own.Record, ahead.Record);
        Assert.Equal(own.Logged, ahead.Logged);
    }

    [Fact]
    public void A_record_changed_after_the_read_ahead_is_read_as_it_is_now()
    {
        var loaded = LoadOnce("{\"Count\":3}", readAhead: true, changedTo: "{\"Count\":4}");

        Assert.Contains("\"Count\":4", loaded.Record);
    }

    [Fact]
    public async Task The_read_ahead_record_goes_to_the_first_load_only()
    {
        WriteResource("SampleRecord.json", "{\"Count\":3}");
        await StartupReads.Start([SettingsRecords.ReadAhead("SampleRecord", typeof(Sample))]);

        var first = SettingsRecords.Load<Sample>("SampleRecord");
        var second = SettingsRecords.Load<Sample>("SampleRecord");

        // Two distinct objects show that the prepared record was not kept for the second load.
        Assert.NotSame(first, second);
        Assert.Equal(3, second!.Count);
    }
}
