/*
 * Exercises the free camera by itself, with no scene loaded and no host stepped: each test makes a
 * camera with fixed bounds, calls a move and reads its fields back. GoTo_Instant and Wheel show
 * their result as soon as they return, while GoTo_Animated only starts a move that Update carries
 * on, so those tests call Run before they look. The last test needs no camera and checks the
 * rectangle BoardFreePages.Bounds computes from a page count and widths.
 */
using Microsoft.Xna.Framework;
using Quizzal.Board.Camera;
using Quizzal.Board.Pages;

namespace Quizzal.Tests.Board;

/// <summary>The free camera's moves to a page, its zoom arguments and wheel, and the page area it keeps to.</summary>
public class BoardFreeCameraMovesTests
{
    // A page area of 20 x 40 around the origin; the view is 5.625 x 10 at size 5.
    private static BoardFreeCamera Camera() => new() { bounds = new Rectangle2(-10f, -20f, 20f, 40f) };

    /// <summary>
    /// Steps the camera at 60 frames a second, as a game loop would. The time is summed in floats,
    /// so the number of steps can be off by one, and callers compare end states rather than frame
    /// counts.
    /// </summary>
    private static void Run(BoardFreeCamera camera, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) camera.Update(1f / 60f);
    }

    /// <summary>
    /// Negative zoom arguments are codes: -1 asks for the largest size (5), -2 for the smallest (2)
    /// and -3 for the present one. Zero also keeps the present size, and a positive number is the
    /// size itself. The start size of 4 differs from both limits, so a kept size can't be mistaken
    /// for a limit.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(-2f, 2f)]
    [InlineData(-3f, 4f)]
    [InlineData(0f, 4f)]
    [InlineData(3.5f, 3.5f)]
    public void A_jump_sets_the_size_the_zoom_argument_asks_for(float zoom, float size)
    {
        var camera = Camera();
        camera.CameraSize = 4f;
        camera.GoTo_Instant(new Vector2(1f, 12f), zoom);
        Assert.Equal(size, camera.CameraSize);
        Assert.Equal(new Vector2(1f, 12f), camera.Position);
        Assert.Equal(camera.Position, camera.LerpPosition);
    }

    [Fact]
    public void A_jump_outside_the_pages_is_kept_inside()
    {
        var camera = Camera();
        camera.GoTo_Instant(new Vector2(30f, -30f), -1f);
        // Half the view at size 5 is 2.8125 wide and 5 high, so the centre stops that far inside
        // the right and bottom edges, at (7.1875, -15).
        Assert.Equal(new Vector2(10f - 5f * 9f / 16f, -20f + 5f), camera.Position);
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(-2f, 2f)]
    [InlineData(-3f, 3f)]
    public void An_animated_move_reaches_its_page_and_size_and_then_stops(float zoom, float size)
    {
        var camera = Camera();
        camera.CameraSize = 3f;
        camera.GoTo_Animated(new Vector2(0f, 10f), zoom, -1f, playerCanSkip: null);
        Assert.True(camera.Animating);
        // A speed of -1 selects the default speed.
        Assert.Equal(camera.Animating_Default_Speed, camera.Animating_Current_Speed);

        Run(camera, 3f);

        Assert.False(camera.Animating);
        Assert.False(camera.AnimatingZoom);
        Assert.Equal(new Vector2(0f, 10f), camera.Position);
        Assert.Equal(size, camera.CameraSize, 3);
    }

    [Fact]
    public void A_move_the_player_may_not_skip_ignores_a_press_and_one_that_may_stops_where_it_is()
    {
        var camera = Camera();
        camera.GoTo_Animated(new Vector2(0f, 10f), -3f, 1f, playerCanSkip: false);
        Run(camera, 0.1f);
        camera.BeginDrag(Vector2.Zero);
        Assert.False(camera.isDragging);
        Assert.True(camera.Animating);
        // One notch would bring the size from 5 to 4.5, so an unchanged 5 shows that the wheel is
        // locked too.
        camera.Wheel(1f);
        Assert.Equal(5f, camera.CameraSize);

        camera.GoTo_Animated(new Vector2(0f, 10f), -3f, 1f, playerCanSkip: true);
        Run(camera, 0.1f);
        var there = camera.Position;
        camera.BeginDrag(there);
        Assert.True(camera.isDragging);
        Assert.False(camera.Animating);
        // The target has to be pulled back to where the camera stands, or the next updates would
        // carry on towards the old page.
        Assert.Equal(there, camera.LerpPosition);
        Run(camera, 1f);
        Assert.Equal(there, camera.Position);
    }

    /// <summary>
    /// A notch is worth 0.5 of size: 5 - 0.5 = 4.5. Twenty notches would give -5 and are held at 2,
    /// and three notches out would give 6.5 and are held at 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.5f)]
    [InlineData(20f, 2f)]
    [InlineData(-3f, 5f)]
    public void The_wheel_zooms_within_the_limits(float notches, float size)
    {
        var camera = Camera();
        camera.Wheel(notches);
        Assert.Equal(size, camera.CameraSize, 4);
    }

    [Fact]
    public void Zooming_out_at_an_edge_keeps_the_view_on_the_pages()
    {
        var camera = Camera();
        camera.CameraSize = 2f;
        camera.GoTo_Instant(new Vector2(0f, 17.5f), -3f);
        camera.Wheel(-6f);
        Assert.Equal(5f, camera.CameraSize);
        // At size 2 a centre of 17.5 fits, as the view ends at 19.5. Six notches out bring the
        // size to 5, the view would end at 22.5, and the centre must drop to 15.
        Assert.Equal(20f - 5f, camera.Position.Y, 4);
    }

    /// <summary>
    /// Portrait pages stack upwards (3 x 10 = 30 high) and landscape pages run sideways (3 x 17.5 =
    /// 52.5 wide). The area starts half a view before the origin, a page narrower than the view is
    /// widened to it (5.625 to 17.5), and a count of 0 is treated as one page.
    /// </summary>
    [Theory]
    [InlineData(3, false, 5.625f, 5.625f, -2.8125f, -5f, 5.625f, 30f)]
    [InlineData(3, true, 17.5f, 17.5f, -8.75f, -5f, 52.5f, 10f)]
    [InlineData(1, true, 5.625f, 17.5f, -8.75f, -5f, 17.5f, 10f)]
    [InlineData(0, false, 5.625f, 5.625f, -2.8125f, -5f, 5.625f, 10f)]
    public void The_page_area_runs_from_the_first_page_and_is_widened_to_the_largest_view(
        int count, bool landscape, float pageWidth, float viewWidth, float x, float y, float width, float height)
    {
        Assert.Equal(new Rectangle2(x, y, width, height), BoardFreePages.Bounds(count, landscape, pageWidth, viewWidth));
    }
}
