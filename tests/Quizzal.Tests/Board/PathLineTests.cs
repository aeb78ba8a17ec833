using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.Pages;
using Quizzal.Board.Pages.Line;

namespace Quizzal.Tests.Board;

/// <summary>The board's path line: what the renderer draws bright, faint or not at all, its dots and its mesh guard.</summary>
public class PathLineTests : GameFixture
{
    private static (GameObject Page, UILineRenderer Renderer) Line(IEnumerable<Vector2> points)
    {
        var root = new GameObject("Page");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var spline = root.AddComponent<CatmullRomSpline>();
        spline.points = points.ToList();
        var renderer = UIFactory.Create<UILineRenderer>("Line", root.Transform);
        renderer.RectTransform.Pivot = Vector2.Zero;
        renderer.RectTransform.SizeDelta = new Vector2(1080f, 1920f);
        renderer.skipAtStart = renderer.skipAtEnd = 0f;
        return (root, renderer);
    }

    private static Vector2[] Straight(int count, float length) =>
        Enumerable.Range(0, count).Select(k => new Vector2(length * k / (count - 1), 0f)).ToArray();

    private static List<Color> SegmentColors(UILineRenderer renderer)
    {
        var colors = new List<Color>();
        for (int v = 0; v < renderer.Mesh.VertexCount; v += 4) colors.Add(renderer.Mesh.GetVertex(v).Color);
        return colors;
    }

    [Fact]
    public void The_walked_part_follows_the_divisor_and_the_part_before_its_first_entry_can_be_left_out()
    {
        var (page, renderer) = Line(Straight(100, 1080f));
        var map = renderer.AddComponent<MapLine>();
        map.Divisor = new[] { 0.1f, 0.2f, 0.4f, 0.6f, 0.8f, 1f };
        map.CurrentTile = 2;
        map.ResetTheLineOnEnable();
        renderer.Rebuild();
        Assert.Equal((0, 40), (renderer.InitialIndex, renderer.NumVisiblePoints));
        Assert.Equal((0, 40), renderer.DrawnVisibleRange);
        var before = SegmentColors(renderer);

        // Rebuilding without new points draws the same bright range.
        renderer.SetVerticesDirty();
        renderer.Rebuild();
        Assert.Equal(before, SegmentColors(renderer));

        map.AvoidInitialLine = true;
        map.ResetTheLineOnEnable();
        renderer.Rebuild();
        Assert.Equal(10, renderer.InitialIndex);
        Assert.Equal(100, renderer.DrawnPoints.Count);
        // Joins and segments alternate, two quads a point: segment i is the second quad of point i.
        var segments = SegmentColors(renderer).Where((_, k) => k % 2 == 1).ToList();
        Assert.All(segments.Take(10), c => Assert.Equal(0, c.A));
        Assert.All(segments.Skip(10).Take(31), c => Assert.Equal(255, c.A));
        Assert.All(segments.Skip(41), c => Assert.InRange(c.A, 20, 30));
        Assert.Empty(Errors);
        GameObject.Destroy(page);
    }

    [Fact]
    public void Re_sampling_puts_a_point_every_spacing_from_the_offset_and_a_moving_offset_moves_every_dot()
    {
        var (_, renderer) = Line(Array.Empty<Vector2>());
        renderer.clampOverDistance = true;
        renderer.distanceCounter = 10f;
        renderer.distanceCounterOffset = 5f;
        renderer.Points = Straight(5, 100f);
        renderer.Rebuild();
        Assert.Equal(new[] { 5f, 15f, 25f, 35f, 45f, 55f, 65f, 75f, 85f, 95f, 100f }, renderer.DrawnPoints.Select(p => MathF.Round(p.X, 3)));

        var animated = renderer.AddComponent<MapLineAnimated>();
        animated.line = renderer;
        animated.Advance(max: 10f, step: 1f, seconds: 1f);
        renderer.Rebuild();
        Assert.Equal(6f, renderer.DrawnPoints[0].X, 3);
        Assert.Equal(96f, renderer.DrawnPoints[^2].X, 3);

        // Backwards the offset wraps from below 0 to just below the spacing.
        animated.offset = 0.5f;
        animated.Advance(max: 10f, step: -1f, seconds: 1f);
        Assert.Equal(9.5f, animated.offset, 3);
    }

    [Fact]
    public void Dashes_pair_the_points_and_a_mesh_of_more_than_64000_vertices_is_not_drawn()
    {
        var (_, renderer) = Line(Array.Empty<Vector2>());
        renderer.LineList = true;
        renderer.Points = Straight(8, 70f);
        renderer.NumVisiblePoints = 3;
        renderer.Rebuild();
        Assert.Equal(4 * 4, renderer.Mesh.VertexCount);
        Assert.Equal(new byte[] { 255, 255, 26, 26 }, SegmentColors(renderer).Select(c => c.A));

        renderer.LineList = false;
        renderer.Points = Straight(16001, 16000f);
        renderer.Rebuild();
        Assert.Equal(0, renderer.Mesh.VertexCount);
        Assert.Contains(Errors, e => e.Contains("Max Verticies size is 64000, current mesh vertcies count is [", StringComparison.Ordinal));
    }

    [Fact]
    public void A_miter_join_meets_both_segments_at_one_outer_and_one_inner_point()
    {
        var (_, renderer) = Line(Array.Empty<Vector2>());
        renderer.LineThickness = 10f;
        renderer.LineJoins = JoinType.Miter;
        renderer.Points = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100) };
        renderer.Rebuild();
        var corners = Enumerable.Range(0, renderer.Mesh.VertexCount).Select(v => new Vector2(renderer.Mesh.GetVertex(v).Position.X, renderer.Mesh.GetVertex(v).Position.Y)).ToList();
        Assert.Contains(corners, p => Vector2.Distance(p, new Vector2(105, -5)) < 0.01f);
        Assert.Contains(corners, p => Vector2.Distance(p, new Vector2(95, 5)) < 0.01f);
        Assert.DoesNotContain(corners, p => Vector2.Distance(p, new Vector2(100, -5)) < 0.01f);
    }
}
