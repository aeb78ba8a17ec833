/*
 * Resizes the headless screen and checks what ResolutionChecker announces, how often and in what
 * order. It speaks through two channels, its static events and the event bus, and both write into
 * the one list _heard, so the order between them is tested too. The constructor subscribes before
 * any watcher exists, because a watcher may announce as soon as it is created.
 */
using Engine;
using Quizzal.Framework.Display;
using Quizzal.UI;

namespace Quizzal.Tests.Screens;

/// <summary>
/// Naming IDisposable again lets the explicit Dispose below take over the call that ends a test. It
/// therefore has to call base.Dispose itself, or the fixture would not be cleaned up.
/// </summary>
public class ResolutionCheckerTests : GameFixture, IDisposable
{
    private readonly List<string> _heard = new();

    public ResolutionCheckerTests()
    {
        ResolutionChecker.OnScreenResolutionChanged += () => _heard.Add("size");
        ResolutionChecker.OnOrientationChanged += o => _heard.Add("orientation " + o);
        ResolutionChecker.OnAfterScreenModeChanged += o => _heard.Add("after " + o);
        // Named methods and not lambdas, so that Dispose can pass equal delegates to take them off
        // again.
        GEvent_Resolution_ScreenResolutionChanged.RegisterListener(SizeEvent);
        GEvent_Resolution_OrientationChanged.RegisterListener(OrientationEvent);
        GEvent_Resolution_OrientationChanged_After.RegisterListener(AfterEvent);
    }

    private void SizeEvent(GEvent_Resolution_ScreenResolutionChanged e) => _heard.Add("bus size");
    private void OrientationEvent(GEvent_Resolution_OrientationChanged e) => _heard.Add("bus orientation " + e.NewOrientation);
    private void AfterEvent(GEvent_Resolution_OrientationChanged_After e) => _heard.Add("bus after " + e.NewOrientation);

    private static ResolutionChecker Watcher(bool avoidFirstCheck = false)
    {
        var go = new GameObject("Watcher");
        // The object is inactive while the component is added, so AvoidFirstCheck is set before
        // the watcher wakes and makes its first check.
        go.SetActive(false);
        var watcher = go.AddComponent<ResolutionChecker>();
        watcher.AvoidFirstCheck = avoidFirstCheck;
        go.SetActive(true);
        return watcher;
    }

    // The bus keeps its listeners for the whole process: each test removes its own.
    void IDisposable.Dispose()
    {
        GEvent_Resolution_ScreenResolutionChanged.UnregisterListener(SizeEvent);
        GEvent_Resolution_OrientationChanged.UnregisterListener(OrientationEvent);
        GEvent_Resolution_OrientationChanged_After.UnregisterListener(AfterEvent);
        base.Dispose();
    }

    [Fact]
    public void A_size_change_is_announced_once_and_the_orientation_only_when_it_changes()
    {
        // The watcher stays silent at creation. 600 x 1000 is upright and the orientation already
        // was, so only the size is announced.
        Watcher(avoidFirstCheck: true);
        Host.Resize(600, 1000);
        Host.Step(0.1f);
        Assert.Equal(new[] { "size", "bus size" }, _heard);

        _heard.Clear();
        Host.Resize(1000, 600);
        Host.Step(0.1f);
        // The order is part of the contract: for the size the static event comes before the bus,
        // for both orientation steps the bus comes first, and "after" follows once both channels
        // have told the change.
        Assert.Equal(new[] { "size", "bus size", "bus orientation Landscape", "orientation Landscape", "bus after Landscape", "after Landscape" }, _heard);
        Assert.Equal(Orientation.Landscape, ResolutionChecker.ScreenOrientation);
    }

    [Fact]
    public void The_first_watcher_announces_at_creation_and_a_second_one_never()
    {
        // Resized before a watcher exists, so nothing is heard until one is created. The equal
        // sides also show that a square counts as landscape.
        Host.Resize(800, 800);
        Watcher();
        Assert.Equal(new[] { "size", "bus size", "bus orientation Landscape", "orientation Landscape", "bus after Landscape", "after Landscape" }, _heard);

        _heard.Clear();
        Watcher();
        // Two watchers exist now, yet the size is announced once. 900 x 800 is still landscape, so
        // no orientation follows.
        Host.Resize(900, 800);
        Assert.Equal(new[] { "size", "bus size" }, _heard);
    }

    [Fact]
    public void Without_auto_rotation_the_default_orientation_stands_whatever_the_shape()
    {
        // The default and the device's switch are set before the watcher exists. With the switch
        // off, unlocking the rotation allows portrait but not landscape left, and 1200 x 600 still
        // counts as portrait.
        ResolutionChecker.InitializeResChecker(Orientation.Portrait);
        ResolutionChecker.DeviceAutoRotate = false;
        ResolutionChecker.UnlockScreenRotation();
        Watcher(avoidFirstCheck: true);
        Host.Resize(1200, 600);
        Assert.Equal(Orientation.Portrait, ResolutionChecker.ScreenOrientation);
        Assert.Equal(new[] { "size", "bus size" }, _heard);
        Assert.True(ResolutionChecker.autorotateToPortrait);
        Assert.False(ResolutionChecker.autorotateToLandscapeLeft);
    }
}
