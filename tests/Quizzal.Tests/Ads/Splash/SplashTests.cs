using Engine;
using Engine.Animation;
using Quizzal.Ads.Splash;
using Quizzal.GameFlow.RemoteConfig.Models;
using static Quizzal.GameFlow.RemoteConfig.Models.VividaSplashEndAnimationConfig;

namespace Quizzal.Tests.Ads.Splash;

/// <summary>The splash clip, its end animations, its time-outs and the more-games button, on the splash's own view.</summary>
public class SplashTests : GameFixture
{
    private const float Clip = 2.5f;
    private readonly List<string> _opened = new();
    private VividaSplashVideoPlay _play = null!;
    private (bool IsError, string Error)? _finished;

    public SplashTests() : base(builtInResources: true)
    {
        Application.UrlOpener = uri =>
        {
            _opened.Add(uri.OriginalString);
            return true;
        };
        LoadScene("SplashTest", _ => _play = SplashVideoView.Build());
    }

    private void Starts(VividaSplashEndAnimation animation, float time = 1f, string clip = VividaSplashInitializer.VideoName) =>
        _play.StartSplash(new VividaSplashEndAnimationConfig { animationType = (int)animation, time = time }, clip, (isError, error) => _finished = (isError, error));

    [Fact]
    public void The_fade_turns_white_to_black_then_transparent_and_then_the_splash_reports_and_hides()
    {
        Starts(VividaSplashEndAnimation.Fade);
        Host.Step(0.5f);
        Assert.True(_play.videoPlayer!.IsPlaying);
        Assert.Equal(ColorF.White, _play.rawImage!.Color);
        Host.Step(Clip - 0.5f + 0.25f);
        Assert.InRange(_play.rawImage.Color.R, 0.3f, 0.7f);
        Assert.Equal(1f, _play.rawImage.Color.A);
        Host.Step(0.5f);
        Assert.InRange(_play.rawImage.Color.A, 0.3f, 0.7f);
        Assert.Null(_finished);
        Host.Step(0.35f);
        Assert.Equal((false, ""), _finished);
        Assert.False(_play.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_end_animation_the_splash_closes_in_the_frame_the_clip_ends()
    {
        bool videoEnded = false;
        VividaSplashVideoPlay.VideoEnded += () => videoEnded = true;
        Starts(VividaSplashEndAnimation.none);
        Assert.True(Host.StepUntil(() => videoEnded, 5f));
        Assert.Equal((false, ""), _finished);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_lets_the_start_go_on_at_once()
    {
        Starts(VividaSplashEndAnimation.Fade, clip: "no-such-clip");
        Host.Step(0.2f);
        Assert.True(_finished?.IsError);
        Assert.StartsWith("could not load from resources path", _finished!.Value.Error);
    }

    [Fact]
    public void A_clip_that_never_reaches_its_end_is_given_up_after_its_length_and_a_time_out()
    {
        Starts(VividaSplashEndAnimation.Fade);
        Host.Step(0.5f);
        _play.videoPlayer!.Pause();
        Host.Step(Clip + VividaSplashVideoPlay.EndTimeoutSeconds - 1f);
        Assert.Null(_finished);
        Host.Step(1.5f);
        Assert.True(_finished?.IsError);
        Assert.Contains("did not reach its end", _finished!.Value.Error);
    }

    [Fact]
    public void The_more_games_button_fades_in_after_its_delay_and_opens_the_https_store_page_once_however_often_it_is_tapped()
    {
        var moreGames = _play.GetComponent<VividaSplashMoreGames>()!;
        moreGames.SetMoreGames(true, new VividaSplashStartMoreGamesAnimConfig { delay = 4, time = 0.25f }, "https://store.example.org/dev", "market://search?q=pub:Studio");
        Host.Step(3.9f);
        Assert.False(moreGames.MoreGamesGO!.ActiveSelf);
        Host.Step(0.45f);
        Assert.True(moreGames.MoreGamesGO.ActiveSelf);
        Assert.Equal(1f, moreGames.FadeOutGraphics[0].Color.A);

        moreGames.ClickMoreGames();
        moreGames.ClickMoreGames();
        Assert.True(moreGames.inMoreGames);
        Host.Step(1.5f);
        Assert.False(moreGames.inMoreGames);
        Assert.Equal(new[] { "https://store.example.org/dev" }, _opened);
    }

    [Theory]
    [InlineData("http://store.example.org/dev", "https://store.example.org/search", "https://store.example.org/search")]
    [InlineData("market://search?q=pub:Studio", "https://store.example.org/search", "https://store.example.org/search")]
    [InlineData("javascript:alert(1)", "file:///etc/passwd", null)]
    public void Store_links_from_the_remote_configuration_open_only_as_https(string main, string backUp, string? opened)
    {
        var moreGames = _play.GetComponent<VividaSplashMoreGames>()!;
        moreGames.SetMoreGames(true, new VividaSplashStartMoreGamesAnimConfig { delay = 0, time = 0 }, main, backUp);
        moreGames.ClickMoreGames();
        Host.Step(1.5f);
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, _opened);
    }

    [Fact]
    public void The_splash_waits_to_close_while_a_more_games_link_is_being_opened()
    {
        var moreGames = _play.GetComponent<VividaSplashMoreGames>()!;
        moreGames.SetMoreGames(true, new VividaSplashStartMoreGamesAnimConfig { delay = 0, time = 0 }, "https://store.example.org/dev", "");
        Starts(VividaSplashEndAnimation.none);
        Host.Step(Clip - 0.3f);
        moreGames.ClickMoreGames();
        Host.Step(0.5f);
        Assert.Null(_finished);
        Host.Step(1f);
        Assert.Equal((false, ""), _finished);
    }
}
