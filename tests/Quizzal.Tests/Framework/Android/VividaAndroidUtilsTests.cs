/*
 * Checks VividaAndroidUtils against the RecordingPlugin that PluginFixture installs as the native
 * service. A test sets the plug-in's answer or failure, calls the utility, then compares the
 * result, the recorded calls and the logged errors. Failure handling differs by operation: the API
 * level falls back to 1, while the others let the exception through.
 */
using Quizzal.Framework.Android;

namespace Quizzal.Tests.Framework.Android;

public class VividaAndroidUtilsTests : PluginFixture
{
    /// <summary>
    /// Compared with whole log entries, so it must match the logged text exactly.
    /// </summary>
    private const string BadAmount = "AndroidUtils.Geoloc.GetCountryCode returned bad amount of parameters";

    /// <summary>
    /// Only the number of fields decides validity. An unrecognised method, such as SIM in capitals,
    /// gives unknown but keeps the code, and "sim, gb" keeps its space and lower case.
    /// </summary>
    [Theory]
    [InlineData("network,ES", "ES", CountryExtractionType.network)]
    [InlineData("sim,GB", "GB", CountryExtractionType.sim)]
    [InlineData("SIM,GB", "GB", CountryExtractionType.unknown)]
    [InlineData("wifi,IT", "IT", CountryExtractionType.unknown)]
    [InlineData("sim, gb", " gb", CountryExtractionType.sim)]
    [InlineData("sim,", "", CountryExtractionType.sim)]
    public void A_two_field_answer_gives_the_second_field_as_it_stands_and_the_method_by_exact_name(string text, string code, CountryExtractionType method)
    {
        Plugin.CountryText = text;

        var country = VividaAndroidUtils.CountryCode;

        Assert.Equal(code, country.CountryCode);
        Assert.Equal(method, country.ExtractionMethod);
        Assert.DoesNotContain(BadAmount, Errors);
    }

    /// <summary>
    /// Three fields, one field, empty text and null all end the same way: an error is logged and
    /// nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData("sim,FR,x")]
    [InlineData("GB")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_answer_is_logged_and_gives_the_empty_code_with_unknown(string? text)
    {
        Plugin.CountryText = text;

        var country = VividaAndroidUtils.CountryCode;

        Assert.Equal("", country.CountryCode);
        Assert.Equal(CountryExtractionType.unknown, country.ExtractionMethod);
        Assert.Contains(BadAmount, Errors);
    }

    [Fact]
    public void Nothing_is_kept_between_reads()
    {
        Plugin.EuAnswer = true;
        Assert.True(VividaAndroidUtils.isEuUser);
        Plugin.EuAnswer = false;
        Assert.False(VividaAndroidUtils.isEuUser);

        // Two recorded calls prove that the second read asked the plug-in again.
        Assert.Equal(new[] { "IsEU", "IsEU" }, Plugin.Calls);
    }

    [Fact]
    public void A_dialog_forwards_the_pressed_button_unchanged_and_one_without_an_action_ignores_presses()
    {
        var pressed = new List<int>();
        VividaAndroidUtils.ShowAndroidDialog("Rate us?", "Yes", "No", "Later", pressed.Add);
        Plugin.LastDialogCallback!.OnClick(-3);
        Assert.Equal(new[] { -3 }, pressed);

        // Without an action the plug-in still receives a callback, and pressing it must do nothing
        // rather than throw.
        VividaAndroidUtils.ShowAndroidDialog("Quiet", "Ok", "", "", null);
        Plugin.LastDialogCallback!.OnClick(-1);

        Assert.Equal(new[] { "ShowAlertDialog:Rate us?", "ShowAlertDialog:Quiet" }, Plugin.Calls);
    }

    [Fact]
    public void The_API_level_is_the_plug_ins_answer_and_1_whenever_the_plug_in_fails_or_is_missing()
    {
        Plugin.SdkLevel = 29;
        Assert.Equal(29, VividaAndroidUtils.GetAndroidSDKLevel());

        Plugin.Failure = new InvalidOperationException("no such method");
        Assert.Equal(1, VividaAndroidUtils.GetAndroidSDKLevel());

        RemovePlugin();
        Assert.Equal(1, VividaAndroidUtils.GetAndroidSDKLevel());
        // The fallback to 1 is silent: neither the failing nor the missing plug-in logs an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_the_plug_in_the_other_operations_fail_to_their_caller()
    {
        RemovePlugin();

        Assert.Throws<InvalidOperationException>(() => VividaAndroidUtils.isEuUser);
        Assert.Throws<InvalidOperationException>(() => VividaAndroidUtils.CountryCode);
        Assert.Throws<InvalidOperationException>(() => VividaAndroidUtils.ShowAndroidToast("hi"));
        Assert.Throws<InvalidOperationException>(() => VividaAndroidUtils.ShowAndroidDialog("d", "a", "b", "c", _ => { }));
    }

    [Fact]
    public void A_plug_in_failure_reaches_the_caller()
    {
        Plugin.Failure = new InvalidOperationException("activity gone");

        var error = Assert.Throws<InvalidOperationException>(() => VividaAndroidUtils.CountryCode);
        // The unchanged message shows that the plug-in's own error arrives, not a general one
        // about a missing plug-in.
        Assert.Equal("activity gone", error.Message);
    }
}
