using Microsoft.Xna.Framework;

namespace Quizzal.Rewards.Chest;

/// <summary>
/// Where the chest's reward slates stand for one to five rewards, in canvas units from the middle of the slate
/// area. Rows hold at most three slates; the two-reward layout with coins (the coins first) gives the coins the
/// bigger slate.
/// </summary>
public static class ChestSlateLayouts
{
    public const int MaxSlates = 5;
    public const float SlateWidth = 250f;
    public const float SlateHeight = 280f;
    public const float Gap = 40f;

    public enum Layout
    {
        Q1 = 1,
        Q2 = 2,
        Q3 = 3,
        Q4 = 4,
        Q5 = 5,
        Q2v = 6,
    }

    /// <summary>The layout for <paramref name="count"/> rewards (more than five show five).</summary>
    public static Layout For(int count, bool coinsFirst) => Math.Clamp(count, 1, MaxSlates) switch
    {
        1 => Layout.Q1,
        2 => coinsFirst ? Layout.Q2v : Layout.Q2,
        3 => Layout.Q3,
        4 => Layout.Q4,
        _ => Layout.Q5,
    };

    /// <summary>Each slate's centre and scale, first slate first.</summary>
    public static IReadOnlyList<(Vector2 Centre, float Scale)> Slates(Layout layout) => layout switch
    {
        Layout.Q1 => new[] { (Vector2.Zero, 1.25f) },
        Layout.Q2 => Row(2, 0f),
        Layout.Q2v => new[] { (new Vector2(-(SlateWidth * 1.15f + Gap) / 2f - 10f, 0f), 1.15f), (new Vector2((SlateWidth + Gap) / 2f + 25f, -20f), 0.9f) },
        Layout.Q3 => Row(3, 0f),
        Layout.Q4 => Row(2, (SlateHeight + Gap) / 2f).Concat(Row(2, -(SlateHeight + Gap) / 2f)).ToArray(),
        _ => Row(3, (SlateHeight + Gap) / 2f).Concat(Row(2, -(SlateHeight + Gap) / 2f)).ToArray(),
    };

    private static (Vector2, float)[] Row(int count, float y)
    {
        float step = SlateWidth + Gap;
        float first = -(count - 1) * step / 2f;
        return Enumerable.Range(0, count).Select(i => (new Vector2(first + i * step, y), 1f)).ToArray();
    }

    /// <summary>The height the layout needs, for the card around it.</summary>
    public static float Height(Layout layout) => layout is Layout.Q4 or Layout.Q5 ? 2 * SlateHeight + Gap : SlateHeight * 1.25f;
}
