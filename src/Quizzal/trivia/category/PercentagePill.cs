using Engine;

namespace Quizzal.Trivia.Category;

/// <summary>The dark pill a category tile's percentage sits on, and which text colours read on it.</summary>
public static class PercentagePill
{
    public const string ObjectName = "PercentagePill";

    public static readonly ColorF Color = new(0.1f, 0.05f, 0.2f, 0.8f);

    /// <summary>The contrast a text colour needs against the pill (the usual 4.5:1 for small text).</summary>
    public const float MinContrast = 4.5f;

    public static bool Readable(ColorF text) => Contrast(text, Color) >= MinContrast;

    /// <summary>The contrast ratio of two colours by their relative luminance (opaque colours; the pill is taken as opaque).</summary>
    public static float Contrast(ColorF a, ColorF b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(ColorF c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
