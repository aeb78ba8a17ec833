/*
 * Plays one match through two accounts on a loopback server and follows the notices it causes to
 * the other player. Ann opens the match and plays it, Bob is matched with her, finishes it and
 * taps for a rematch, and Ann's folder is then started again to look at the banners. The engine
 * runs one instance at a time, so each start quits the one before, and what passes between the
 * players goes through the server. Picture downloads are answered by a local handler that also
 * records which addresses were asked for.
 */
using System.Net;
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Push;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Screens;
using Quizzal.UI.Images;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>
/// The notices of a match, sent by the game through the push relay: Bob finishes the match Ann opened and asks for
/// a rematch by taps; Ann's next start shows both as banners, with Bob's picture.
/// </summary>
public sealed class MatchNoticesEndToEndTests : IAsyncLifetime
{
    private const string BobsPicture = "https://pictures.test/bob.png";
    private readonly ServerFixture _server = new(enforceRules: true, onLoopback: true);
    /// <summary>
    /// The handler is static and outlives the test, so the one in place before is kept here and put
    /// back in DisposeAsync.
    /// </summary>
    private readonly HttpMessageHandler? _previousPictures = DownloadImageManager.MessageHandler;
    private readonly PictureHandler _pictures = new();
    private OnlineGameInstances _games = null!;

