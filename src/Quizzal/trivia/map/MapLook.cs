/*
 * Draws the map's sprites pixel by pixel on first use and keeps each in a static field, so later
 * reads share one sprite. Draw makes white shapes whose alpha comes from a coverage function, and
 * Picture tints them through the image's colour. Rounded and Disc write their colours into the
 * pixels instead. Box, Ring and Segment return coverage from 0 to 1, and shapes are joined with
 * Math.Max, which keeps overlaps from adding up.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The levels map's own pictures, drawn once in code: the two tile backgrounds, the lock, the tick and the cross
/// that marks a level not won. Shapes are measured in pixels of a 64-pixel square, rows from the top, and drawn with soft edges.
/// </summary>
public static class MapLook
{
    public static readonly ColorF TileFace = new(0.36f, 0.24f, 0.66f);
    public static readonly ColorF TileDone = new(0.98f, 0.78f, 0.22f);
    public static readonly ColorF Cross = new(0.12f, 0.05f, 0.25f, 0.9f);
    public static readonly ColorF Fill = new(0.27f, 0.74f, 0.42f);
    public static readonly ColorF Track = new(0.08f, 0.04f, 0.18f, 0.8f);

    private const int Size = 64;
    /// <summary>
    /// Filled by the properties below on first read. Each sprite is shared by its users, so a
    /// change to one shows everywhere it is used.
    /// </summary>
    private static Sprite? _tile, _tileDone, _lock, _tick, _cross, _bubble, _bubbleOn, _bubbleOff, _rocket, _map;

    public static Sprite Tile => _tile ??= Rounded(TileFace, "Map Tile");
    public static Sprite TileComplete => _tileDone ??= Rounded(TileDone, "Map Tile Complete");
    /// <summary>
    /// The body is a box from row 28 to 56. The shackle is a ring around (32, 28) cut off below row
    /// 30, so its cut ends disappear inside the body.
    /// </summary>
    public static Sprite Lock => _lock ??= Draw("Map Lock", static (x, y) => Math.Max(
        Box(x, y, 16, 28, 48, 56),
        Ring(x, y, 32, 28, 10, 5) * (y < 30 ? 1f : 0f)));
    /// <summary>
    /// Both strokes share the point (27, 47), where their round ends form a smooth corner.
    /// </summary>
    public static Sprite Tick => _tick ??= Draw("Map Tick", static (x, y) => Math.Max(Segment(x, y, 14, 34, 27, 47, 6), Segment(x, y, 27, 47, 51, 19, 6)));
    public static Sprite CrossMark => _cross ??= Draw("Map Cross", static (x, y) => Math.Max(Segment(x, y, 16, 16, 48, 48, 6), Segment(x, y, 48, 16, 16, 48, 6)));

    public static Sprite Bubble => _bubble ??= Disc("Map Bubble", PopUpLook.PurpleLight, PopUpLook.Gold);
    public static Sprite BubbleOn => _bubbleOn ??= Disc("Map Bubble On", new ColorF(0.16f, 0.5f, 0.3f), PopUpLook.Gold);
    public static Sprite BubbleOff => _bubbleOff ??= Disc("Map Bubble Off", new ColorF(0.45f, 0.42f, 0.5f), new ColorF(0.7f, 0.68f, 0.74f));

    /// <summary>A rocket pointing up: a pointed body with two fins.</summary>
    public static Sprite Rocket => _rocket ??= Draw("Map Rocket", static (x, y) => Math.Max(Math.Max(
        Segment(x, y, 32, 10, 32, 44, 16),
        Segment(x, y, 22, 46, 16, 58, 6)), Segment(x, y, 42, 46, 48, 58, 6)));

    /// <summary>Four small tiles, the levels map's sign.</summary>
    public static Sprite MapSymbol => _map ??= Draw("Map Symbol", static (x, y) => Math.Max(
        Math.Max(Box(x, y, 8, 8, 29, 29), Box(x, y, 35, 8, 56, 29)),
        Math.Max(Box(x, y, 8, 35, 29, 56), Box(x, y, 35, 35, 56, 56))));

    /// <summary>
    /// Made for decoration: the picture keeps its proportions in a rect of another shape and lets
    /// presses through to what lies below.
    /// </summary>
    public static Image Picture(string name, Transform parent, Sprite sprite, ColorF color)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Takes just the alpha of the shared rounded shape and replaces its colour. The border is
    /// copied too, so that a sliced image keeps its corners unstretched.
    /// </summary>
    private static Sprite Rounded(ColorF color, string name)
    {
        var source = PopUpLook.Rounded;
        var texture = new Texture(source.Texture.Width, source.Texture.Height) { Name = name };
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, color.WithAlpha(source.Texture.GetPixel(x, y).A));
        texture.Apply();
        return Sprite.FromTexture(texture, border: source.Border);
    }

    private static Sprite Draw(string name, Func<float, float, float> coverage)
    {
        var texture = new Texture(Size, Size) { Name = name };
        // Coverage is sampled at pixel centres, hence the added 0.5. Shapes count rows from the
        // top while the texture counts from the bottom, so row 0 is written to row 63.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, Size - 1 - y, ColorF.White.WithAlpha(Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f)));
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>A filled disc of <paramref name="fill"/> inside a ring of <paramref name="edge"/>, for round buttons.</summary>
    private static Sprite Disc(string name, ColorF fill, ColorF edge)
    {
        const int size = 128;
        var texture = new Texture(size, size) { Name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance of the pixel centre from the middle of the disc. The shape is
                // symmetric, so the rows need no flip here.
                float r = MathF.Sqrt((x + 0.5f - size / 2f) * (x + 0.5f - size / 2f) + (y + 0.5f - size / 2f) * (y + 0.5f - size / 2f));
                // Alpha: full up to a radius of 62.5 and gone at 63.5, which gives an edge one
                // pixel soft.
                float inside = Math.Clamp(size / 2f - 1f - r + 0.5f, 0f, 1f);
                // Share of the edge colour: 0 up to radius 54.5, half at 55 and 1 from 55.5, so
                // the ring is about 8 pixels wide.
                float ringShare = Math.Clamp(r - (size / 2f - 9f) + 0.5f, 0f, 1f);
                var color = new ColorF(
                    fill.R + (edge.R - fill.R) * ringShare, fill.G + (edge.G - fill.G) * ringShare, fill.B + (edge.B - fill.B) * ringShare, inside);
                texture.SetPixel(x, y, color);
            }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>Coverage of a filled rectangle (rows counted from the top).</summary>
    private static float Box(float x, float y, float left, float top, float right, float bottom) =>
        Math.Clamp(Math.Min(Math.Min(x - left, right - x), Math.Min(y - top, bottom - y)) + 0.5f, 0f, 1f);

    /// <summary>
    /// Measures how far the point is from the circle line, inside or outside. With thickness 5,
    /// coverage is full up to 2 pixels away and 0 from 3.
    /// </summary>
    private static float Ring(float x, float y, float cx, float cy, float radius, float thickness)
    {
        float distance = MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius);
        return Math.Clamp(thickness / 2f - distance + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Coverage of a thick line with round ends. The two end points must differ, because the
    /// squared length between them is a divisor.
    /// </summary>
    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float thickness)
    {
        var p = new Vector2(x - ax, y - ay);
        var d = new Vector2(bx - ax, by - ay);
        // Position of the nearest point along the line, held between its ends. For the rocket's
        // body, from (32, 10) to (32, 44) with thickness 16, the point (32, 52) gives 42 / 34,
        // held to 1; its distance is 8 and its coverage 8 - 8 + 0.5 = 0.5.
        float t = Math.Clamp(Vector2.Dot(p, d) / d.LengthSquared(), 0f, 1f);
        float distance = (p - d * t).Length();
        return Math.Clamp(thickness / 2f - distance + 0.5f, 0f, 1f);
    }
}
