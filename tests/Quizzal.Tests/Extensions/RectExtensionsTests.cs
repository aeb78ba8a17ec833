/*
 * Checks the RectTransform helpers for pivot, anchors, corners and size, and the one that sets a
 * line's two ends. The constructor builds a new parent for each test, Rect hangs a child under it,
 * and LowerLeft adds the child's local position to its own rectangle. That corner does not depend
 * on the pivot, so the tests can tell whether the rectangle itself moved or only its reference
 * point.
 */
using Engine;
using Engine.Effects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Extensions;
using ExtensionOps = Quizzal.Framework.Extensions.Extensions;

namespace Quizzal.Tests.Extensions;

/// <summary>Rectangles under a parent of 1000 × 1000, anchored at its centre unless a case says otherwise.</summary>
public sealed class RectExtensionsTests : GameFixture
{
    private readonly RectTransform _parent;

    public RectExtensionsTests()
    {
        _parent = new GameObject("Parent").AddComponent<RectTransform>();
        // The round size makes anchor fractions easy to read: a span of 0.2 is 200 units.
        _parent.SizeDelta = new Vector2(1000, 1000);
    }

    private RectTransform Rect(float width, float height, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var rect = new GameObject("Rect").AddComponent<RectTransform>();
        rect.SetParent(_parent);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>The lower-left corner in the parent's space.</summary>
    private static Vector2 LowerLeft(RectTransform rect) =>
        new(rect.LocalPosition.X + rect.Rect.X, rect.LocalPosition.Y + rect.Rect.Y);

    [Fact]
    public void Moving_the_pivot_from_one_corner_to_the_other_moves_the_position_by_the_size_and_the_rectangle_stays()
    {
        // The pivot travels the full width and height, so the local position must grow by exactly
        // (100, 50) to leave the corner in place.
        var rect = Rect(100, 50, 0, 0);
        var corner = LowerLeft(rect);
        var before = rect.LocalPosition;

        rect.SetPivot(new Vector2(1, 1));

        Assert.Equal(before + new Vector3(100, 50, 0), rect.LocalPosition);
        Assert.Equal(corner, LowerLeft(rect));
        // A null rectangle is accepted; the call only has to return without throwing.
        ExtensionOps.SetPivot(null, Vector2.One);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void A_corner_placed_at_a_point_lands_there_whatever_the_pivot(float pivotX, float pivotY)
    {
        var rect = Rect(200, 80, pivotX, pivotY);
        var p = new Vector2(-300, 120);

        // Each call moves a different corner to p, and the lower-left corner is worked back from
        // it: with the right top at (-300, 120), it lies at (-500, 40).
        rect.SetLeftBottomPosition(p);
        Assert.Equal(p, LowerLeft(rect));
        rect.SetRightTopPosition(p);
        Assert.Equal(p - new Vector2(200, 80), LowerLeft(rect));
        rect.SetLeftTopPosition(p);
        Assert.Equal(p - new Vector2(0, 80), LowerLeft(rect));
        rect.SetRightBottomPosition(p);
        Assert.Equal(p - new Vector2(200, 0), LowerLeft(rect));
    }

    [Fact]
    public void A_stretched_rectangle_grows_around_its_pivot()
    {
        var rect = Rect(0, 0, 0.25f, 1f);
        // With a size delta of zero the rectangle fills its anchors: 0.2 × 0.1 of the parent, or
        // 200 × 100.
        rect.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.4f, 0.3f));
        var corner = LowerLeft(rect);

        ExtensionOps.SetSize(rect, new Vector2(280, 150));

        Assert.Equal(new Vector2(280, 150), rect.GetSize());
        // The growth is 80 × 50. A pivot of 0.25 sends a quarter of the 80, or 20, to the left; a
        // pivot at the top sends all 50 down.
        Assert.Equal(corner + new Vector2(-80 * 0.25f, -50), LowerLeft(rect));
    }

    [Fact]
    public void New_anchors_keep_the_size_and_the_position()
    {
        var rect = Rect(120, 60);
        // Z is set as well, to show that changing the anchors leaves depth alone.
        rect.LocalPosition = new Vector3(40, -30, 2);

        ExtensionOps.SetAnchors(rect, new Vector2(0, 0), new Vector2(0, 0));

        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(new Vector2(120, 60), rect.GetSize());
        Assert.Equal(new Vector3(40, -30, 2), rect.LocalPosition);
    }

    [Fact]
    public void Pivot_and_anchors_together_and_the_default_scale()
    {
        var rect = Rect(10, 10);
        rect.LocalScale = new Vector3(2, 3, 1);

        rect.SetPivotAndAnchors(new Vector2(1, 0));
        rect.SetDefaultScale();

        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)), (rect.Pivot, rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void A_line_gets_exactly_its_two_points()
    {
        var line = new GameObject("Line").AddComponent<LineGraphic>();
        // Starting with three points shows that SetStartEnd replaces the whole list instead of
        // overwriting the first two.
        line.SetPoints(new[] { Vector2.Zero, Vector2.One, new Vector2(5, 5) });

        line.SetStartEnd(new Vector2(1, 2), new Vector2(3, 4));

        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) }, line.Points);
    }
}
