/*
 * Checks video playback inside a headless engine: a test builds a player with NewPlayer, moves the
 * clock with Host.Step or Host.Frame, then reads the player's state and counts its events. Clips
 * come either from a small JSON file written to the resources folder and loaded by name, or
 * straight from a constructor.
 */
using Engine.Animation;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Animation;

public class VideoPlayerTests : EngineFixture
{
    private VideoPlayer NewPlayer(VideoClip? clip, bool playOnAwake = false)
    {
        var go = new GameObject("Video");
        // The object stays inactive while the component is set up, so PlayOnAwake and Clip already
        // hold their values when activation wakes the player.
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        player.PlayOnAwake = playOnAwake;
        player.Clip = clip;
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void A_clip_loaded_by_name_plays_on_real_time_and_reports_its_end_once()
    {
        Directory.CreateDirectory(Path.Combine(ResourcesDirectory, "Videos"));
        File.WriteAllText(Path.Combine(ResourcesDirectory, "Videos", "splash1.video"), """{"length": 0.5}""");
        var clip = Engine.Resources.Load<VideoClip>("Videos/splash1");
        Assert.NotNull(clip);
        Assert.Equal("splash1", clip!.Name);

        var player = NewPlayer(clip);
        int ends = 0, starts = 0;
        player.LoopPointReached += _ => ends++;
        player.Started += _ => starts++;
        player.Play();
        // A player driven by scaled time would freeze here. The steps add up to 0.9 s, so the 0.5
        // s clip ends in the second one.
        Time.TimeScale = 0f;
        Host.Step(0.4f);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, ends);
        Host.Step(0.5f);

        Assert.Equal((1, 1), (starts, ends));
        Assert.False(player.IsPlaying);
        Assert.Equal(0.5f, player.Time);
    }

    [Fact]
    public void A_looping_video_reports_every_pass_and_plays_its_animation()
    {
        var animation = new AnimationClip("Logo", 0.2f).Scale("", Vector3.Zero, Vector3.One);
        var player = NewPlayer(new VideoClip("Logo", 0.2f, animation), playOnAwake: true);
        player.IsLooping = true;
        int ends = 0;
        player.LoopPointReached += _ => ends++;

        // 0.5 s over a 0.2 s clip is two full passes plus 0.1 s of the third, which leaves the
        // scale animation near one half.
        Host.Step(0.5f);

        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Transform.LocalScale.X, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData("""{"length": 0}""")]
    [InlineData("""{"seconds": 3}""")]
    [InlineData("not json")]
    public void A_broken_video_file_loads_as_nothing_with_an_error(string text)
    {
        File.WriteAllText(Path.Combine(ResourcesDirectory, "bad.video"), text);
        Assert.Null(Engine.Resources.Load<VideoClip>("bad"));
        Assert.Single(Errors, e => e.Contains("'bad'"));
    }

    [Fact]
    public void Playing_without_a_clip_only_warns()
    {
        var player = NewPlayer(null);
        player.Play();
        Host.Frame(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Empty(Errors);
    }
}
