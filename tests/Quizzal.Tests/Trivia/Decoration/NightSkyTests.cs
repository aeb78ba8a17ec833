/*
 * Builds the night sky behind a full-screen button and checks that it sits first among its
 * siblings, lets taps through and sets its bat and bird moving without further calls.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Trivia.Decoration;

namespace Quizzal.Tests.Trivia.Decoration;

/// <summary>The built-in night sky a screen adds behind its content.</summary>
public class NightSkyTests : GameFixture
{
    [Fact]
    public void The_sky_goes_behind_the_screen_takes_no_taps_and_starts_its_bat_and_bird()
    {
        BackgroundMgr sky = null!;
        Button button = null!;
        LoadScene("Sky", _ =>
        {
            var canvas = UIFactory.CreateCanvas("ScreenCanvas");
            var image = UIFactory.Create<Image>("Content", canvas.Transform);
            ((RectTransform)image.Transform).Stretch();
            button = image.GameObject.AddComponent<Button>();
            sky = NightSky.Build(canvas.Transform);
        });
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Equal(0, sky.Transform.GetSiblingIndex());
        Assert.All(sky.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget, g.GameObject.Name));
        // Content is stretched over the canvas, so the tap lands on its button unless a sky
        // graphic catches it first.
        Host.Tap(270, 480);
        Assert.Equal(1, clicks);

        var bird = Assert.IsType<BirdAnim>(sky.animationsUI[1]);
        // The limits outlast the random waits before movement: up to 4 seconds for the bird and 15
        // for the bat.
        Assert.True(Host.StepUntil(() => bird.Transform.LocalPosition.X > -800f, 6f), "the bird sets off");
        var bat = Assert.IsType<BatsAnim>(sky.animationsUI[0]);
        Assert.True(Host.StepUntil(() => bat.Transform.LocalScale.X > 0f, 20f), "the bat flies");
    }
}
