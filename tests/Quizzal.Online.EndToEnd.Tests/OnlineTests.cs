using System.Text.Json.Nodes;
using Engine;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Push;
using Quizzal.Online.SignIn;
using Quizzal.Server.Storage;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// Two players, each a storage folder of its own, on one shared server: they sign in through the name dialog and
/// register; one's push message reaches the other's inbox, and the other's game shows it as a banner.
/// </summary>
public sealed class OnlineTests : PlayerFixture, IDisposable
{
    private readonly ServerFixture _server = new(onLoopback: true);
    private readonly string _otherFolder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));

    private void PointAtServer(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "FirebaseDBSettings.json"), "{\"databaseURL\":\"" + _server.LoopbackAddress + "\"}");
    }

    private Player BootsIn(string folder)
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        var options = new EngineOptions { DataDirectory = folder, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English };
        var player = new Player(new HeadlessHost(options), options);
        player.Boots();
        return player;
    }

    /// <summary>Signs in as the menu's online features do, typing the name into the dialog; gives the user id.</summary>
    private static string SignsIn(Player player, string name)
    {
        player.WaitsUntil(() => Profile.Current is not null && Quizzal.GameFlow.Seams.GameServices.Current.PopUps.Has(SignInPopUp.Alias), "the game to start");
        bool? signedIn = null;
        OnlineSignIn.SignIn(() => signedIn = true, () => signedIn = false);
        player.Sees("Choose the name other players will see.");
        player.Taps("NameField");
        player.Host.Type(name);
        player.Taps("SignInButton");
        // The shared server answers on its own threads: the game's clock is paced by the wall clock meanwhile.
        Assert.True(player.Host.WaitsUntil(() => signedIn is not null, GameFixture.Patience), "the sign-in never ended");
        Assert.True(OnlineSignIn.IsSignedIn);
        Assert.True(signedIn);
        return Profile.Current!.User!.uid;
    }

    private JsonNode? OnServer(string path) => _server.Services.GetRequiredService<ServerTree>().ReadAsync(path).GetAwaiter().GetResult();

    private void WaitsForServer(Player player, Func<bool> condition, string what) =>
        Assert.True(player.Host.WaitsUntil(condition, GameFixture.Patience), "Waited for " + what + ", in vain");

    [Fact]
    public void Two_players_sign_in_and_one_players_push_shows_as_a_banner_in_the_others_game()
    {
        PointAtServer(DataDirectory);
        PointAtServer(_otherFolder);

        var bea = BootsIn(_otherFolder);
        bea.WaitsForQuestion();
        var beaUid = SignsIn(bea, "Bea");
        WaitsForServer(bea, () => OnServer("users/" + beaUid + "/username")?.GetValue<string>() == "Bea", "Bea's record");
        Assert.StartsWith("desktop-", OnServer("users/" + beaUid + "/deviceToken")?.GetValue<string>());

        // Ana's name tries to open a tag in the texts that show it.
        Player.Restarts();
        Player.WaitsForQuestion();
        var anaUid = SignsIn(Player, "<b>Ana</b>");
        Assert.NotEqual(anaUid, beaUid);
        WaitsForServer(Player, () => OnServer("users/" + anaUid) is not null, "Ana's record");
        Assert.Equal(Profile.Current!.User!.uid, anaUid);

        // The match is the server's to make, as its match operations do.
        _server.Services.GetRequiredService<ServerTree>().WriteAsync("matches/" + anaUid + "/T1/m1/opponent/uid", JsonValue.Create(beaUid)).GetAwaiter().GetResult();
        bool sent = false;
        FirebaseCloudMessaging.i!.SendNotificationToDeviceWithArgs(beaUid, "TITLE_GAME_FINISHED_NOT", "BODY_GAME_FINISHED_NOT",
            Profile.Current.User.username, "", () => sent = true, new Dictionary<string, object?> { ["matchID"] = "m1" });
        WaitsForServer(Player, () => sent && OnServer("notifications/" + beaUid) is JsonObject { Count: 1 }, "the push in Bea's inbox");
        // A player with no match with Bea cannot push to her: nothing more arrives.
        bool refused = false;
        FirebaseCloudMessaging.i!.SendNotificationToDevice("m2", beaUid, "TITLE_MATCH_NOT", "BODY_MATCH_NOT", "", () => refused = true);
        WaitsForServer(Player, () => refused, "the refused push's callback");
        Assert.Single((JsonObject)OnServer("notifications/" + beaUid)!);

        // Bea's game, started again, signs her in without asking and shows the message.
        bea = BootsIn(_otherFolder);
        WaitsForServer(bea, () => Engine.UI.UIQueries.FindLabel("Game over") is not null, "the banner");
        Assert.True(OnlineSignIn.IsSignedIn);
        Assert.Equal(beaUid, Profile.Current!.User!.uid);
        bea.Sees("\u2039b>Ana\u2039/b> finished your game");
        // Shown once and taken out of the inbox; the banner goes after its two seconds.
        WaitsForServer(bea, () => OnServer("notifications/" + beaUid) is null, "the inbox to empty");
        bea.NoLongerSees("Game over");
    }

    [Fact]
    public void The_name_dialog_cancels_signs_in_silently_at_the_next_start_and_signs_out()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        bool? outcome = null;
        OnlineSignIn.SignIn(() => outcome = true, () => outcome = false);
        Player.Taps("CancelButton");
        Player.WaitsUntil(() => outcome is not null, "the cancelled sign-in");
        Assert.False(outcome);
        Assert.False(OnlineSignIn.IsSignedIn);

        var uid = SignsIn(Player, "  Ana\u0001 B ");
        Assert.Equal("Ana B", Profile.Current!.User!.username);
        Assert.NotEqual(Quizzal.GameFlow.Profiles.VividaUser_Template.AnonymousUid, uid);

        Player.Restarts();
        Player.WaitsUntil(() => OnlineSignIn.IsSignedIn, "the silent sign-in");
        Assert.Equal(uid, Profile.Current!.User!.uid);

        Quizzal.Online.Multiplayer.VividaMultiplayer.i!.SignOut();
        Profile.Current!.Save();
        Assert.False(OnlineSignIn.IsSignedIn);
        Player.WaitsUntil(() => !Quizzal.GameFlow.Profiles.VividaUser_Template.IsWritableUid(Player.Saved().User?.uid), "the signed-out profile saved");
        Player.Restarts();
        Player.Sees("Menu");
        Player.Waits(2f);
        Assert.False(OnlineSignIn.IsSignedIn);

        // Signing in again is the same player.
        Assert.Equal(uid, SignsIn(Player, "Ana"));
    }

    void IDisposable.Dispose()
    {
        Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_otherFolder, recursive: true); } catch (IOException) { }
    }
}
