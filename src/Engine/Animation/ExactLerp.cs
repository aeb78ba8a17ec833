using Microsoft.Xna.Framework;

namespace Engine.Animation;

/// <summary>
/// Interpolations that answer the end value itself at t = 1: a + (b − a) × 1 can miss b by a rounding step,
/// and a finished tween or clip must sit exactly on its target. t is not clamped (eases may overshoot).
/// </summary>
public static class ExactLerp
{
    public static float Float(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector2 Vector2(Vector2 a, Vector2 b, float t) =>
        t == 1f ? b : t == 0f ? a : new(Float(a.X, b.X, t), Float(a.Y, b.Y, t));

    public static Vector3 Vector3(Vector3 a, Vector3 b, float t) =>
        t == 1f ? b : t == 0f ? a : new(Float(a.X, b.X, t), Float(a.Y, b.Y, t), Float(a.Z, b.Z, t));

    public static ColorF Color(ColorF a, ColorF b, float t) =>
        t == 1f ? b : t == 0f ? a : new(Float(a.R, b.R, t), Float(a.G, b.G, t), Float(a.B, b.B, t), Float(a.A, b.A, t));
}
