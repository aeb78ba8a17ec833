using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A cable hanging between two points: a catenary whose length is the distance between them plus
/// <see cref="Slack"/>, sampled at <see cref="Steps"/> even steps across. Down is −y.
/// </summary>
public sealed class CableCurve
{
    public Vector2 Start;
    public Vector2 End;
    public float Slack;
    public int Steps = 10;

    public CableCurve(Vector2 start, Vector2 end, float slack, int steps)
    {
        Start = start;
        End = end;
        Slack = slack;
        Steps = steps;
    }

    /// <summary>The sampled points, <see cref="Steps"/> + 1 of them from start to end.</summary>
    public Vector2[] Points()
    {
        int steps = Math.Max(1, Steps);
        var result = new Vector2[steps + 1];
        float h = End.X - Start.X, v = End.Y - Start.Y;
        float chord = MathF.Sqrt(h * h + v * v);
        float length = chord + Math.Max(0f, Slack);
        if (MathF.Abs(h) < 1e-4f || length <= chord + 1e-4f)
        {
            for (int i = 0; i <= steps; i++) result[i] = Vector2.Lerp(Start, End, i / (float)steps);
            return result;
        }
        float span = MathF.Abs(h);
        // The catenary y = a cosh((x − x0) / a) + c of this length: sqrt(L² − v²) = 2a sinh(span / 2a), solved for a.
        float target = MathF.Sqrt(length * length - v * v);
        double lo = 1e-4, hi = 1e6;
        for (int k = 0; k < 200; k++)
        {
            double mid = (lo + hi) / 2;
            double f = 2 * mid * Math.Sinh(span / (2 * mid));
            if (double.IsInfinity(f) || f > target) lo = mid; else hi = mid;
        }
        float a = (float)((lo + hi) / 2);
        // The lowest point's x from the height difference: v = a (cosh((x1 − x0)/a) − cosh((−x0)/a)) with x measured from Start.
        float x0 = span / 2f - a * MathF.Asinh(v / (2f * a * MathF.Sinh(span / (2f * a))));
        float c = -a * MathF.Cosh(-x0 / a);
        float sign = MathF.Sign(h);
        for (int i = 0; i <= steps; i++)
        {
            float x = span * i / steps;
            float y = a * MathF.Cosh((x - x0) / a) + c;
            result[i] = new Vector2(Start.X + sign * x, Start.Y + y);
        }
        result[steps] = End;
        return result;
    }
}
