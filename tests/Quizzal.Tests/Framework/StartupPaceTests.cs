/*
 * Checks the three Time settings that StartupPace changes: target frame rate, minimum draw
 * interval and drawing only on changes. StartInTheSplash loads the first scene and applies the
 * pace to a host object; the tests then load another scene, or let MaxSeconds pass, and read the
 * settings again. The host is kept across scene loads because the component on it must still be
 * there to end the pace.
 */
using Engine;
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

/// <summary>The start runs its frames without the frame rate from the scene it starts in to the next one.</summary>
public sealed class StartupPaceTests : GameFixture
{
    private GameObject _host = null!;

    private void StartInTheSplash() => LoadScene(GameStartup.FirstScene, _ =>
    {
        _host = new GameObject("Host");
        GameObject.DontDestroyOnLoad(_host);
        StartupPace.Apply(_host);
    });

    [Fact]
    public void In_the_first_scene_frames_are_not_held_until_the_next_scene_is_active()
    {
        StartInTheSplash();
        Host.Step(1f);
        Assert.Equal(-1, Time.TargetFrameRate);
        Assert.Equal(StartupPace.DrawInterval, Time.MinimumDrawInterval);
        Assert.True(Time.DrawOnlyChanges);

        LoadScene("Menu", _ => { });
        // The scene change is noticed in a frame, so one has to run before the settings are read.
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(StartupPace.FrameRate, Time.TargetFrameRate);
        Assert.Equal(0, Time.MinimumDrawInterval);
        Assert.False(Time.DrawOnlyChanges);
        Assert.Null(_host.GetComponent<StartupPace>());
    }

    [Fact]
    public void A_start_that_stays_in_the_first_scene_takes_the_frame_rate_after_a_while()
    {
        StartInTheSplash();

        // Half a second beyond the limit keeps the check clear of the exact boundary.
        Host.Step(StartupPace.MaxSeconds + 0.5f);

        Assert.Equal(StartupPace.FrameRate, Time.TargetFrameRate);
        Assert.Equal(0, Time.MinimumDrawInterval);
        Assert.False(Time.DrawOnlyChanges);
    }

    [Fact]
    public void Applied_again_during_the_start_it_keeps_the_one_pace_and_outside_the_first_scene_it_sets_the_rate()
    {
        StartInTheSplash();
        StartupPace.Apply(_host);
        Assert.Single(_host.GetComponents<StartupPace>());
        Assert.Equal(-1, Time.TargetFrameRate);

        LoadScene("Menu", _ => { });
        Host.Frame(Host.FrameSeconds);
        // Put back to -1 so that the rate read below can only come from the second Apply.
        Time.TargetFrameRate = -1;
        StartupPace.Apply(_host);

        Assert.Equal(StartupPace.FrameRate, Time.TargetFrameRate);
        Assert.Null(_host.GetComponent<StartupPace>());
    }
}
