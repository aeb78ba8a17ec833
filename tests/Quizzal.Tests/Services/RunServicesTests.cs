/*
 * Checks how the services of a run are wired together. Each test takes the run from
 * GameServices.Current, or builds a bare GameServices, and compares what the static doors return
 * with what the run's object holds. BeginRun swaps the current run, so a reference taken before it
 * belongs to the earlier run. The clock and HTTP tests change state that outlives an assertion,
 * and therefore put it back in a finally block.
 */
using System.Net;
using Platform;
using Platform.Ads;
using Platform.Native;
using Platform.Time;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Context;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Services;

/// <summary>
/// The services of a run: the composition root makes them at each boot, the platform's static doors lead into
/// that run's object, and every service reads one clock and takes one HTTP handler.
/// </summary>
public sealed class RunServicesTests : GameFixture
{
    /// <summary>
    /// Answers each request in memory with an empty 200 reply that carries a Date header, and keeps
    /// the addresses asked for.
    /// </summary>
    private sealed class Recording : HttpMessageHandler
    {
        public readonly List<Uri> Asked = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The list is locked because a handler may be called from several threads at once.
            lock (Asked) Asked.Add(request.RequestUri!);
            var answer = new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("") };
            answer.Headers.Date = new DateTimeOffset(2026, 12, 24, 18, 30, 5, TimeSpan.Zero);
            return Task.FromResult(answer);
        }
    }

    private sealed class Owner : Engine.Component
    {
    }

    [Fact]
    public void A_boot_makes_every_service_at_the_root_and_the_platform_doors_lead_into_that_run()
    {
        var run = GameServices.Current;
        Assert.Same(run.Platform, PlatformServices.Current);
        Assert.IsType<Quizzal.Ads.Manager.AdsServices>(run.Ads);
        Assert.Same(run.Ads, run.RewardedVideo);
        Assert.IsType<AnalyticsFront>(run.Analytics);
        Assert.IsType<UI.PopUps.PopUpSystemPopUps>(run.PopUps);
        Assert.IsType<UI.Sound.SoundSystemSounds>(run.Sounds);
        Assert.IsType<Quizzal.Ads.Consent.ConsentService>(run.Consent);
        Assert.Same(DeviceClock.Shared, run.Clock);
        Assert.IsType<TimeSystemService>(run.Time);
        Assert.IsType<UI.Localization.LocalizationService>(run.Localization);
        Assert.IsType<UI.Particles.CoinParticlesService>(run.CoinParticles);
        Assert.IsType<UI.Loading.LoadingScreenView>(run.LoadingScreen);
        Assert.IsType<Quizzal.Ads.Reporting.AdAnalytics>(run.AdAnalytics);

        // The network is set through the static door and read back from the run held since the
        // start, which shows that both lead to one object.
        var network = new HouseAdNetwork(new HouseAdNetworkSettings());
        AdNetwork.Service = network;
        Assert.Same(network, run.Platform.AdNetwork);

        // A second boot replaces the run and its platform services, so the network set above must
        // not carry over into it.
        GameStartup.BeginRun();
        Assert.NotSame(run, GameServices.Current);
        Assert.Same(GameServices.Current.Platform, PlatformServices.Current);
        Assert.NotSame(network, AdNetwork.Service);
    }

    [Fact]
    public void Without_the_root_a_services_object_answers_through_stand_ins_that_let_callers_go_on()
    {
        // Built directly, without the composition root, so that the fallback services answer.
        var bare = new GameServices(new PlatformServices());
        int closed = 0;

        Assert.False(bare.Ads.IsAvailable);
        // The video reports that it was shown and then closes without paying; a reward would fail
        // the test here.
        Assert.True(bare.RewardedVideo.Rewarded_Show(new Engine.GameObject("Owner").AddComponent<Owner>(), () => Assert.Fail("paid"), () => closed++));
        bare.PopUps.Open("LevelsMapPopUp", () => closed++);
        bare.Tutorials.FinishThen("Menu", () => closed++);
        bare.Sounds.Play("boom");
        bare.Analytics.LaunchAnalytic("nothing");

        Assert.Equal(3, closed);
        Assert.False(bare.Menu.MenuControllerExists());
        Assert.False(bare.Consent.HasSettled);
        Assert.Single(Infos, line => line.StartsWith("Ads is not running"));
        Assert.Single(Infos, line => line.StartsWith("Pop-ups is not running"));
    }

    [Fact]
    public void Moving_the_device_clock_moves_every_clock_of_the_game_and_setting_back_a_saved_clock_restores_the_system_time()
    {
        var saved = TimeSystem.LocalClock;
        // Read once and held, so that the clocks below can be compared for exact equality; a
        // lambda calling DateTime.Now would give a new value at each read.
        var later = DateTime.Now.AddHours(5);
        try
        {
            LocalNotifications.Now = () => later;
            Assert.Equal(later, GameServices.Current.Clock.LocalNow());
            Assert.Equal(later, TimeSystem.LocalClock());
            Assert.Equal(later, AppSessionContext.LocalClock());
            Assert.Equal(later.ToUniversalTime(), GameServices.Current.Clock.UtcNow());
            Assert.Equal(DateTimeKind.Local, GameServices.Current.Clock.LocalNow().Kind);
        }
        finally
        {
            // Writing TimeSystem.LocalClock also undoes the value set through
            // LocalNotifications.Now, as the checks after this block show for the run's clock.
            TimeSystem.LocalClock = saved;
        }
        // The saved clock reads the run's clock; setting it back must not make that clock read itself.
        var now = GameServices.Current.Clock.LocalNow();
        Assert.InRange(now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        Assert.InRange(AppSessionContext.LocalClock(), DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }

    [Fact]
    public async Task The_online_time_and_the_picture_downloads_go_through_the_one_handler_of_the_run()
    {
        var handler = new Recording();
        // The new run comes before the handler is set, because the handler belongs to the run that
        // is current when it is assigned.
        GameStartup.BeginRun();
        try
        {
            GameServices.Current.Http.Handler = handler;
            Assert.Same(handler, UI.Images.DownloadImageManager.MessageHandler);
            Assert.Same(handler, Quizzal.Online.Photos.PlayerPhotos.MessageHandler);
            Assert.Same(handler, UI.Localization.LocalizationTableDownload.Handler);

            // The recording handler replies, so nothing has to listen at this address; the ten
            // seconds only bound a request that never completes.
            await OnlineTime.Client.Get("http://127.0.0.1:9/time").WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(new Uri("http://127.0.0.1:9/time"), Assert.Single(handler.Asked));
        }
        finally
        {
            GameServices.Current.Http.Handler = null;
        }
    }
}
