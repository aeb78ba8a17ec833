using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Pages;

/// <summary>
/// The path points of a board page, at the page's reference resolution: <see cref="points"/> is what the path line
/// draws. <see cref="Build"/> makes them as a Catmull-Rom curve through a few control positions.
/// </summary>
public class CatmullRomSpline : Component
{
    public List<Vector2> points = new();
    public List<Vector3> positions = new();
    public int resolution = 5;
    public bool UseHandles;
    public bool WorldPosition;
    public float HandleSize;
    public bool seePoints;
    public int SelectedHandle;
    public float myDistance;

    /// <summary>The length of the polyline (0 for fewer than two points).</summary>
    public static float GetDistance(List<Vector2> list)
    {
        float total = 0f;
        for (int k = 1; k < list.Count; k++) total += Vector2.Distance(list[k - 1], list[k]);
        return total;
    }

    /// <summary>
    /// Fills <see cref="points"/> with a Catmull-Rom curve through <see cref="positions"/>, <see cref="resolution"/>
    /// points per span; the control position k is point k × <see cref="resolution"/>.
    /// </summary>
    public void Build()
    {
        points.Clear();
        int count = positions.Count;
        if (count < 2) return;
        Vector2 P(int k) => new(positions[Math.Clamp(k, 0, count - 1)].X, positions[Math.Clamp(k, 0, count - 1)].Y);
        int steps = Math.Max(1, resolution);
        for (int k = 0; k < count - 1; k++)
            for (int s = 0; s < steps; s++)
                points.Add(Vector2.CatmullRom(P(k - 1), P(k), P(k + 1), P(k + 2), s / (float)steps));
        points.Add(P(count - 1));
        myDistance = GetDistance(points);
    }
}
