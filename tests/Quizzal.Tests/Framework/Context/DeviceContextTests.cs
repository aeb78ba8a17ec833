using Engine;
using Platform.Native;
using Quizzal.Framework.Context;
using Quizzal.Tests.Framework.Android;

namespace Quizzal.Tests.Framework.Context;

public class DeviceContextTests : PluginFixture, IDisposable
{
    private readonly Func<string> _systemText = DeviceContext.OperatingSystemText;

    public DeviceContextTests() => DeviceContext.ResetRun();

    private int SdkCalls => Plugin.Calls.Count(c => c == "GetSDKLevel");

    [Fact]
    public void The_plug_in_s_level_is_kept_for_the_run()
    {
        Plugin.SdkLevel = 33;

        Assert.Equal(33, DeviceContext.ApiLevel);
        Plugin.SdkLevel = 28;
        Assert.Equal(33, DeviceContext.ApiLevel);
        Assert.Equal(1, SdkCalls);
    }

    [Fact]
    public void A_failing_plug_in_gives_1_without_the_text_fallback_and_stays_1()
    {
        Plugin.Failure = new InvalidOperationException("no plug-in class");
        DeviceContext.OperatingSystemText = () => "Android OS 13 / API-33";

        Assert.Equal(1, DeviceContext.ApiLevel);
        Assert.Equal(1, DeviceContext.ApiLevel);
        Assert.Equal(1, SdkCalls);
    }

    [Theory]
    [InlineData("Android OS 10 / API-29 (QP1A/123)", 29)]
    [InlineData("Android OS 13 / API-33 (TP1A/9876)", 33)]
    [InlineData("Android API-100", 10)]
    public void The_plug_in_s_minus_one_falls_back_to_the_system_text(string systemText, int level)
    {
        Plugin.SdkLevel = -1;
        DeviceContext.OperatingSystemText = () => systemText;

        Assert.Equal(level, DeviceContext.ApiLevel);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu SMP", "Could not parse Api Level. Not in Android")]
    [InlineData("Android OS 9 / API-9", "Could not parse Api Level\n")]
    [InlineData("Android OS 13", "Could not parse Api Level\n")]
    [InlineData("Android API-x3", "Could not parse Api Level")]
    public void An_unreadable_system_text_warns_and_counts_as_not_known_so_the_next_read_asks_again(string systemText, string warning)
    {
        Plugin.SdkLevel = -1;
        DeviceContext.OperatingSystemText = () => systemText;

        Assert.Equal(0, DeviceContext.ApiLevel);
        Assert.Contains(Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));

        Plugin.SdkLevel = 31;
        Assert.Equal(31, DeviceContext.ApiLevel);
        Assert.Equal(2, SdkCalls);
    }

    [Fact]
    public void Internet_follows_the_engine_at_every_read()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(DeviceContext.HasInternet);
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.False(DeviceContext.HasInternet);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(DeviceContext.HasInternet);
    }

    [Fact]
    public void Platform_services_are_asked_until_an_answer_comes_and_then_kept()
    {
        Plugin.Failure = new InvalidOperationException("bridge down");
        Assert.Throws<InvalidOperationException>(() => DeviceContext.IsPlayServicesAvailable());

        Plugin.Failure = null;
        Plugin.PlayServicesStatus = 0;
        Assert.True(DeviceContext.IsPlayServicesAvailable());
        Plugin.PlayServicesStatus = 2;
        Assert.True(DeviceContext.IsPlayServicesAvailable());
        Assert.Equal(2, Plugin.Calls.Count(c => c == "GetPlayServicesStatus"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void On_the_desktop_platform_services_are_missing_unless_the_settings_say_otherwise(bool setting, bool available)
    {
        NativePlugin.Service = new DesktopNativePlugin(new NativePluginSettings { PlayServicesAvailable = setting });

        Assert.Equal(available, DeviceContext.IsPlayServicesAvailable());
        Assert.Equal(new NativePluginSettings().SdkLevel, DeviceContext.ApiLevel);
    }

    void IDisposable.Dispose()
    {
        DeviceContext.OperatingSystemText = _systemText;
        DeviceContext.ResetRun();
        Dispose();
    }
}
