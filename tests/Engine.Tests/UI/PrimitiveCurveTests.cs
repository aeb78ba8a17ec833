using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>The curves and point helpers that line graphics draw with.</summary>
public class PrimitiveCurveTests
{
    private static readonly Vector2[] Zigzag = { new(0, 0), new(100, 50), new(200, 0), new(300, 60), new(400, 0) };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bezier_path_through_points_passes_through_every_point_in_each_sampling(int sampling)
    {
        var path = new BezierPath { SegmentsPerCurve = 8 };
        path.Interpolate(Zigzag);
        Assert.Equal(Zigzag.Length - 1, path.CurveCount);
        var drawn = sampling switch { 0 => path.GetDrawingPointsQuick(), 1 => path.GetDrawingPointsBasic(), _ => path.GetDrawingPointsImproved() };
        foreach (var point in Zigzag) Assert.Contains(drawn, p => Vector2.Distance(p, point) < 1e-3f);
        Assert.Equal(Zigzag[0], drawn[0]);
        Assert.Equal(Zigzag[^1], drawn[^1]);
        // The quick sampling repeats each shared point; the basic one does not.
        if (sampling == 0) Assert.Equal(4 * 9, drawn.Count);
        if (sampling == 1) Assert.Equal(4 * 8 + 1, drawn.Count);
    }

    [Fact]
    public void More_resolution_cuts_segments_evenly_or_by_the_line_s_length()
    {
        var line = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 30) };
        var perSegment = UIPrimitiveBase.IncreaseResolution(line, ResolutionMode.PerSegment, 2);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(5, 0), new Vector2(10, 0), new Vector2(10, 15), new Vector2(10, 30) }, perSegment);
        var perLine = UIPrimitiveBase.IncreaseResolution(line, ResolutionMode.PerLine, 4);
        Assert.Equal(5, perLine.Length);
        Assert.All(perLine.Zip(perLine.Skip(1)), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) <= 10.001f));
        Assert.Same(line, UIPrimitiveBase.IncreaseResolution(line, ResolutionMode.None, 4));
    }

    [Fact]
    public void A_hanging_cable_keeps_its_ends_sags_below_them_and_is_as_long_as_the_span_plus_its_slack()
    {
        var cable = new CableCurve(new Vector2(0, 0), new Vector2(100, 20), slack: 30f, steps: 200).Points();
        Assert.Equal(new Vector2(0, 0), cable[0]);
        Assert.Equal(new Vector2(100, 20), cable[^1]);
        Assert.True(cable.Min(p => p.Y) < -5f);
        float length = cable.Zip(cable.Skip(1)).Sum(pair => Vector2.Distance(pair.First, pair.Second));
        Assert.InRange(length, Vector2.Distance(cable[0], cable[^1]) + 29f, Vector2.Distance(cable[0], cable[^1]) + 31f);
        var taut = new CableCurve(new Vector2(0, 0), new Vector2(100, 0), 0f, 4).Points();
        Assert.All(taut, p => Assert.Equal(0f, p.Y));
    }
}
