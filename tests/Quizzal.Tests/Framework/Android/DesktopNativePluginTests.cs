/*
 * Checks what the desktop plug-in answers for country, EU membership, SDK level and platform
 * services, and how it passes on dialogs and toasts. The country comes from the settings first,
 * then from the locale variables, then from the runtime culture. WithLocale supplies all three, so
 * the results do not depend on the machine running the tests. Dialogs and toasts raised before
 * anyone listens are held and handed over on subscription.
 */
using System.Globalization;
using Engine;
using Platform.Native;
using Quizzal.Framework.Android;

namespace Quizzal.Tests.Framework.Android;

public class DesktopNativePluginTests : GameFixture
{
    /// <summary>
    /// A variable missing from the dictionary reads as null, just as an unset one would.
    /// </summary>
    private static DesktopNativePlugin WithLocale(Dictionary<string, string> environment, string culture = "", NativePluginSettings? settings = null) =>
        new(settings ?? new NativePluginSettings(), name => environment.GetValueOrDefault(name), () => CultureInfo.GetCultureInfo(culture));

    /// <summary>
    /// Norway counts although it is no member state, while Switzerland and GB do not, so the check
    /// is not a plain membership list.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", "sim,ES", true)]
    [InlineData("en_US.UTF-8", "sim,US", false)]
    [InlineData("nb_NO", "sim,NO", true)]
    [InlineData("de_CH.UTF-8", "sim,CH", false)]
    [InlineData("en_GB", "sim,GB", false)]
    [InlineData("el_GR.UTF-8", "sim,GR", true)]
    public void The_country_is_the_locale_region_and_the_EU_check_follows_it(string lang, string answer, bool eu)
    {
        var plugin = WithLocale(new() { ["LANG"] = lang });

        Assert.Equal(answer, plugin.GetCountryCode());
        Assert.Equal(eu, plugin.IsEU());
    }

    [Fact]
    public void A_variable_without_a_region_gives_way_to_the_next_and_then_to_the_runtime_culture()
    {
        // LC_ALL is set but names no region, so the search goes on to LANG instead of stopping at
        // the first variable present.
        Assert.Equal("sim,FR", WithLocale(new() { ["LC_ALL"] = "C.UTF-8", ["LANG"] = "fr_FR.UTF-8" }).GetCountryCode());
        Assert.Equal("sim,BR", WithLocale(new() { ["LANG"] = "C" }, culture: "pt-BR").GetCountryCode());
    }

    [Fact]
    public void Without_any_region_the_country_is_unknown_and_the_user_is_treated_as_in_the_EU()
    {
        var plugin = WithLocale(new() { ["LANG"] = "POSIX" });

        Assert.Equal(DesktopNativePlugin.UnknownCountry, plugin.GetCountryCode());
        Assert.True(plugin.IsEU());
        // The unknown answer must still be readable by the game's own parser, which maps it to the
        // unknown method.
        var country = new VividaAndroidUtils.AndroidCountryCode(plugin.GetCountryCode());
        Assert.Equal(CountryExtractionType.unknown, country.ExtractionMethod);
    }

    [Fact]
    public void The_settings_record_can_name_the_country()
    {
        // The configured country wins over the Spanish locale and is put into capitals; the EU
        // check follows it too.
        var plugin = WithLocale(new() { ["LANG"] = "es_ES.UTF-8" }, settings: new NativePluginSettings { CountryCode = "gb" });

        Assert.Equal("sim,GB", plugin.GetCountryCode());
        Assert.False(plugin.IsEU());
    }

    [Fact]
    public void Level_and_platform_services_come_from_the_settings_record_and_a_broken_record_leaves_the_defaults()
    {
        WriteResource(NativePluginSettings.ResourceName + ".json", "{\"SdkLevel\": 30, \"PlayServicesAvailable\": true}");
        var configured = new DesktopNativePlugin();
        Assert.Equal(30, configured.GetSDKLevel());
        // Zero is the status for available services; the defaults give another value, as the
        // second half shows.
        Assert.Equal(0, configured.GetPlayServicesStatus());

        // Broken JSON must not throw: a new plug-in takes its defaults and logs an error naming
        // the resource.
        WriteResource(NativePluginSettings.ResourceName + ".json", "{ not json");
        var fallback = new DesktopNativePlugin();
        Assert.Equal(new NativePluginSettings().SdkLevel, fallback.GetSDKLevel());
        Assert.NotEqual(0, fallback.GetPlayServicesStatus());
        Assert.Contains(Errors, e => e.Contains(NativePluginSettings.ResourceName));
    }

    [Fact]
    public void A_dialog_asked_for_before_the_UI_listens_waits_for_it_and_answers_the_bridge_once()
    {
        var plugin = new DesktopNativePlugin(new NativePluginSettings());
        // The service is static and shared, so the previous one is restored in the finally block
        // even when an assertion fails.
        var previous = NativePlugin.Service;
        NativePlugin.Service = plugin;
        try
        {
            var pressed = new List<int>();
            VividaAndroidUtils.ShowAndroidDialog("Leave the match?", "Yes", "No", "", pressed.Add);
            Assert.Equal(1, plugin.Dialogs.PendingCount);

            var drawn = new List<NativeDialog>();
            // Subscribing delivers the waiting dialog at once, which is why it can be checked on
            // the next line.
            plugin.Dialogs.Raised += drawn.Add;
            var dialog = Assert.Single(drawn);
            Assert.Equal(("Leave the match?", "Yes", "No", ""), (dialog.Description, dialog.PositiveButtonName, dialog.NegativeButtonName, dialog.NeutralButtonName));

            Assert.True(dialog.Press(NativeDialogButton.Negative));
            // The first press settles the dialog; a later one returns false and never reaches the
            // action.
            Assert.False(dialog.Press(NativeDialogButton.Positive));
            Assert.Equal(new[] { NativeDialogButton.Negative }, pressed);
            Assert.Equal(0, plugin.Dialogs.PendingCount);
            Assert.Contains(Infos, i => i.Contains("Leave the match?"));
        }
        finally
        {
            NativePlugin.Service = previous;
        }
    }

    [Fact]
    public void Toasts_reach_the_listener_in_order_and_are_logged()
    {
        var plugin = new DesktopNativePlugin(new NativePluginSettings());
        plugin.Toast("first");
        var shown = new List<string>();
        // The toast sent earlier arrives on subscription, before the second is raised, so the
        // order holds.
        plugin.Toasts.Raised += shown.Add;
        plugin.Toast("second");

        Assert.Equal(new[] { "first", "second" }, shown);
        Assert.Contains(Infos, i => i.Contains("second"));
    }

    /// <summary>
    /// Script, encoding and modifier are passed over to reach the region. The numeric region 419
    /// gives null, like a locale without one.
    /// </summary>
    [Theory]
    [InlineData("zh_Hant_TW.UTF-8", "TW")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("pt-BR", "BR")]
    [InlineData("es-419", null)]
    [InlineData("en", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("", null)]
    public void Locale_regions(string locale, string? region) => Assert.Equal(region, LocaleRegion.FromLocale(locale));
}
