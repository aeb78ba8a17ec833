/*
 * Checks how the free camera coasts after a flick and how a pinch changes its size. Drags and
 * pinches are fed in as plain calls, and StepInertia is called by hand, one call for each frame of
 * coasting, returning false once there is nothing left to coast. It moves LerpPosition, the
 * target, so the tests read that field unless they also call Update.
 */
using Microsoft.Xna.Framework;
using Quizzal.Board.Camera;

namespace Quizzal.Tests.Board;

public class BoardFreeCameraTests
{
    // A page area of 20 x 40 around the origin; the view is 5.625 x 10 at size 5.
    private static BoardFreeCamera Camera(Vector2 at = default) => new()
    {
        bounds = new Rectangle2(-10f, -20f, 20f, 40f),
        Position = at,
        LerpPosition = at,
    };

    /// <summary>A press, a drag half-way, and a release at <paramref name="to"/>: the flick's speed is the last half.</summary>
    private static void Flick(BoardFreeCamera camera, Vector2 from, Vector2 to)
    {
        // The order matters: the speed comes from the stretch between the last Drag and EndDrag,
        // which is half of the whole way.
        camera.BeginDrag(from);
        camera.Drag((from + to) / 2f);
        camera.EndDrag(to);
    }

    [Fact]
    public void A_fast_flick_coasts_by_the_largest_step_and_then_by_the_decay_until_it_dies_out()
    {
        var camera = Camera();
        Flick(camera, new Vector2(0f, 0f), new Vector2(0f, 6f));
        float start = camera.LerpPosition.Y;

        Assert.True(camera.StepInertia());
        // The last half is 3 long but a step is capped at 2, and the camera moves against the
        // finger. The next step is 2 x 0.7 = 1.4.
        Assert.Equal(start - 2f, camera.LerpPosition.Y, 4);
        Assert.True(camera.StepInertia());
        Assert.Equal(start - 2f - 1.4f, camera.LerpPosition.Y, 4);

        int frames = 2;
        while (camera.StepInertia()) frames++;
        Assert.InRange(frames, 10, 20);
    }

    [Fact]
    public void A_slow_release_or_a_flick_right_after_a_pinch_does_not_coast()
    {
        var camera = Camera();
        // The last half is only 0.75 long, too slow to coast.
        Flick(camera, Vector2.Zero, new Vector2(0f, 1.5f));
        Assert.False(camera.StepInertia());

        // Equal distances leave the size alone, so only the fact that a pinch took place stops the
        // fast flick that follows.
        camera.Pinch(10f, 10f);
        Flick(camera, Vector2.Zero, new Vector2(0f, 6f));
        Assert.False(camera.StepInertia());
    }

    [Fact]
    public void A_flick_into_the_left_edge_stops_across_it_and_slides_on_along_it()
    {
        var camera = Camera(new Vector2(-7f, 0f));
        camera.InertiaCurrentPotency = new Vector2(-1.5f, 0.5f);

        camera.StepInertia();
        camera.Update(1f);

        // From -7 a step of -1.5 would reach -8.5, but half the view is 2.8125 wide, so the centre
        // stops at -7.1875. The 1.5 lost across the edge is added to the speed along it before the
        // decay.
        Assert.Equal(-10f + 5f * 9f / 16f, camera.Position.X, 4);
        Assert.Equal(0f, camera.InertiaCurrentPotency.X);
        Assert.Equal((0.5f + 1.5f) * camera.DecayFactor, camera.InertiaCurrentPotency.Y, 4);
    }

    /// <summary>
    /// Each unit of finger distance is worth 0.025 of size: 20 units apart take 0.5 off 5. The
    /// other two rows would give 0 and 7.5 and are held at 2 and 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 2f)]
    [InlineData(100f, 0f, 5f)]
    [InlineData(10f, 30f, 4.5f)]
    public void A_pinch_keeps_the_size_within_its_limits(float before, float after, float size)
    {
        var camera = Camera();
        camera.Pinch(before, after);
        Assert.Equal(size, camera.CameraSize, 4);
    }

    [Fact]
    public void A_view_larger_than_the_pages_goes_back_to_the_largest_size()
    {
        var camera = Camera();
        camera.bounds = new Rectangle2(0f, 0f, 4f, 40f);
        camera.Max_Zoom = 3f;
        // At size 5 the view is 5.625 wide, more than the 4 of the pages. At 3 it is 3.375 wide
        // and fits.
        Assert.True(camera.CheckZoom());
        Assert.Equal(3f, camera.CameraSize);
    }
}
