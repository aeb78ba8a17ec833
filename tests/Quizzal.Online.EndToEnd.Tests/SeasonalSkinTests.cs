using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Online.Skins;
using Quizzal.Online.Tournaments;
using Quizzal.Services;
using Quizzal.UI.Effects;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The shipped tournaments in the real game with the device clock moved to a seasonal month: the menu's online
/// card, the multiplayer screen and the end-of-tournament pop-up wear the tournament's skin, and the menu notices
/// a tournament ending while it is open.
/// </summary>
public sealed class SeasonalSkinTests : PlayerFixture, IDisposable
{
    private readonly Func<DateTime> _tickClock = TimeSystem.LocalClock;

    // Next year's tournaments are shipped whatever the date the tests run on.
    private static readonly int Year = DateTime.Now.Year + 1;

    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    private static MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no menu");

    /// <summary>The device clock (both the tick and the tournaments') from <paramref name="at"/> on, running with engine time.</summary>
    private static void SetsTheClock(DateTime at)
    {
        double from = Time.UnscaledTimeAsDouble;
        DateTime Clock() => at + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble - from);
        TimeSystem.LocalClock = Clock;
        Module.Tournaments!.Now = Clock;
    }

    private static void SignsIn()
    {
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
    }

    private static string TournamentOf(int month) =>
        RemoteConfigManager.TournamentSettings.TOURNAMENTS_DATA!.Single(t => t.InitDate == new DateTime(Year, month, 1)).id;

    private static void AssertWears(TournamentUISerialized skins, string key)
    {
        var icon = skins[key].tournamentIconImg!;
        Assert.True(icon.GameObject.ActiveInHierarchy);
        Assert.Same(skins[key].tournamentIcon, icon.Sprite);
        foreach (var (other, skin) in skins)
            Assert.All(skin.objectsToActivate, decoration => Assert.Equal(other == key, decoration.ActiveSelf));
        var look = TournamentSkins.Look(key);
        var gradient = skins[key].titleGradient!;
        Assert.Equal((look.Color1, look.Color2), (gradient.m_color1, gradient.m_color2));
    }

    [Fact]
    public void In_October_the_menu_card_and_the_multiplayer_screen_wear_the_halloween_skin()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Player.HasUnlocked(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        SetsTheClock(new DateTime(Year, 10, 15, 12, 0, 0));
        Player.LeavesFirstLevelForMenu();
        SignsIn();

        AssertWears(Menu.tournamentsUIMgr, TournamentsEventIDs.HALLOWEEN);
        Player.Sees("Decoration_halloween");
        // Sixteen days and twelve hours are left of the month.
        Player.Sees("16 days left");
        Assert.Equal(TournamentsEventIDs.HALLOWEEN, TournamentEventUIManager.Find()!.CurrentKey);

        var screen = Player.OpensScreen(Waits);
        AssertWears(screen.tournamentsUIMgr, TournamentsEventIDs.HALLOWEEN);
        Player.Taps("TournamentTab");
        Player.Sees("October " + Year);
        Assert.Same(screen.leaderboardPanel!.titleText, screen.tournamentsUIMgr[TournamentsEventIDs.HALLOWEEN].titleText);
        Assert.NotNull(screen.leaderboardPanel.titleText!.GetComponent<UIGradient>());
        Player.Taps("CloseButton");
        Waits(() => !screen.IsOpen, "the screen to close");
        Player.Sees("Menu");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_tournament_ending_while_the_menu_is_open_reskins_it_and_shows_the_result_in_the_ended_tournaments_skin()
    {
        Player.Boots();
        Player.HasUnlocked(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.LeavesFirstLevelForMenu();
        SignsIn();
        SetsTheClock(new DateTime(Year, 10, 31, 23, 59, 40));
        Player.Sees("Decoration_halloween");
        AssertWears(Menu.tournamentsUIMgr, TournamentsEventIDs.HALLOWEEN);
        string halloween = TournamentOf(10);
        GameFlow_Template.i!.Profile!.UserTournamentsHistory.Add(new UserTournamentData { id = halloween, position = 0, leaderboardPage = 0, score = 40 });
        // The result reads the final place from the tournament's page.
        var row = new Dictionary<string, object?> { ["uid"] = "player1", ["username"] = "Pat", ["score"] = 40L, ["photoURL"] = "", ["level"] = 1L };
        bool? written = null;
        _ = Quizzal.Online.Database.FirebaseDBManager_Template.i!.SetValueAsync("TournamentLeaderboard/" + halloween + "/0", new List<Dictionary<string, object?>> { row }, ok => written = ok);
        Player.WaitsUntil(() => written is not null, "the page to be written");
        Assert.Null(GameObject.FindObjectOfType<EndTournamentPopUp>());

        // October ends at 23:59:59 and November begins after midnight: the ticks between them keep counting, and at
        // the first tick of November the card turns to autumn and the menu finds October's result to show.
        Player.WaitsUntil(() => GameObject.FindObjectOfType<EndTournamentPopUp>() is { IsOpen: true, Interactable: true }, "the end-of-tournament pop-up");
        AssertWears(Menu.tournamentsUIMgr, TournamentsEventIDs.AUTUMN);
        var popUp = GameObject.FindObjectOfType<EndTournamentPopUp>()!;
        Assert.Equal(halloween, popUp.Tournament!.id);
        AssertWears(popUp.tournamentsUIMgr, TournamentsEventIDs.HALLOWEEN);
        Player.Sees("October " + Year);
        Player.Sees("You finished 1 of 50");
        Assert.Equal(TournamentsEventIDs.AUTUMN, TournamentEventUIManager.Find()!.CurrentKey);
    }

    [Fact]
    public void Without_a_running_tournament_the_card_is_greyed_and_a_tap_says_there_is_none_and_leaves_the_menu_usable()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        // The shipped list ends before this year.
        SetsTheClock(new DateTime(2050, 6, 1, 12, 0, 0));
        Player.HasUnlocked(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.LeavesFirstLevelForMenu();

        var card = Menu.multiplayerBtn!;
        Assert.False(MultiplayerMenuButtonUI.IsActive);
        Assert.Equal(card.buttonImages[1], card.buttonImage!.Color);
        Assert.False(card.lockImg!.GameObject.ActiveSelf);
        Assert.False(card.timeText!.Transform.Parent!.GameObject.ActiveSelf);
        Player.Taps("1 vs 1");
        Player.Sees("There are no tournaments right now");
        Assert.Null(GameObject.FindObjectOfType<VividaMultiplayerPopUp>());
        Player.Taps("Game modes");
        Player.Sees("GameModesCard");
        Assert.Empty(Errors);
    }

    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = _tickClock;
        Dispose();
    }
}
