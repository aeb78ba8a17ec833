/*
 * Holds a colour as four floats and does arithmetic on it channel by channel, alpha included. The
 * operators do not clamp, so sums and differences may leave 0 to 1 on the way; only ToColor brings
 * them back into range, when it rounds to bytes. Colours also come in from byte colours and from
 * hex text.
 */
using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// A colour with float channels from 0 to 1, straight (not premultiplied) alpha. Graphics, fades and tweens read
/// and write these: repeated small steps would stall at 8 bits per channel.
/// </summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1, 1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0, 1);
    public static readonly ColorF Clear = new(0, 0, 0, 0);
    public static readonly ColorF Red = new(1, 0, 0, 1);
    public static readonly ColorF Green = new(0, 1, 0, 1);
    public static readonly ColorF Blue = new(0, 0, 1, 1);
    public static readonly ColorF Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly ColorF Gray = new(0.5f, 0.5f, 0.5f, 1);

    public ColorF WithAlpha(float alpha) => this with { A = alpha };

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        // Keeps the result between a and b: t = 1.2 gives b, not a point beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static ColorF operator +(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static ColorF operator -(ColorF a, ColorF b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>8 bits per channel, rounded and clamped, straight alpha.</summary>
    public Color ToColor() => new(To8(R), To8(G), To8(B), To8(A));

    public static implicit operator ColorF(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Clamping comes after rounding and before the cast, so 1.2 (306) becomes 255 instead of
    /// wrapping round to 50.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out ColorF color)
    {
        // A failed parse leaves white in color, so callers must go by the return value.
        color = White;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and get full alpha: FF8000 becomes
        // FF8000FF, read below as R 1, G 0.502, B 0, A 1.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = new ColorF((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