    public Task InitializeAsync()
    {
        _games = new OnlineGameInstances(_server.LoopbackAddress);
        DownloadImageManager.MessageHandler = _pictures;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        DownloadImageManager.MessageHandler = _previousPictures;
        // The running game goes before the server, so no instance is left talking to a server that
        // has stopped.
        _games.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The message is built after the wait has ended, as arguments are evaluated in order, so it
    /// holds the warnings and errors logged during the wait too.
    /// </summary>
    private void WaitsForServer(Player player, Func<bool> condition, string what) =>
        Assert.True(player.Host.WaitsUntil(condition, GameFixture.Patience), "Waited for " + what + " in vain.\nLogged:\n" + _games.Problems);

    /// <summary>
    /// The scene's name alone is not enough: the scene can be active while the loading screen still
    /// covers it.
    /// </summary>
    private static bool Shows(string scene) =>
        SceneManager.ActiveScene.Name == scene && !GameFlow.Loading.LoadingScreenManager_Template.isLoading;

    /// <summary>A player who signs in through the name dialog from the menu; the picture is the one the account carries.</summary>
    private Player StartsSignedIn(string folder, string uid, string name, string picture)
    {
        var player = _games.Start(folder);
        player.LeavesFirstLevelForMenu();
        // Stays null until one of the two callbacks runs, which tells a sign-in that never
        // answered from one that failed.
        bool? signedIn = null;
        Quizzal.Online.SignIn.OnlineSignIn.SignIn(() => signedIn = true, () => signedIn = false);
        player.Sees("Choose the name other players will see.");
        player.Taps("NameField");
        player.Host.Type(name);
        player.Taps("SignInButton");
        WaitsForServer(player, () => signedIn is not null, "the sign-in");
        Assert.True(signedIn);
        var profile = GameFlow_Template.i!.Profile!;
        // The account file NewPlayerAsync wrote into the folder decides the id, so the dialog must
        // end on that account and not on a new one.
        Assert.Equal(uid, profile.UserID);
        // The dialog only asks for a name, so the picture is set on the profile afterwards and
        // saved with it.
        profile.User!.photoURL = picture;
        profile.Save();
        player.Sees("Menu");
        return player;
    }

    /// <summary>
    /// Plays from the menu to the match-completed pop-up with every answer right, and leaves that
    /// pop-up open for the caller to close.
    /// </summary>
    private void PlaysMatch(Player player)
    {
        player.OpensScreen((condition, what) => WaitsForServer(player, condition, what));
        player.SearchesAndAccepts((condition, what) => WaitsForServer(player, condition, what));
        WaitsForServer(player, () => Shows("MatchGame"), "the match screen");
        var match = VividaMultiplayer.i!.CurrentMatch!;
        for (int question = 0; question < match.NumLevels; question++)
        {
            player.WaitsForQuestion();
            // The id is read before answering, because a changed id is the sign that the next
            // question has come. After the last question none follows, so a match of 10 waits for
            // a change 9 times and then for the pop-up.
            int id = player.Level.Parameters!.ID;
            player.Answers(right: true);
            if (question + 1 < match.NumLevels) player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        player.WaitsUntil(() => UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
    }

    /// <summary>
    /// Gives null while no banner in use has exactly this title, so it can be polled inside a wait.
    /// </summary>
    private static NotificationUI? Banner(string title) =>
        GameObject.FindObjectsOfType<NotificationUI>().FirstOrDefault(banner => banner.InUse && banner.titleText?.Text == title);

    [Fact]
    public async Task A_rematch_asked_by_taps_reaches_the_other_player_as_a_banner_with_the_senders_picture()
    {
        var (annFolder, ann) = await _games.NewPlayerAsync("ann");
        var (bobFolder, bob) = await _games.NewPlayerAsync("bob");

        // Ann has to play first: her open match is what Bob's search finds.
        var first = StartsSignedIn(annFolder, ann, "Ann", "");
        PlaysMatch(first);
        first.Taps("CloseButton");
        first.Sees("Menu");

        var second = StartsSignedIn(bobFolder, bob, "Bob", BobsPicture);
        PlaysMatch(second);
        second.Taps("CloseButton");
        // The row can be on screen before the match is settled, so the wait also asks that Ann is
        // among the users Bob may ask for a rematch.
        WaitsForServer(second, () => MultiplayerScreenSteps.ScreenReady && MultiplayerScreenSteps.Screen!.matchesUI.Any(row => row.InUse)
            && GameFlow_Template.i!.Profile!.RematchUsers.Contains(ann), "Bob's settled match against Ann");
        var row = MultiplayerScreenSteps.Screen!.matchesUI.First(candidate => candidate.InUse);
        // The tap is part of the condition: it is tried on each poll, but only once the crown
        // animation has stopped, until a tap lands and the panel is open.
        WaitsForServer(second, () => !MultiplayerScreenSteps.Screen!.reclaimMatchesUI!.Running && second.Host.TapUI(row.GameObject)
            && MultiplayerScreenSteps.Screen.rematchPanel!.GameObject.ActiveSelf, "the rematch panel");
        second.Taps("RematchAccept");
        WaitsForServer(second, () => !GameFlow_Template.i!.Profile!.RematchUsers.Contains(ann) && !MultiplayerScreenSteps.Screen!.rematchPanel!.Waiting, "the rematch to be sent");

        // Ann's game was not running while Bob played, so these notices can only come from what
        // the server kept for her.
        var again = _games.Start(annFolder);
        // The pattern fails both for a missing banner and for one without a sprite, so the wait
        // goes on until the picture is there.
        WaitsForServer(again, () => Banner("Rematch!") is { iconImg.Sprite: not null }, "Bob's rematch banner with a picture");
        var banner = Banner("Rematch!")!;
        Assert.Equal("Someone wants a rematch", banner.bodyText!.Text);
        Assert.Contains(BobsPicture, _pictures.Asked);
        // Bob's picture (128 by 128), not the game's icon.
        Assert.Equal((128f, 128f), (banner.iconImg!.Sprite!.Rect.Width, banner.iconImg.Sprite.Rect.Height));
        Assert.NotEqual(BannerPicture.Default()?.Texture, banner.iconImg.Sprite.Texture);
        // The finished-game notice came the same way, with Bob's name and picture.
        var finished = GameObject.FindObjectsOfType<NotificationUI>().FirstOrDefault(shown => shown.titleText?.Text == "Game over");
        // This search does not ask for InUse, so the notice still counts if its banner has already
        // been taken down.
        Assert.NotNull(finished);
        Assert.Equal("Bob finished your game", finished!.bodyText!.Text);
        Assert.Equal(banner.iconImg.Sprite.Rect, finished.iconImg!.Sprite!.Rect);
    }

    /// <summary>Answers picture downloads on this machine: Bob's picture is a real PNG; anything else is not found.</summary>
    private sealed class PictureHandler : HttpMessageHandler
    {
        private static readonly byte[] Png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Images", "Chest.png"));
        private readonly List<string> _asked = new();

        /// <summary>
        /// Hands out a copy made under the lock, since downloads may add addresses from other
        /// threads while the test reads.
        /// </summary>
        public IReadOnlyList<string> Asked { get { lock (_asked) return _asked.ToList(); } }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = request.RequestUri!.ToString();
            // Recorded before the answer is chosen, so addresses answered with not found are
            // listed as well.
            lock (_asked) _asked.Add(address);
            return Task.FromResult(address == BobsPicture
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Png) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
