/*
 * Covers reading one remote value as a given type. TryParseStringValue turns text into a typed
 * result, and GetValue looks a key up in the backend or the fallback record and reports through
 * its ref argument where the answer came from. Tests of backend values call Remote first, which
 * fetches and activates a small JSON file; the others parse text directly or read with no manager
 * started.
 */
using Platform.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>Typed reads of single values: the backend's value, else the fallback record's entry.</summary>
public class TypedValueTests : RemoteConfigFixture
{
    private void Remote(string json)
    {
        Service = RemoteFile(json);
        // Fetching comes before activating, and both calls block, so the values are in place when
        // Remote returns.
        Service.FetchAsync(TimeSpan.Zero).Wait();
        Service.ActivateAsync().Wait();
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("False", false)]
    [InlineData("0", false)]
    [InlineData("yes", null)]
    [InlineData("", null)]
    public void Bools_are_true_false_in_any_case_or_one_and_zero(string text, bool? expected)
    {
        AssertParses(text, expected);
    }

    /// <summary>
    /// A null expectation means the text must be refused; otherwise the parse must succeed and give
    /// exactly that value.
    /// </summary>
    private static void AssertParses<T>(string text, T? expected) where T : struct
    {
        var parsed = RemoteConfigManager_Template.TryParseStringValue<T>(text);

        Assert.Equal(expected is not null, parsed.IsOK);
        if (expected is { } value) Assert.Equal(value, parsed.Value);
    }

    /// <summary>
    /// Commas may group thousands before the point, so 1,234.5 is read, but a comma after the point
    /// and an exponent are both refused.
    /// </summary>
    [Theory]
    [InlineData("1,234.5", 1234.5)]
    [InlineData(" -2.25 ", -2.25)]
    [InlineData("7", 7.0)]
    [InlineData("1e3", null)]
    [InlineData("1.234,5", null)]
    public void Numbers_read_with_a_point_before_the_decimals_whatever_the_device_language(string text, double? expected)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // Spanish writes the decimals after a comma, so a parse that followed the thread's culture
        // would fail these cases. The finally block puts the old culture back, since the thread
        // may go on to run other tests.
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("es-ES");
        try
        {
            AssertParses(text, expected);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The last case has the right form but exceeds the int maximum of 2147483647, so it is refused
    /// and not wrapped around.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-3", -3)]
    [InlineData("3.5", null)]
    [InlineData("99999999999", null)]
    public void Whole_numbers_take_white_space_and_a_sign_only(string text, int? expected)
    {
        AssertParses(text, expected);
    }

    [Fact]
    public void A_type_without_a_reader_gives_an_empty_result()
    {
        Assert.True(RemoteConfigManager_Template.TryParseStringValue<DateTime>("2024-01-01").IsNull);
    }

    [Fact]
    public void A_backend_value_that_no_reader_takes_gives_the_default_with_two_warnings()
    {
        Remote("{\"N\": \"3.5\"}");
        // Starting from a source other than the expected one proves that GetValue set it; the
        // other tests here do the same.
        var source = RCValueSource_ex.StaticValue;

        // The text 3.5 is no whole number, and the backend has no reader for int either. Each of
        // these two failures logs its own warning, and the result is 0.
        int value = RemoteConfigManager_Template.GetValue<int>("N", ref source);

        Assert.Equal(0, value);
        Assert.Equal(RCValueSource_ex.Error, source);
        Assert.Contains("RemoteConfig Error: Cannot convert data on N to System.Int32", Warnings);
        Assert.Contains("RemoteConfig Error: Type System.Int32 Unsuported", Warnings);
    }

    /// <summary>
    /// The text parser refuses such words, so the answer comes from the backend's own bool reader,
    /// and the source still counts as remote.
    /// </summary>
    [Theory]
    [InlineData("B", "yes", true)]
    [InlineData("B", "off", false)]
    public void A_bool_that_is_no_true_or_false_goes_to_the_backends_reader(string key, string text, bool expected)
    {
        Remote("{\"" + key + "\": \"" + text + "\"}");
        var source = RCValueSource_ex.Error;

        Assert.Equal(expected, RemoteConfigManager_Template.GetValue<bool>(key, ref source));
        Assert.Equal(RCValueSource_ex.RemoteValue, source);
    }

    [Fact]
    public void A_known_key_always_gives_its_text_even_an_empty_one()
    {
        Remote("{\"EMPTY\": \"\"}");
        var source = RCValueSource_ex.Error;

        Assert.Equal("", RemoteConfigManager_Template.GetValue<string>("EMPTY", ref source));
        Assert.Equal(RCValueSource_ex.RemoteValue, source);
    }

    [Fact]
    public void Before_the_module_starts_a_read_loads_the_fallback_record_once_and_answers_its_entry()
    {
        var source = RCValueSource_ex.Error;

        string? text = RemoteConfigManager_Template.GetValue<string>("GAMEPLAY_V35", ref source);
        int version = RemoteConfigManager_Template.GetValue<int>("LAST_APP_VERSION");

        Assert.Equal(BuiltInRecord().DefaultsDictionary["GAMEPLAY_V35"].StringValue, text);
        Assert.Equal(RCValueSource_ex.DefaultValue, source);
        Assert.Equal(0, version);
        // Two values were read, but a single warning shows that the record was loaded for the
        // first read only.
        Assert.Single(Warnings, w => w.StartsWith("RC: RC Variable "));
    }

    [Fact]
    public void A_key_that_nothing_knows_gives_the_default_and_a_warning()
    {
        var source = RCValueSource_ex.DefaultValue;

        Assert.Equal(0, RemoteConfigManager_Template.GetValue<long>("NOWHERE", ref source));
        Assert.Equal(RCValueSource_ex.Error, source);
        Assert.Contains("RemoteConfig Error! NOWHERE Cannot be found on the RemoteConfig", Warnings);
    }

    /// <summary>
    /// Numbers 0 to 2 map to a source of their own; 3 and -1 lie just outside on either side and
    /// become Error.
    /// </summary>
    [Theory]
    [InlineData(0, RCValueSource_ex.StaticValue)]
    [InlineData(1, RCValueSource_ex.RemoteValue)]
    [InlineData(2, RCValueSource_ex.DefaultValue)]
    [InlineData(3, RCValueSource_ex.Error)]
    [InlineData(-1, RCValueSource_ex.Error)]
    public void Backend_sources_keep_their_numbers_and_others_are_errors(int backend, RCValueSource_ex expected)
    {
        Assert.Equal(expected, RemoteConfigManager_Template.convertEnum(backend));
    }
}
