/*
 * Checks the camera's conversions between viewport, screen and world, the area it sees, and which
 * camera Camera.Main picks. Tests build their cameras through NewCamera on the host booted by the
 * fixture, and the expected numbers rest on its 540 x 960 screen until a test resizes it. Vectors
 * are compared through VectorComparer, because rounding in the conversions rules out exact
 * equality.
 */
using Microsoft.Xna.Framework;

namespace Engine.Tests.Effects;

// The camera's tests live with the effects that are drawn through it.
public class CameraTests : EngineFixture
{
    /// <summary>
    /// The default position stands ten units back on z, so a point given a depth of 10 lands on the
    /// plane z = 0.
    /// </summary>
    private static Camera NewCamera(string name = "Camera", string? tag = null, Vector3? position = null, float size = 5f)
    {
        var go = new GameObject(name);
        if (tag is not null) go.Tag = tag;
        go.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void Viewport_corners_are_the_view_of_the_size_and_the_screen_shape()
    {
        // 540 x 960 screen: aspect 0.5625; size 5 sees 10 high and 5.625 wide.
        var camera = NewCamera(position: new Vector3(2f, 3f, -10f));
        // Half the width is 5.625 / 2 = 2.8125 and half the height 5, so around the centre (2, 3)
        // the bottom left corner is (-0.8125, -2).
        Assert.Equal(new Vector3(2f - 2.8125f, -2f, 0f), camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f)), new VectorComparer());
        Assert.Equal(new Vector3(2f + 2.8125f, 8f, 0f), camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f)), new VectorComparer());
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(2f, 3f, 0f)), new VectorComparer());
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 700f)]
    public void Screen_and_world_convert_both_ways(float x, float y)
    {
        var camera = NewCamera(size: 7.5f, position: new Vector3(-4f, 11f, -10f));
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 10f));
        Assert.Equal(0f, world.Z, 4);
        // The tolerance is wider here because one unit covers 64 pixels, which magnifies any
        // rounding in the world position.
        Assert.Equal(new Vector3(x, y, 10f), camera.WorldToScreenPoint(world), new VectorComparer(1e-3f));
        Assert.Equal(64f, camera.PixelsPerUnit, 3);   // 960 pixels over 15 units
    }

    [Fact]
    public void A_larger_size_sees_more_and_a_resize_changes_the_width_only()
    {
        var camera = NewCamera();
        float before = camera.WorldView.Width;
        camera.OrthographicSize = 10f;
        Assert.Equal(2f * before, camera.WorldView.Width, 4);
        Host.Resize(960, 540);
        // The height is twice the size whatever the screen's shape, 2 x 10 = 20; the width follows
        // the aspect, about 35.56 after the resize.
        Assert.Equal(20f, camera.WorldView.Height, 4);
        Assert.Equal(20f * 960f / 540f, camera.WorldView.Width, 3);
        camera.OrthographicSize = 0f;   // refused: the view keeps a size
        Assert.Equal(10f, camera.OrthographicSize);
    }

    [Fact]
    public void A_rotated_camera_turns_the_view()
    {
        var camera = NewCamera(position: Vector3.Zero);
        camera.Transform.Rotation = 90f;
        // Screen up is the camera's up, which now points along world -x.
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f));
        // The top centre lies 5 above the middle, and a quarter turn counter-clockwise carries (0,
        // 5) to (-5, 0).
        Assert.Equal(new Vector3(-5f, 0f, 0f), top, new VectorComparer(1e-4f));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_or_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = NewCamera("First");
        var tagged = NewCamera("Tagged", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // An inactive camera no longer counts even with the tag, so the choice falls back to the
        // untagged one.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        GameObject.Destroy(first.GameObject);
        Host.Frame(0.1f);
        Assert.Null(Camera.Main);
    }

    private sealed class VectorComparer(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within tolerance count as equal and must share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
