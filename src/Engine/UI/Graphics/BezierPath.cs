using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A path of cubic Bézier curves, each given by four control points (the last of one curve is the first of the
/// next). <see cref="Interpolate"/> makes the control points of a smooth path through given points. Three samplings:
/// even steps per curve (<see cref="GetDrawingPointsQuick"/>), even steps without repeating the shared ends
/// (<see cref="GetDrawingPointsBasic"/>), and steps subdivided where the curve bends (<see cref="GetDrawingPointsImproved"/>).
/// </summary>
public sealed class BezierPath
{
    private readonly List<Vector2> _controlPoints = new();

    public int SegmentsPerCurve = 10;

    /// <summary>Smallest squared distance between sampled points kept by the improved sampling.</summary>
    public float MinimumSqrDistance = 0.01f;

    /// <summary>How far the improved sampling lets a chord stray from the curve, as the cosine of the bend.</summary>
    public float DivisionThreshold = -0.99f;

    public IReadOnlyList<Vector2> ControlPoints => _controlPoints;

    public int CurveCount => (_controlPoints.Count - 1) / 3;

    /// <summary>Uses the points as the control points themselves.</summary>
    public void SetControlPoints(IEnumerable<Vector2> points)
    {
        _controlPoints.Clear();
        _controlPoints.AddRange(points);
    }

    /// <summary>
    /// Control points of a path that passes through every point, its tangent at each point along the line between
    /// its neighbours, <paramref name="scale"/> of the way to them.
    /// </summary>
    public void Interpolate(IReadOnlyList<Vector2> points, float scale = 0.3f)
    {
        _controlPoints.Clear();
        if (points.Count < 2) return;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == 0)
            {
                var p1 = points[0];
                var p2 = points[1];
                _controlPoints.Add(p1);
                _controlPoints.Add(p1 + (p2 - p1) * scale);
            }
            else if (i == points.Count - 1)
            {
                var p0 = points[i - 1];
                var p1 = points[i];
                _controlPoints.Add(p1 - (p1 - p0) * scale);
                _controlPoints.Add(p1);
            }
            else
            {
                var p0 = points[i - 1];
                var p1 = points[i];
                var p2 = points[i + 1];
                var tangent = p2 - p0;
                float before = Vector2.Distance(p0, p1), after = Vector2.Distance(p1, p2), span = before + after;
                if (tangent.LengthSquared() > 0f) tangent.Normalize();
                float q0 = span > 0f ? before * scale : 0f, q1 = span > 0f ? after * scale : 0f;
                _controlPoints.Add(p1 - tangent * q0);
                _controlPoints.Add(p1);
                _controlPoints.Add(p1 + tangent * q1);
            }
        }
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) of curve <paramref name="curve"/>.</summary>
    public Vector2 CalculateBezierPoint(int curve, float t)
    {
        int i = curve * 3;
        return CalculateBezierPoint(t, _controlPoints[i], _controlPoints[i + 1], _controlPoints[i + 2], _controlPoints[i + 3]);
    }

    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Every curve sampled at <see cref="SegmentsPerCurve"/> even steps, both ends of each curve included.</summary>
    public List<Vector2> GetDrawingPointsQuick()
    {
        var points = new List<Vector2>();
        int steps = Math.Max(1, SegmentsPerCurve);
        for (int c = 0; c < CurveCount; c++)
            for (int s = 0; s <= steps; s++)
                points.Add(CalculateBezierPoint(c, s / (float)steps));
        return points;
    }

    /// <summary>Every curve sampled at even steps; a point shared by two curves appears once.</summary>
    public List<Vector2> GetDrawingPointsBasic()
    {
        var points = new List<Vector2>();
        int steps = Math.Max(1, SegmentsPerCurve);
        for (int c = 0; c < CurveCount; c++)
            for (int s = c == 0 ? 0 : 1; s <= steps; s++)
                points.Add(CalculateBezierPoint(c, s / (float)steps));
        return points;
    }

    /// <summary>Every curve cut where it bends: a piece is halved while its middle strays from its chord, down to <see cref="MinimumSqrDistance"/>.</summary>
    public List<Vector2> GetDrawingPointsImproved()
    {
        var points = new List<Vector2>();
        for (int c = 0; c < CurveCount; c++)
        {
            var curvePoints = new List<Vector2> { CalculateBezierPoint(c, 0f) };
            var ts = new List<float> { 0f };
            int steps = Math.Max(1, SegmentsPerCurve);
            for (int s = 1; s <= steps; s++)
            {
                float t0 = (s - 1) / (float)steps, t1 = s / (float)steps;
                Subdivide(c, t0, t1, curvePoints, 0);
                curvePoints.Add(CalculateBezierPoint(c, t1));
            }
            if (c > 0) curvePoints.RemoveAt(0);
            points.AddRange(curvePoints);
        }
        return points;
    }

    private void Subdivide(int curve, float t0, float t1, List<Vector2> output, int depth)
    {
        if (depth > 8) return;
        var a = CalculateBezierPoint(curve, t0);
        var b = CalculateBezierPoint(curve, t1);
        float tm = (t0 + t1) / 2f;
        var m = CalculateBezierPoint(curve, tm);
        if (Vector2.DistanceSquared(a, b) < MinimumSqrDistance) return;
        var u = a - m;
        var w = b - m;
        if (u.LengthSquared() <= 0f || w.LengthSquared() <= 0f) return;
        float cos = Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(w));
        if (cos <= DivisionThreshold) return;
        Subdivide(curve, t0, tm, output, depth + 1);
        output.Add(m);
        Subdivide(curve, tm, t1, output, depth + 1);
    }
}
