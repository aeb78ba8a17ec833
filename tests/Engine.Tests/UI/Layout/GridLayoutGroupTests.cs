using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Layout;

public class GridLayoutGroupTests : LayoutFixture
{
    [Theory]
    // constraint, count, corner, start axis -> expected cell (column, row) of each of five children
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, "0,0 1,0 0,1 1,1 0,2")]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperRight, GridAxis.Horizontal, "1,0 0,0 1,1 0,1 1,2")]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, "0,0 0,1 1,0 1,1 2,0")]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.LowerLeft, GridAxis.Horizontal, "0,1 1,1 2,1 0,0 1,0")]
    public void Cells_fill_from_the_start_corner(GridConstraint constraint, int count, GridCorner corner, GridAxis axis, string cells)
    {
        var children = new List<Engine.UI.RectTransform>();
        // 350 wide: three 100-unit cells with 10 between them fit across (plus the padding).
        Panel<GridLayoutGroup>(new Vector2(350, 400), (g, panel) =>
        {
            g.Padding = new RectOffset(5, 5, 7, 0);
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            g.Constraint = constraint;
            if (count > 0) g.ConstraintCount = count;
            g.StartCorner = corner;
            g.StartAxis = axis;
            for (int i = 0; i < 5; i++) children.Add(Child(panel, "Cell" + i));
        });
        var expected = cells.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()).ToArray();
        for (int i = 0; i < 5; i++)
        {
            var r = FromTopLeft(children[i]);
            Assert.Equal(new Vector2(100, 50), r.Size);
            Assert.Equal(5 + 110 * expected[i][0], r.X);
            Assert.Equal(7 + 70 * expected[i][1], r.Y);
        }
    }

    [Fact]
    public void A_fitted_grid_is_as_tall_as_its_rows()
    {
        GridLayoutGroup grid = null!;
        grid = Panel<GridLayoutGroup>(new Vector2(230, 10), (g, panel) =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 10);
            g.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 5; i++) Child(panel, "Cell" + i);
        });
        // Two columns fit in 230, so five cells take three rows.
        Assert.Equal(170, grid.RectTransform.Rect.Height, 3);
    }
}
