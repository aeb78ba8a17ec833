using Engine;

namespace Quizzal.Rewards;

/// <summary>The wheel's pictures, drawn here: a disc for the slices, the gold rim, a light and the pointer.</summary>
public static class RouletteArt
{
    /// <summary>A white disc with a soft edge; slices are radial fills of it, tinted.</summary>
    public static Sprite Disc(int size = 256) => Draw("Roulette Disc", size, size, (x, y) =>
    {
        float r = size / 2f;
        return ColorF.White.WithAlpha(Edge(r - Distance(x, y, r, r)));
    });

    /// <summary>The rim around the slices: a gold ring with a darker inner line.</summary>
    public static Sprite Rim(int size = 256) => Draw("Roulette Rim", size, size, (x, y) =>
    {
        float r = size / 2f;
        float d = Distance(x, y, r, r);
        float outer = Edge(r - d);
        float inner = Edge(d - r * 0.86f);
        var gold = d > r * 0.93f ? new ColorF(0.85f, 0.6f, 0.12f) : new ColorF(1f, 0.84f, 0.25f);
        return gold.WithAlpha(outer * inner);
    });

    /// <summary>A round light with a bright centre.</summary>
    public static Sprite Light(int size = 48) => Draw("Roulette Light", size, size, (x, y) =>
    {
        float r = size / 2f;
        float d = Distance(x, y, r, r);
        float glow = Math.Clamp(1f - d / r, 0f, 1f);
        return ColorF.White.WithAlpha(Edge(r - d) * (0.55f + 0.45f * glow));
    });

    /// <summary>The pointer over the wheel's top, pointing down at the winning slice.</summary>
    public static Sprite Pointer(int width = 96, int height = 120) => Draw("Roulette Pointer", width, height, (x, y) =>
    {
        // Rows count from the bottom: the tip is at the bottom row.
        float half = (y + 0.5f) / height * (width / 2f);
        float inside = half - MathF.Abs(x + 0.5f - width / 2f);
        var colour = inside > 6f ? new ColorF(0.9f, 0.15f, 0.2f) : new ColorF(1f, 0.95f, 0.8f);
        return colour.WithAlpha(Edge(inside));
    });

    private static float Distance(int x, int y, float cx, float cy)
    {
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static Sprite Draw(string name, int width, int height, Func<int, int, ColorF> pixel)
    {
        var texture = new Texture(width, height) { Name = name };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return Sprite.FromTexture(texture);
    }
}
