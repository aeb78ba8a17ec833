/*
 * Plays a sign-in from the menu against a server that fails, and checks what the player is told.
 * The game is given one loopback address for the whole test; behind it there is first nothing or a
 * BadServer, and later, in the fault test, a real ServerFixture on the same port. The retry
 * therefore happens in the same running game without a change of address. Two further tests leave
 * the port empty: one checks the Spanish message, the other that closing the dialog brings no
 * message.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Quizzal.Board.Menu;
using Quizzal.Online.SignIn;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Multiplayer;
using Quizzal.Tests.Online.Screens;

namespace Quizzal.Tests.Online.SignIn;

/// <summary>
/// A sign-in the server does not take (it is down, hangs, answers an error or something that is no account) is
/// told to the player in the menu, who taps "1 vs 1" again once the server is back and gets in.
/// </summary>
public sealed class SignInFailureTests : IAsyncDisposable
{
    /// <summary>
    /// Down means that nothing listens on the port; the other three are acted out by BadServer.
    /// </summary>
    public enum Fault { Down, Hangs, Error500, Garbage }

    private readonly int _port = FreePort();
    private readonly OnlineGameInstances _games;
    private BadServer? _bad;
    private ServerFixture? _server;

    public SignInFailureTests() => _games = new OnlineGameInstances(new Uri("http://127.0.0.1:" + _port + "/"));

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is closed on return, so the port
        // can be bound again by the servers of the test.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private const string Told = "Could not sign in. Try again in a moment.";

    /// <summary>
    /// Steps the player's game until the condition holds, and on a timeout adds the problems the
    /// games noted to the failure text.
    /// </summary>
    private void Waits(Player player, Func<bool> condition, string what) =>
        Assert.True(player.Host.WaitsUntil(condition, 60), "Waited for " + what + " in vain.\n" + _games.Problems);

    /// <summary>
    /// The prompt must be on screen before the field is tapped, and the field tapped before typing.
    /// The retry goes through all of this again, so the dialog has to open a second time.
    /// </summary>
    private static void SignsInAs(Player player, string name)
    {
        player.Taps("MultiplayerButton");
        player.Sees("Choose the name other players will see.");
        player.Taps("NameField");
        player.Host.Type(name);
        player.Taps("SignInButton");
    }

    [Theory]
    [InlineData(Fault.Down)]
    [InlineData(Fault.Hangs)]
    [InlineData(Fault.Error500)]
    [InlineData(Fault.Garbage)]
    public async Task A_sign_in_the_server_does_not_take_is_told_in_the_menu_and_a_new_try_gets_in_once_the_server_is_back(Fault fault)
    {
        // Bound before the game starts, so no request can find the port empty unless the fault is
        // Down.
        if (fault != Fault.Down) _bad = new BadServer(_port, fault);
        var player = _games.Start(Path.Combine(Path.GetTempPath(), "quizzal-tests", "signin-" + Guid.NewGuid().ToString("N")));
        player.LeavesFirstLevelForMenu();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The folder name is new, so no earlier profile is found there; the tags are granted by
        // hand before the multiplayer button is tapped.
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_TOURNAMENTS);

        SignsInAs(player, "Ines");
        // For a server that hangs, the game has to give up on its own within this wait, as no
        // reply ever arrives.
        Waits(player, () => player.Host.FindText(Told) is not null, "the player to be told the sign-in failed");
        Assert.False(OnlineSignIn.IsSignedIn);
        player.Sees("Menu");

        // The bad server must let go of the port before the real one can bind it.
        _bad?.Dispose();
        _bad = null;
        _server = new ServerFixture(onLoopback: true, port: _port);
        // The running game knows just the one address, so a server on another port would never be
        // reached.
        Assert.Equal(_port, _server.LoopbackAddress.Port);
        SignsInAs(player, "Ines");
        Waits(player, () => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen after the new try");
        Assert.True(OnlineSignIn.IsSignedIn);
    }

    [Fact]
    public void The_message_is_in_the_players_language()
    {
        // No server is started here, so the sign-in fails as it does for Down.
        var player = _games.Start(Path.Combine(Path.GetTempPath(), "quizzal-tests", "signin-" + Guid.NewGuid().ToString("N")), SystemLanguage.Spanish);
        player.WaitsForQuestion();
        player.PressesBack();
        player.Taps("YesButton");
        player.Sees("Menu");
        player.Taps("TutorialGotIt");
        player.NoLongerSees("TutorialGotIt");
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_TOURNAMENTS);

        player.Taps("MultiplayerButton");
        player.Sees("Elige el nombre que verán los demás jugadores.");
        player.Taps("NameField");
        player.Host.Type("Inés");
        player.Taps("SignInButton");
        // The toast breaks a long text into lines to fit the screen.
        Waits(player, () => GameObject.FindObjectsOfType<Engine.UI.Label>().Any(label => Squeezed(label.Text) == Squeezed("No se pudo iniciar sesión. Inténtalo de nuevo en un momento.")), "the message in Spanish");
    }

    /// <summary>
    /// Drops all white space, so a line break and a space compare alike: "a b" and "a", newline,
    /// "b" both become "ab".
    /// </summary>
    private static string Squeezed(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    [Fact]
    public void A_player_who_closes_the_sign_in_dialog_is_told_nothing()
    {
        var player = _games.Start(Path.Combine(Path.GetTempPath(), "quizzal-tests", "signin-" + Guid.NewGuid().ToString("N")));
        player.LeavesFirstLevelForMenu();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(GameFlow.Quiz.UnlockedTags.UNLOCK_TOURNAMENTS);

        player.Taps("MultiplayerButton");
        player.Sees("Choose the name other players will see.");
        player.Taps("CancelButton");
        player.NoLongerSees("Choose the name other players will see.");
        // Gives a message time to appear; checking straight after the dialog closes could pass too
        // early.
        player.Waits(2f);
        Assert.Null(player.Host.FindText(Told));
    }

    public async ValueTask DisposeAsync()
    {
        Application.ReachabilityOverride = null;
        _games.Dispose();
        _bad?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>A server on 127.0.0.1 that never gives an account: it hangs, answers 500, or answers with a page that is no account.</summary>
    private sealed class BadServer : IDisposable
    {
        private readonly TcpListener _listener;
        private readonly Fault _fault;
        /// <summary>
        /// Keeps hold of every accepted connection, so a hanging one stays open until Dispose
        /// closes it. Locked because the accept loop and Dispose can run on different threads.
        /// </summary>
        private readonly List<TcpClient> _held = new();

        public BadServer(int port, Fault fault)
        {
            _fault = fault;
            _listener = new TcpListener(IPAddress.Loopback, port);
            _listener.Start();
            // Not awaited: the loop runs in the background until the listener is stopped.
            _ = Serve();
        }

        private async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                // Stopping the listener makes the pending accept throw, which is how the loop
                // ends.
                try { client = await _listener.AcceptTcpClientAsync(); }
                catch (Exception) { return; }
                lock (_held) _held.Add(client);
                // Not awaited, so a slow or hanging client does not keep the next one from being
                // accepted.
                _ = Answer(client);
            }
        }

        private async Task Answer(TcpClient client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                // Reads the request line and headers up to the blank line, or until the client
                // closes. A request body is left unread, since the reply does not depend on it.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                // Returns without replying or closing, so the client is connected but waits for an
                // answer that never comes.
                if (_fault == Fault.Hangs) return;
                // Garbage is sent with status 200 and a JSON content type, so the game can find it
                // out only from the body itself.
                var body = Encoding.UTF8.GetBytes(_fault == Fault.Garbage ? "<html><body>It works!</body></html>" : "oops");
                var status = _fault == Fault.Garbage ? "200 OK" : "500 Internal Server Error";
                var head = "HTTP/1.1 " + status + "\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
                client.Dispose();
            }
            catch (Exception) { }
        }

        public void Dispose()
        {
            // Stopping first ends the accept loop; the connections held so far are closed after
            // that.
            _listener.Stop();
            lock (_held) foreach (var client in _held) client.Dispose();
        }
    }
}
