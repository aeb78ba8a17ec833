using Engine;

namespace Quizzal.Online.Screens;

/// <summary>
/// The medal behind the first places of a leaderboard, drawn here once per run: a dark disc inside a white ring with
/// two ribbon tails, tinted per place.
/// </summary>
public static class LeaderboardArt
{
    private const int Size = 96;
    private static Sprite? _medal;

    public static Sprite Medal => _medal ??= Draw();

    internal static void ResetRun() => _medal = null;

    private static Sprite Draw()
    {
        var texture = new Texture(Size, Size) { Name = "Leaderboard Medal" };
        float r = Size * 0.4f, cx = Size / 2f, cy = Size * 0.56f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float disc = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // Ribbon tails below the disc (rows count from the bottom), leaning outwards.
                float along = cy - (y + 0.5f);
                float tail = along > 0f && y >= 2 && MathF.Abs(MathF.Abs(dx) - (Size * 0.14f + along * 0.25f)) < Size * 0.08f ? 1f : 0f;
                ColorF colour;
                float alpha;
                if (disc > 0f)
                {
                    bool ring = d > r * 0.78f;
                    colour = ring ? ColorF.White : new ColorF(0.16f, 0.08f, 0.3f);
                    alpha = disc;
                }
                else
                {
                    colour = new ColorF(0.85f, 0.85f, 0.85f);
                    alpha = tail;
                }
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }
}
