/*
 * Checks how the time module starts: it must report ready even when its settings cannot be loaded,
 * and it must declare what it waits for.
 */
using Engine;
using Platform.Native;
using Quizzal.Framework.Modules;
using Quizzal.Services;

namespace Quizzal.Tests.Services.Time;

public class TimeModuleStartTests : GameFixture, IDisposable
{
    [Fact]
    public void Without_its_settings_record_the_module_still_reports_ready_on_the_device_clock_and_says_so()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        NativePlugin.Service = new DesktopNativePlugin(new NativePluginSettings { CountryCode = "FR" });
        int ready = 0;
        // The loader answers at once with null, as if the settings record did not exist, and each
        // ready report is counted.
        var parameters = new VividaInitParameters(new GameObject("Controller"), TimeSystem.TimeSystemInitialize.Name, () => ready++,
            (_, _, _, callback) => callback?.Invoke(null));

        new TimeSystem.TimeSystemInitialize().Initialize(parameters);

        Assert.Equal(1, ready);
        Assert.Equal("FR", TimeSystem.RegionData!.ISOCode);
        Assert.Contains(Warnings, w => w.Contains("TimeSystemSettings"));
    }

    [Fact]
    public void The_module_waits_only_on_remote_configuration()
    {
        var link = new TimeSystem.TimeSystemInitialize().Link;
        Assert.False(link.Required);
        Assert.Equal(new[] { "Remote Config" }, link.Dependencies);
    }

    /// <summary>
    /// Implementing the interface again sends the test runner's dispose here first. The plain
    /// Dispose() call then reaches the inherited method, since an explicit implementation cannot be
    /// called by its simple name, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.ReachabilityOverride = null;
        Dispose();
    }
}
