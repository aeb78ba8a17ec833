using Engine;
using Engine.Animation;
using Platform.Native;
using Platform.RemoteConfig;
using Quizzal.Ads.Splash;
using Quizzal.Framework.Modules;
using Quizzal.Services;
using Quizzal.Services.Notifications;
using Quizzal.Services.Share;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The real game from "Splash": the splash clip before the game starts, the rate dialog on the configured levels,
/// notifications scheduled when the window loses focus and shown at a later start, and the share panel.
/// </summary>
public class SplashShareRateNotificationsTests : PlayerFixture, IDisposable
{
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;
    private readonly List<string> _opened = new();

    private void Serve(string members)
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, "{\"LAST_APP_VERSION\": -1, " + members + "}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    /// <summary>Starts the game online, with links recorded instead of opened.</summary>
    private void Boots()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Application.UrlOpener = uri =>
        {
            _opened.Add(uri.OriginalString);
            return true;
        };
    }

    [Fact]
    public void The_splash_plays_its_logo_clip_and_fades_out_before_the_game_starts()
    {
        Boots();
        var video = Host.FindIncludingInactive(SplashVideoView.ObjectName)!;
        var player = video.GetComponent<VideoPlayer>()!;
        bool ended = false;
        VividaSplashVideoPlay.SplashEnded += () => ended = true;
        Player.WaitsUntil(() => player.IsPlaying, "the splash clip to play");
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        var logo = Host.FindIncludingInactive("Logo")!.Transform;
        float startScale = logo.LocalScale.X;
        Player.WaitsUntil(() => !player.IsPlaying, "the clip's end");
        Assert.True(startScale < 0.9f && logo.LocalScale.X > 0.99f, "the name grew in: " + startScale + " to " + logo.LocalScale.X);
        Assert.DoesNotContain("GameFlow: Start Game", VividaController.VividasReady);

        Player.WaitsUntil(() => ended, "the end animation");
        Assert.False(video.ActiveSelf);
        Player.WaitsForQuestion(id: 1);
        var ready = VividaController.VividasReady.ToList();
        Assert.True(ready.IndexOf("Vivida Splash") < ready.IndexOf("GameFlow: Start Game"), string.Join(", ", ready));
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void The_rate_dialog_shows_on_a_listed_level_and_after_not_now_again_on_the_next_listed_one()
    {
        Serve("\"RATE\": {\"isIAR\": false, \"oldRate\": {\"rateLevels\": \"2,3\"}}");
        Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Answers(right: true);
        SeesTheRateDialog();
        Assert.Equal(2, Player.Level.Parameters!.ID);
        Player.Taps("Not now");
        Player.NoLongerSees("Enjoying Quizzal?");

        Player.WaitsForQuestion(id: 2);
        Player.Answers(right: true);
        SeesTheRateDialog();
        Assert.Equal(3, Player.Level.Parameters!.ID);
        Player.Taps("Rate now");
        Player.WaitsForQuestion(id: 3);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.quizzal.game" }, _opened);
        Assert.True(Player.Saved().RatePopUpSeen);
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    /// <summary>The next level's announcements (a hint unlocked) are claimed first; the check list runs after them.</summary>
    private void SeesTheRateDialog() =>
        Player.WaitsUntil(() => !Player.ClaimsAnnouncement() && Host.FindText("Enjoying Quizzal?") is not null, "the rate dialog");

    [Fact]
    public void Minimising_schedules_the_notifications_and_a_start_after_their_time_shows_the_card_whose_tap_opens_it()
    {
        Boots();
        Player.WaitsForQuestion(id: 1);
        bool? allowed = null;
        NotificationController_Template.SetUseNotifications(true, result => allowed = result);
        Player.Taps("Allow");
        Player.WaitsUntil(() => allowed == true, "the switch to turn on");
        Assert.True(Player.Saved().Settings.UseNotifications);

        Host.Pause(true);
        Host.Focus(false);
        var scheduled = NotificationController_Template.Layer.Scheduled.ToList();
        Assert.Equal(4, scheduled.Count);
        Assert.Equal(4, Player.Saved().ScheduledNotificationIDs!.Count);

        var later = DateTime.Now.AddHours(5);
        LocalNotifications.Now = () => later;
        Player.Restarts();
        var clicked = new List<string?>();
        GEVent_Not_NotificationClicked.RegisterListener(e => clicked.Add(e.notificationType));
        Player.Sees("Your questions are waiting");
        Player.Sees("How far can you go? New questions are waiting for you.");
        Player.Taps(NotificationCard.ObjectName + "Face");
        Player.NoLongerSees("Your questions are waiting");
        Assert.Equal(new[] { "Notification_3" }, clicked);
        Player.WaitsUntil(() => NotificationController_Template.Layer.Scheduled.Count == 0, "the rest to be cancelled");
        Assert.Empty(GameFlow.Profiles.Profile.Current!.ScheduledNotificationIDs!);
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void The_share_hint_opens_the_share_panel_which_saves_the_screenshot_copies_the_text_and_writes_an_email()
    {
        Serve("\"GAMEPLAY_UNLOCKS_V40\": {\"INITIAL_UNLOCKED_DATA\": [\"HintDiscard\", \"HintShare\"], "
            + "\"UNLOCKS_PER_CHECKPOINT\": \"HintPublic:1;Roulette:2;Categories:3;Quests:5;Board:6;1vs1:8;Leaderboard:9;Tournaments:10\"}");
        Boots();
        string pictures = Path.Combine(DataDirectory, "Pictures");
        PicturesFolder.Override = pictures;
        Player.WaitsForQuestion(id: 1);
        Player.Taps("Hint_HintShare");
        Player.Sees("Save picture");
        Assert.True(File.Exists(Path.Combine(Application.TemporaryCachePath, Share_Template.ScreenshotFileName)));

        Player.Taps("Save picture");
        Player.WaitsUntil(() => SharePanel.Open?.SavedPicture is not null, "the picture to be saved");
        var saved = Directory.GetFiles(Path.Combine(pictures, "Quizzal"), "*.png").Single();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(saved)[..4]);
        Assert.Equal(saved, SharePanel.Open!.SavedPicture);
        Assert.Equal("Picture saved: " + saved, SharePanel.Open.Status!.Text);

        Player.Taps("Copy text");
        Player.WaitsUntil(() => Share_Template.Clipboard.LastText is not null, "the text to be copied");
        Assert.StartsWith("Can you help me with this question?", Share_Template.Clipboard.LastText);
        Player.Taps("E-mail");
        Player.WaitsUntil(() => _opened.Count > 0, "the mail link");
        Assert.StartsWith("mailto:?subject=Quizzal&body=Can%20you%20help", _opened.Single());
        // The back key closes the panel and does not reach the level under it.
        Player.PressesBack();
        Player.NoLongerSees("Save picture");
        Player.Waits(1f);
        Assert.Null(Host.FindText("Leave the game?"));
        Player.WaitsForQuestion(id: 1);

        Player.Taps("Hint_HintShare");
        Player.Sees("Save picture");
        Player.Taps("Close");
        Player.NoLongerSees("Save picture");
        Player.WaitsForQuestion(id: 1);
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    public new void Dispose()
    {
        LocalNotifications.Now = LocalNotifications.DeviceClock;
        RemoteConfigBackend.Service = _previous;
        base.Dispose();
    }
}
