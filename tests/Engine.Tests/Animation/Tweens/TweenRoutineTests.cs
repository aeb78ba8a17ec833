/*
 * Checks how a tween and the coroutine waiting for it affect each other. FadeThen is the routine
 * shared by several tests: it yields on a fade's Run and notes in a log when the fade completes
 * and when the routine goes on. Tests start it on a Runner, advance frames and compare the
 * CanvasGroup's alpha with the log.
 */
using System.Collections;
using Engine.Animation.Tweens;
using Engine.UI;

namespace Engine.Tests.Animation.Tweens;

/// <summary>Fades that start from a given alpha, and tweens run by a routine that live and die with it.</summary>
public class TweenRoutineTests : EngineFixture
{
    /// <summary>
    /// Exists only to own coroutines, so that it can be stopped, deactivated or destroyed apart
    /// from the group being faded.
    /// </summary>
    private sealed class Runner : Component { }

    private static (Runner Runner, CanvasGroup Group) NewGroup()
    {
        var go = new GameObject("Panel");
        return (go.AddComponent<Runner>(), go.AddComponent<CanvasGroup>());
    }

    /// <summary>
    /// The two entries reveal the order of the callback and the routine's resumption. The second
    /// also records the alpha the routine sees when it resumes.
    /// </summary>
    private static IEnumerator FadeThen(CanvasGroup group, float from, float to, float seconds, List<string> log)
    {
        var fade = Tween.Fade(group, from, to, seconds).OnComplete(() => log.Add("complete"));
        yield return fade.Run();
        log.Add("after " + group.Alpha);
    }

    [Fact]
    public void A_fade_from_a_value_shows_it_at_once_then_follows_the_frames_and_lands_on_the_end()
    {
        var (_, group) = NewGroup();
        group.Alpha = 0.9f;
        var values = new List<float>();
        // The setter gets 0.2 before a frame has run. After 0.025 of 0.1 seconds it gets 0.2 +
        // 0.25 * 0.4 = 0.3, at 0.075 it gets 0.5, and the overrun to 0.125 is cut to 0.6.
        Tween.Fade(group, a => { group.Alpha = a; values.Add(a); }, 0.2f, 0.6f, 0.1f);
        Assert.Equal(0.2f, group.Alpha);
        Host.Frame(0.025f);
        Host.Frame(0.05f);
        Host.Frame(0.05f);
        Assert.Equal(new[] { 0.2f, 0.3f, 0.5f, 0.6f }, values, new FloatComparer(1e-5f));
        Assert.Equal(0.6f, group.Alpha);
        Host.Step(0.2f);
        // Still four values: a finished tween no longer calls its setter.
        Assert.Equal(4, values.Count);
    }

    [Fact]
    public void A_routine_running_a_fade_goes_on_in_the_frame_it_lands_with_the_end_value()
    {
        var (runner, group) = NewGroup();
        var log = new List<string>();
        runner.StartCoroutine(FadeThen(group, 1f, 0f, 0.1f, log));
        // StartCoroutine runs the routine up to its first yield at once, so the fade exists and
        // shows its start value without a frame.
        Assert.Equal(1f, group.Alpha);
        Host.Frame(0.05f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Empty(log);
        Host.Frame(0.05f);
        Assert.Equal(new[] { "complete", "after 0" }, log);
        Assert.False(Tween.IsTweening(group));
    }

    [Theory]
    [InlineData("stop routines")]
    [InlineData("deactivate object")]
    [InlineData("destroy component")]
    public void A_fade_stops_where_it_stands_without_callbacks_when_its_routine_stops(string how)
    {
        var (runner, group) = NewGroup();
        var log = new List<string>();
        runner.StartCoroutine(FadeThen(group, 0f, 1f, 0.4f, log));
        Host.Frame(0.1f);
        Host.Frame(0.1f);
        Assert.Equal(0.5f, group.Alpha, 4);
        switch (how)
        {
            case "stop routines": runner.StopAllCoroutines(); break;
            case "deactivate object": runner.GameObject.SetActive(false); break;
            // Destroys only the component that runs the routine; the object and its group live on
            // and can still be read.
            default: GameObject.Destroy(runner); break;
        }
        // One second is more than the fade's remaining 0.2, so a tween still running would have
        // reached 1 and logged its completion.
        Host.Step(1f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Empty(log);
        Assert.False(Tween.IsTweening(group));
    }

    [Fact]
    public void A_fade_a_routine_runs_on_real_time_keeps_going_while_game_time_stands_still()
    {
        var (runner, group) = NewGroup();
        var log = new List<string>();
        IEnumerator Unscaled()
        {
            // SetUnscaled has to come before Run is yielded, since the routine does not continue
            // until the fade has ended.
            yield return Tween.Fade(group, 0f, 1f, 0.2f).SetUnscaled().Run();
            log.Add("done");
        }
        runner.StartCoroutine(Unscaled());
        Time.TimeScale = 0f;
        Host.Step(0.5f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void A_tween_completed_before_its_routine_asks_is_over_at_once()
    {
        var (runner, group) = NewGroup();
        var log = new List<string>();
        IEnumerator Immediate()
        {
            var fade = Tween.Fade(group, 1f, 0f, 0f);
            fade.Complete();
            yield return fade.Run();
            log.Add("after " + group.Alpha);
        }
        runner.StartCoroutine(Immediate());
        // No frame has run, so yielding on a finished tween must not cost the routine even one.
        Assert.Equal(new[] { "after 0" }, log);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within a tolerance of each other can have different hashes, so a constant is the
        /// only result that agrees with Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
