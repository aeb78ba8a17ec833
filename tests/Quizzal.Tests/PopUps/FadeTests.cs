/*
 * Checks the three fading components: FadeCanvas, which changes the alpha of a CanvasGroup, and
 * FakeFadeCanvas and FakeFadePopUp, which leave the content alone and fade a cover image over it.
 * Each test builds its objects by hand, calls FadeTo and steps the host, because fades advance
 * with game time. The checks look at the value right after the call, at the value once the
 * duration has passed, and at whether the callback ran.
 */
using Engine;
using Engine.UI;
using Quizzal.UI.Effects;
using Quizzal.UI.Fades;

namespace Quizzal.Tests.PopUps;

public class FadeTests : GameFixture
{
    private static FadeCanvas Screen(string name = "Screen")
    {
        var go = new GameObject(name);
        var fader = go.AddComponent<FadeCanvas>();
        fader.myCG = go.AddComponent<CanvasGroup>();
        return fader;
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(2f, -1f, 1f, 0f)]
    public void A_fade_runs_over_game_time_and_ends_exactly_on_its_end_value(float from, float to, float start, float end)
    {
        var fader = Screen();
        bool done = false;
        fader.FadeTo(from, to, 0.5f, () => done = true, false);
        Assert.Equal(start, fader.myCG!.Alpha);
        Host.Step(0.25f);
        Assert.InRange(fader.myCG.Alpha, 0.3f, 0.7f);
        Assert.False(done);
        // 0.25 and 0.3 seconds add up to 0.55, just past the 0.5 second duration, so the end value
        // must be exact and not merely close.
        Host.Step(0.3f);
        Assert.True(done);
        Assert.Equal(end, fader.myCG.Alpha);
    }

    [Fact]
    public void A_fade_stands_still_while_the_time_scale_is_0_and_a_fade_of_0_seconds_ends_at_once()
    {
        var fader = Screen();
        Time.TimeScale = 0f;
        fader.FadeTo(1f, 0f, 0.5f, null, false);
        Host.Step(1f);
        Assert.Equal(1f, fader.myCG!.Alpha);
        Time.TimeScale = 1f;

        bool done = false;
        fader.FadeTo(0f, 1f, 0f, () => done = true, false);
        // A single frame is enough for a fade of 0 seconds to finish and call back.
        Host.Frame(Host.FrameSeconds);
        Assert.True(done);
    }

    [Fact]
    public void A_fade_stopped_half_way_does_not_call_back_or_pull_the_next_fade_off_its_end_value()
    {
        var fader = Screen();
        bool first = false;
        fader.FadeTo(0f, 1f, 1f, () => first = true, false);
        Host.Step(0.3f);
        fader.StopAllCoroutines();
        float stoppedAt = fader.myCG!.Alpha;
        Assert.InRange(stoppedAt, 0.2f, 0.4f);

        fader.FadeTo(stoppedAt, 0f, 0.2f, null, false);
        // The stopped fade had about 0.7 seconds left. Stepping 1.5 seconds outlasts that, so a
        // routine still alive would have moved the alpha off 0 or called back.
        Host.Step(1.5f);
        Assert.Equal(0f, fader.myCG.Alpha);
        Assert.False(first);
    }

    [Fact]
    public void Linked_screens_fade_along_and_only_the_first_calls_back()
    {
        var main = Screen("Main");
        var linked = Screen("Linked");
        main.linkedSiblings.Add(linked);
        int calls = 0;
        // The last argument makes the linked screens fade along. The callback belongs to the main
        // screen alone, so two fading screens still give one call.
        main.FadeTo(1f, 0f, 0.2f, () => calls++, true);
        Host.Step(0.5f);
        Assert.Equal(0f, linked.myCG!.Alpha);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_fake_cover_hides_the_screen_switches_objects_off_and_uncovers_it_again()
    {
        var go = new GameObject("Fake");
        var fake = go.AddComponent<FakeFadeCanvas>();
        var cover = UIFactory.Create<Image>("Cover", go.Transform);
        var behind = new GameObject("Question");
        fake.FakeBackground = cover;
        fake.objetsToDisable.Add(behind);
        bool covered = false;

        fake.FadeTo(1f, 0f, 0.3f, () => covered = true);
        Assert.True(cover.GameObject.ActiveSelf);
        // The alpha read here runs opposite to the arguments: fading the screen from 1 to 0 takes
        // it from 0 to 1, as the cover grows opaque over the screen.
        Assert.Equal(0f, fake.alpha);
        Host.Step(0.4f);
        Assert.True(covered);
        Assert.Equal(1f, fake.alpha);
        Assert.False(behind.ActiveSelf);

        fake.FadeTo(0f, 1f, 0.3f, null);
        // Objects come back as soon as uncovering starts, so they are already there when the cover
        // thins out; the cover itself is switched off only at the end.
        Assert.True(behind.ActiveSelf);
        Host.Step(0.4f);
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_cover_copies_the_screen_background_and_clears_as_the_pop_up_opens()
    {
        var screen = new GameObject("Screen").AddComponent<FakeFadeCanvas>();
        var real = UIFactory.Create<Image>("Real", screen.Transform);
        screen.RealBackground = real;
        screen.RealBackgroundGradient = real.AddComponent<UIGradient>();
        // Red and 45 degrees are set on the screen only, so finding them on the pop-up's gradient
        // proves that FadeTo copied them.
        screen.RealBackgroundGradient.m_color1 = ColorF.Red;
        screen.RealBackgroundGradient.m_angle = 45f;

        var popUp = new GameObject("PopUp").AddComponent<FakeFadePopUp>();
        var cover = UIFactory.Create<Image>("Cover", popUp.Transform);
        popUp.FakeBackground = cover;
        popUp.FakeBackgroundGradient = cover.AddComponent<UIGradient>();
        bool opened = false;

        popUp.FadeTo(0f, 1f, 0.2f, false, () => opened = true);
        // The cover starts opaque and clears while the pop-up opens, so a fade from 0 to 1 begins
        // with an alpha of 1.
        Assert.Equal(1f, popUp.alpha);
        Assert.Equal(ColorF.Red, popUp.FakeBackgroundGradient.m_color1);
        Assert.Equal(45f, popUp.FakeBackgroundGradient.m_angle);
        Host.Step(0.3f);
        Assert.True(opened);
        Assert.False(cover.GameObject.ActiveSelf);
    }
}
