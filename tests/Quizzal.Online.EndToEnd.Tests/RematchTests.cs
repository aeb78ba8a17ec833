using System.Text.Json.Nodes;
using Engine;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Online.SignIn;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// Two players, Ana and Bea, each a storage folder of her own, take turns at one machine against one shared server,
/// and do everything by taps: a match, a rematch sent from the list, the invitation accepted or declined, and the
/// crowns of the settled match counted up on the winner's screen.
/// </summary>
public sealed class RematchTests : PlayerFixture, IDisposable
{
    private readonly ServerFixture _server = new(onLoopback: true);
    private readonly string _beaFolder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));

    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    private static VividaMultiplayerPopUp Screen => MultiplayerScreenSteps.Screen ?? throw new InvalidOperationException("no multiplayer screen");

    private static List<MatchUI> Rows => Screen.matchesUI.Where(row => row.InUse).ToList();

    private JsonNode? OnServer(string path) => _server.Services.GetRequiredService<ServerTree>().ReadAsync(path).GetAwaiter().GetResult();

    private static void Waits(Player player, Func<bool> condition, string what) =>
        Assert.True(player.Host.WaitsUntil(condition, 90), "Waited for " + what + " in vain.");

    /// <summary>Starts the game of the player whose storage is <paramref name="folder"/>, pointed at the server.</summary>
    private Player BootsIn(string folder)
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "FirebaseDBSettings.json"), "{\"databaseURL\":\"" + _server.LoopbackAddress + "\"}");
        var options = new EngineOptions { DataDirectory = folder, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English };
        var player = new Player(new HeadlessHost(options), options) { WithoutWheel = true };
        // Each new host starts on the default remote configuration.
        WithoutDailyGiftDays();
        player.Boots();
        return player;
    }

    /// <summary>From the start to the menu: a level on the way is left, the menu's pointers are taken note of.</summary>
    private static void ReachesMenu(Player player)
    {
        player.WaitsUntil(() => SceneManager.ActiveScene.Name == "Menu" || (SceneManager.ActiveScene.Name == "Game" && GameFlow_Template.i?.CurrentSession is not null),
            "the menu or a level");
        if (SceneManager.ActiveScene.Name == "Game")
        {
            player.LeavesFirstLevelForMenu();
            return;
        }
        player.ArrivesAtMenuPastTheStartUpAd();
        if (player.Host.StepUntil(() => Tappable.Find("TutorialGotIt") is not null, 1f)) player.Taps("TutorialGotIt");
    }

    /// <summary>Taps "1 vs 1", giving the name when asked, and waits for the list.</summary>
    private static void OpensScreen(Player player, string name)
    {
        player.HasUnlocked(UnlockedTags.UNLOCK_VERSUS);
        player.Taps("MultiplayerButton");
        if (!OnlineSignIn.IsSignedIn)
        {
            player.Sees("Choose the name other players will see.");
            player.Taps("NameField");
            player.Host.Type(name);
            player.Taps("SignInButton");
        }
        Waits(player, () => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen of " + name);
    }

    /// <summary>Plays the current match to its end, every answer right or every one wrong, and closes its result.</summary>
    /// <param name="watching">Runs at every frame while the screen opens again, to see what it shows meanwhile.</param>
    private static void PlaysTheMatch(Player player, bool right, Action? watching = null)
    {
        Waits(player, () => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        var match = Module.CurrentMatch!;
        for (int question = 0; question < match.NumLevels; question++)
        {
            Waits(player, () => GameFlow_Template.i?.CurrentSession?.Parameters is not null, "a question");
            player.WaitsForQuestion();
            int id = player.Level.Parameters!.ID;
            player.Answers(right);
            if (question + 1 < match.NumLevels) Waits(player, () => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        Waits(player, () => PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
        player.Taps("CloseButton");
        // Back in the menu after a match the screen opens by itself, and may be up before the menu has settled.
        Waits(player, () =>
        {
            watching?.Invoke();
            return SceneManager.ActiveScene.Name == "Menu" && MultiplayerScreenSteps.ScreenReady;
        }, "the multiplayer screen to open again over the menu");
    }

    /// <summary>
    /// Bea opens a match and wins it; Ana takes it, loses it, and from its row sends Bea a rematch, which she then
    /// plays at once and loses too. Gives Bea's user id and the rematch's id.
    /// </summary>
    private (string Bea, string Rematch) AnaSendsARematchAfterLosing()
    {
        var bea = BootsIn(_beaFolder);
        ReachesMenu(bea);
        OpensScreen(bea, "Bea");
        string beaUid = GameFlow_Template.i!.Profile!.UserID!;
        bea.SearchesAndAccepts((condition, what) => Waits(bea, condition, what));
        PlaysTheMatch(bea, right: true);
        string first = Module.CurrentMatch!.ID;

        var ana = BootsIn(DataDirectory);
        ReachesMenu(ana);
        OpensScreen(ana, "Ana");
        ana.SearchesAndAccepts((condition, what) => Waits(ana, condition, what));
        PlaysTheMatch(ana, right: false);
        Assert.Equal(first, Module.CurrentMatch!.ID);

        // The lost match, settled, offers the rematch.
        Waits(ana, () => Rows.SingleOrDefault() is { match: { HasOpponent: true, state: MatchState.CLAIMED } }, "the settled match in Ana's list");
        var row = Rows.Single();
        Assert.Equal("Bea", row.opponentName!.Text);
        ana.Taps("MatchRow");
        Waits(ana, () => Screen.rematchPanel!.GameObject.ActiveSelf, "the rematch panel");
        ana.Sees("Rematch");
        ana.Taps("RematchAccept");
        PlaysTheMatch(ana, right: false);
        string rematch = Module.CurrentMatch!.ID;
        Assert.NotEqual(first, rematch);
        // Bea's copy waits for her to play it.
        Waits(ana, () => OnServer("matches/" + beaUid + "/" + Module.CurrentTournament!.id + "/" + rematch + "/isPlayable")?.GetValue<bool>() == true,
            "the invitation in Bea's list");
        Assert.DoesNotContain(beaUid, GameFlow_Template.i!.Profile!.RematchUsers);
        return (beaUid, rematch);
    }

    /// <summary>Bea's next start: her win is settled on arrival in the menu, and on her screen the invitation waits on top.</summary>
    private Player BeaComesBackToTheInvitation(string rematch)
    {
        var bea = BootsIn(_beaFolder);
        ReachesMenu(bea);
        Waits(bea, () => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.CROWNS) > 0, "the first win's crowns");
        OpensScreen(bea, "Bea");
        Assert.True(Screen.remainingMatchesText!.GameObject.ActiveSelf);
        var invitation = Assert.Single(Rows, row => row.match!.IsPlayable);
        Assert.Equal(rematch, invitation.match!.ID);
        Assert.Equal("Ana", invitation.opponentName!.Text);
        bea.Taps(invitation.button!.GameObject);
        Waits(bea, () => Screen.rematchPanel!.GameObject.ActiveSelf, "the invitation's panel");
        bea.Sees("Decline");
        return bea;
    }

    [Fact]
    public void A_rematch_sent_by_taps_is_accepted_and_played_by_the_opponent_whose_screen_counts_her_crowns_up()
    {
        var (beaUid, rematch) = AnaSendsARematchAfterLosing();
        var bea = BeaComesBackToTheInvitation(rematch);
        int before = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.CROWNS);

        bea.Sees("Play");
        bea.Taps("RematchAccept");
        // Ana has played it already: the screen that opens after it settles the win and counts its crowns up.
        var seen = new List<string>();
        void Watch()
        {
            if (MultiplayerScreenSteps.Screen?.reclaimMatchesUI is { Running: true, scoreText.Text: { } shown } && (seen.Count == 0 || seen[^1] != shown)) seen.Add(shown);
        }
        PlaysTheMatch(bea, right: true, Watch);
        Assert.Equal(rematch, Module.CurrentMatch!.ID);
        Waits(bea, () =>
        {
            Watch();
            return seen.Count > 0 && !Screen.reclaimMatchesUI!.Running;
        }, "the settled match's crowns to be counted");
        // The server paid the crowns (half, for a second meeting that day); the display counts them, it does not add them again.
        int won = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.CROWNS) - before;
        Assert.True(won > 1, "the win paid " + won + " crowns");
        Assert.Equal("0", seen[0].TrimStart('+'));
        Assert.Equal("+" + won, seen[^1]);
        Assert.True(seen.Count > 2, "the total counts up, not jumps: " + string.Join(", ", seen));
        Assert.Equal((long)MatchState.CLAIMED, OnServer("matches/" + beaUid + "/" + Module.CurrentTournament!.id + "/" + rematch + "/state")?.GetValue<long>());
        Assert.Equal(2, Rows.Count(row => row.match!.state == MatchState.CLAIMED));
    }

    [Fact]
    public void An_invitation_declined_by_taps_leaves_the_list_and_the_inviters_copy_stays()
    {
        var (beaUid, rematch) = AnaSendsARematchAfterLosing();
        var bea = BeaComesBackToTheInvitation(rematch);
        string tournament = Module.CurrentTournament!.id;
        string anaUid = (string)OnServer("matches/" + beaUid + "/" + tournament + "/" + rematch + "/opponent/uid")!;

        bea.Taps("RematchDecline");
        Waits(bea, () => !Screen.rematchPanel!.GameObject.ActiveSelf && MultiplayerScreenSteps.ScreenReady && Rows.Count == 1, "the list without the invitation");
        Assert.NotEqual(rematch, Rows.Single().match!.ID);
        Assert.False(Screen.remainingMatchesText!.GameObject.ActiveSelf);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Waits(bea, () => OnServer("matches/" + beaUid + "/" + tournament + "/" + rematch) is null, "Bea's copy to go");
        // Ana's copy stays until it settles by itself after days of silence.
        Assert.NotNull(OnServer("matches/" + anaUid + "/" + tournament + "/" + rematch));
    }

    void IDisposable.Dispose()
    {
        Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_beaFolder, recursive: true); } catch (IOException) { }
    }
}
