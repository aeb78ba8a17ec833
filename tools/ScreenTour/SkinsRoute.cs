using System.Reflection;
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Services;

namespace ScreenTour;

/// <summary>
/// The tournament skins with the device clock moved to seasonal months of next year: the menu and the multiplayer
/// screen (its matches and its tournament page) in October, February and May, and each entered month's result.
/// </summary>
public sealed class SkinsRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public SkinsRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private static readonly int Year = DateTime.Now.Year + 1;

    private static VividaMultiplayerPopUp? Screen => GameObject.FindObjectOfType<VividaMultiplayerPopUp>();

    /// <summary>
    /// The tick's clock and the tournaments' clock, running on from <paramref name="at"/> with the game. The tick's
    /// clock is kept inside the game for tests; the tour reaches it the same way a test fixture sets it.
    /// </summary>
    private static void SetClock(DateTime at)
    {
        double from = Time.UnscaledTimeAsDouble;
        Func<DateTime> clock = () => at + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble - from);
        typeof(TimeSystem).GetProperty("LocalClock", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, clock);
        VividaMultiplayer.i!.Tournaments!.Now = clock;
    }

    private IEnumerable<string> Month(string name)
    {
        _host.Step(1.5f);
        yield return "skin-" + name + "-1-menu";
        _tour.Tap("MultiplayerButton");
        _tour.Until(() => Screen is { Interactable: true, ButtonsEnabled: true, Loading: false }, "the multiplayer screen");
        _host.Step(1f);
        yield return "skin-" + name + "-2-matches";
        _tour.Tap("TournamentTab");
        _host.Step(0.8f);
        yield return "skin-" + name + "-3-tournament";
        _host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        _tour.Until(() => Screen is null or { IsOpen: false } && SceneManager.ActiveScene.Name == "Menu", "the menu again");
        _host.Step(1f);
    }

    public IEnumerable<string> Stops()
    {
        MultiplayerScreensRoute.ReachMenu(_host, _tour);
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "tourplayer";
        profile.User = new VividaUser("tourplayer", "Alex", "", "", 0, profile.levelExp);

        SetClock(new DateTime(Year, 10, 15, 12, 0, 0));
        foreach (var stop in Month("october")) yield return stop;
        // Opening the screen entered October's tournament, so February's menu first shows October's result.
        SetClock(new DateTime(Year + 1, 2, 27, 21, 14, 5));
        foreach (var stop in Result("october")) yield return stop;
        foreach (var stop in Month("february")) yield return stop;

        // February's result, seen as March begins with the menu open.
        var february = RemoteConfigManager.TournamentSettings.TOURNAMENTS_DATA!.Single(t => t.InitDate == new DateTime(Year + 1, 2, 1));
        SetClock(february.EndDate.AddSeconds(-3));
        foreach (var stop in Result("february")) yield return stop;

        // May's tournament names the default look.
        SetClock(new DateTime(Year + 1, 5, 31, 17, 4, 50));
        foreach (var stop in Month("may")) yield return stop;
    }

    private IEnumerable<string> Result(string name)
    {
        _tour.Until(() => GameObject.FindObjectOfType<EndTournamentPopUp>() is { Interactable: true }, "the end-of-tournament pop-up");
        _host.Step(2f);
        yield return "skin-" + name + "-4-result";
        _tour.Tap("ClaimButton");
        _tour.Until(() => GameObject.FindObjectOfType<EndTournamentPopUp>() is null or { IsOpen: false }, "the end-of-tournament pop-up to close");
        _host.Step(1f);
    }
}
