using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Rewards.Quests;

/// <summary>The quest screens' own pictures, drawn once in code: the check of a completed row and the red light.</summary>
public static class QuestLook
{
    public static readonly ColorF Green = new(0.30f, 0.78f, 0.40f);
    public static readonly ColorF Red = new(0.93f, 0.20f, 0.22f);
    public static readonly ColorF Grey = new(0.42f, 0.38f, 0.50f);

    private static Sprite? _check, _light;

    /// <summary>A green disc with a white tick.</summary>
    public static Sprite Check => _check ??= Draw("Quest Check", 96, (x, y, r) =>
    {
        float d = Distance(x, y, r, r);
        if (d > r) return ColorF.White.WithAlpha(0f);
        // The tick: two strokes, from the left down to the foot and from the foot up to the right.
        var a = new Vector2(0.27f * 2 * r, 0.52f * 2 * r);
        var b = new Vector2(0.43f * 2 * r, 0.34f * 2 * r);
        var c = new Vector2(0.75f * 2 * r, 0.68f * 2 * r);
        float stroke = MathF.Min(SegmentDistance(new Vector2(x, y), a, b), SegmentDistance(new Vector2(x, y), b, c));
        float edge = Math.Clamp(r - d, 0f, 1f);
        var fill = stroke < 0.07f * 2 * r ? ColorF.White : Green;
        return fill.WithAlpha(edge);
    });

    /// <summary>A red disc with a light rim: the light of a quest waiting to be claimed.</summary>
    public static Sprite Light => _light ??= Draw("Quest Light", 48, (x, y, r) =>
    {
        float d = Distance(x, y, r, r);
        if (d > r) return ColorF.White.WithAlpha(0f);
        float edge = Math.Clamp(r - d, 0f, 1f);
        return (d > r - 4f ? ColorF.White : Red).WithAlpha(edge);
    });

    /// <summary>Lets <paramref name="label"/> shrink from its size down to <paramref name="min"/> to fit its place.</summary>
    public static Label BestFit(Label label, int min)
    {
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = min;
        label.ResizeTextMaxSize = label.FontSize;
        return label;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Sprite Draw(string name, int size, Func<float, float, float, ColorF> pixel)
    {
        var texture = new Texture(size, size) { Name = name };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, pixel(x + 0.5f, y + 0.5f, r));
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    internal static void ResetRun() => _check = _light = null;
}
