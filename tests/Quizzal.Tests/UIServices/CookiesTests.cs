/*
 * Checks when the cookie notice appears and what closing it leaves in the profile. Menu installs a
 * fake region plug-in, optionally creates a game flow holding the profile in a first scene, then
 * loads a menu scene with the notice. The tests act on _cookies and read Shown, _profile and the
 * plug-in's counter. The plug-in and link settings are static, so Dispose puts them back after
 * each test.
 */
using Engine;
using Engine.UI;
using Platform.Native;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.Cookie;
using Quizzal.UI.Helpers;
using Xunit;

namespace Quizzal.Tests.UIServices;

public sealed class CookiesTests : GameFixture, IDisposable
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this keeps the plug-in that was set
    /// before the fixture did any work.
    /// </summary>
    private readonly INativePlugin? _plugin = NativePlugin.Service;
    private readonly List<string> _opened = new();
    private Profile _profile = null!;
    private Cookies _cookies = null!;

    public CookiesTests()
    {
        // Records the address and reports success, so no browser is opened.
        Application.UrlOpener = uri => { _opened.Add(uri.AbsoluteUri); return true; };
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface comes here first. The plain
    /// Dispose() call below resolves to the inherited method, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        NativePlugin.Service = _plugin;
        CookiesLink.Address = "";
        CookiesLink.Opener = null;
        Dispose();
    }

    private FakeRegionPlugin Menu(bool eu, bool seen, bool withGameFlow = true)
    {
        var plugin = new FakeRegionPlugin(eu);
        NativePlugin.Service = plugin;
        _profile = new Profile(1) { CookiesSeen = seen };
        // The flow and its profile must exist before the menu scene loads, because the notice
        // decides from them whether to show.
        if (withGameFlow)
            LoadScene("Splash", _ => new GameObject("Flow").AddComponent<Quizzal.GameFlow.Flow.GameFlow>().Profile = _profile);
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            _cookies = new GameObject("CookiesHolder", canvas.Transform).AddComponent<Cookies>();
            _cookies.CookiesGO = new GameObject("CookiesPanel", canvas.Transform);
        });
        Host.Frame(Host.FrameSeconds);
        return plugin;
    }

    private bool Shown => _cookies.CookiesGO!.ActiveSelf;

    [Fact]
    public void An_eu_player_sees_the_notice_until_it_is_closed_and_then_never_again()
    {
        Menu(eu: true, seen: false);
        Assert.True(Shown);

        _cookies.CloseCookies();
        Assert.False(Shown);
        Assert.True(_profile.CookiesSeen);

        // A fresh notice in a reloaded menu reads the same profile, now marked as seen, so it
        // stays hidden.
        LoadScene("Menu", _ =>
        {
            _cookies = new GameObject("CookiesHolder").AddComponent<Cookies>();
            _cookies.CookiesGO = new GameObject("CookiesPanel");
        });
        Host.Frame(Host.FrameSeconds);
        Assert.False(Shown);
    }

    [Fact]
    public void A_player_who_has_seen_it_is_not_asked_for_the_region()
    {
        var plugin = Menu(eu: true, seen: true);
        Assert.False(Shown);
        // The seen flag is checked before the region, which spares the plug-in call.
        Assert.Equal(0, plugin.RegionAsked);
    }

    [Fact]
    public void A_player_outside_the_eu_never_sees_it_and_the_profile_stays_unmarked()
    {
        Menu(eu: false, seen: false);
        Assert.False(Shown);
        // Closing a notice that was never shown must not mark it as seen.
        _cookies.CloseCookies();
        Assert.False(_profile.CookiesSeen);
    }

    [Fact]
    public void Without_a_game_flow_or_a_plug_in_the_notice_stays_hidden()
    {
        Menu(eu: true, seen: false, withGameFlow: false);
        Assert.False(Shown);

        // The second half reverses the gap: a flow with an unseen profile is present, but no
        // plug-in can tell the region.
        NativePlugin.Service = null;
        LoadScene("Splash", _ => new GameObject("Flow").AddComponent<Quizzal.GameFlow.Flow.GameFlow>().Profile = _profile);
        LoadScene("Menu", _ =>
        {
            _cookies = new GameObject("CookiesHolder").AddComponent<Cookies>();
            _cookies.CookiesGO = new GameObject("CookiesPanel");
        });
        Host.Frame(Host.FrameSeconds);
        Assert.False(Shown);
        Assert.False(_profile.CookiesSeen);
    }

    [Fact]
    public void The_policy_link_opens_the_page_and_dismisses_the_notice()
    {
        CookiesLink.Address = "https://example.com/cookies";
        Menu(eu: true, seen: false);
        _cookies.OpenCookiesURL();
        Assert.Equal(new[] { "https://example.com/cookies" }, _opened);
        Assert.False(Shown);
        Assert.True(_profile.CookiesSeen);
    }

    [Fact]
    public void A_second_notice_in_the_scene_removes_its_own_object()
    {
        Menu(eu: true, seen: false);
        GameObject second = null!;
        second = new GameObject("Second");
        second.AddComponent<Cookies>();
        Host.Frame(Host.FrameSeconds);
        // The whole object goes, not just the component, and the static instance still points to
        // the first notice.
        Assert.False(second.IsAlive);
        Assert.Same(_cookies, Cookies.i);
    }
}
