using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages.Line;
using Quizzal.Board.Tiles;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Pages;

/// <summary>
/// The board's five page designs per orientation: each a winding path of its own (control positions at the
/// page's reference resolution, the six tiles sitting on positions 1 to 6) and the builders of a page's path lines
/// and tile buttons.
/// </summary>
public static class PageDesigns
{
    public static readonly Vector2 PortraitResolution = new(1080f, 1920f);
    public static readonly Vector2 LandscapeResolution = new(1920f, 1080f);

    /// <summary>Path points per span between two control positions.</summary>
    public const int PointsPerSpan = 16;

    public const float TileSize = 230f;

    private static readonly float[] PortraitY = { 40f, 330f, 560f, 790f, 1020f, 1250f, 1480f, 1760f };

    private static readonly float[][] PortraitX =
    {
        new[] { 540f, 320f, 760f, 330f, 750f, 320f, 700f, 540f },
        new[] { 540f, 760f, 320f, 700f, 380f, 760f, 330f, 540f },
        new[] { 540f, 330f, 540f, 780f, 560f, 300f, 560f, 540f },
        new[] { 540f, 740f, 540f, 300f, 520f, 770f, 520f, 540f },
        new[] { 540f, 300f, 700f, 780f, 380f, 300f, 720f, 540f },
    };

    private static readonly float[] LandscapeX = { 40f, 300f, 560f, 820f, 1090f, 1360f, 1620f, 1880f };

    private static readonly float[][] LandscapeY =
    {
        new[] { 480f, 300f, 640f, 320f, 660f, 320f, 620f, 480f },
        new[] { 480f, 660f, 320f, 620f, 300f, 640f, 340f, 480f },
        new[] { 480f, 320f, 300f, 620f, 680f, 380f, 300f, 480f },
        new[] { 480f, 640f, 680f, 360f, 300f, 620f, 680f, 480f },
        new[] { 480f, 330f, 620f, 660f, 330f, 320f, 640f, 480f },
    };

    public static Vector2 Resolution(bool landscape) => landscape ? LandscapeResolution : PortraitResolution;

    /// <summary>The control positions of design <paramref name="design"/>, at the reference resolution.</summary>
    public static List<Vector3> Controls(int design, bool landscape)
    {
        design = ((design % BoardArt.PageDesigns) + BoardArt.PageDesigns) % BoardArt.PageDesigns;
        var list = new List<Vector3>();
        for (int k = 0; k < 8; k++)
            list.Add(landscape ? new Vector3(LandscapeX[k], LandscapeY[design][k], 0f) : new Vector3(PortraitX[design][k], PortraitY[k], 0f));
        return list;
    }

    /// <summary>
    /// The walked share of the path for each count of open tiles: 0 before the first tile, then up to each tile's
    /// place, and the whole line once the next page has begun.
    /// </summary>
    public static float[] Divisor(int pointCount)
    {
        var divisor = new float[Tiles + 1];
        for (int k = 1; k < Tiles; k++) divisor[k] = k * PointsPerSpan / (float)pointCount;
        divisor[Tiles] = 1f;
        return divisor;
    }

    private const int Tiles = 6;

    /// <summary>
    /// Fills <paramref name="page"/> (a rectangle the page's size) with the path lines and tile buttons of the design:
    /// the lines first, so they draw behind the tiles.
    /// </summary>
    public static (CatmullRomSpline Spline, List<MapLine> Lines, TileButtonsPanel Panel, List<TileButtonSlate> Tiles) Fill(RectTransform page, int design, bool landscape)
    {
        var spline = page.AddComponent<CatmullRomSpline>();
        spline.resolution = PointsPerSpan;
        spline.positions = Controls(design, landscape);
        spline.Build();
        var resolution = Resolution(landscape);

        var lines = new List<MapLine>
        {
            Line(page, "PathLine", spline, resolution, thickness: 44f, dashes: false),
            Line(page, "PathDots", spline, resolution, thickness: 14f, dashes: true),
        };

        var panelRect = UIFactory.CreateRect("TileButtonsPanel", page);
        panelRect.Stretch();
        var panel = panelRect.AddComponent<TileButtonsPanel>();
        var helper = panelRect.AddComponent<TileButtonsPanel_EditorHelper>();
        helper.NumberOfTiles = Tiles;
        var tiles = new List<TileButtonSlate>();
        for (int k = 1; k <= Tiles; k++)
        {
            var at = spline.positions[k];
            tiles.Add(BuildTile(panelRect, new Vector2(at.X / resolution.X, at.Y / resolution.Y)));
        }
        for (int k = 1; k <= Tiles; k++)
        {
            var (spot, labelAbove) = QuestSpot(spline.positions, k, landscape, resolution);
            panel.QuestSpots.Add(new Vector2(spot.X / resolution.X, spot.Y / resolution.Y));
            panel.QuestLabelsAbove.Add(labelAbove);
        }
        return (spline, lines, panel, tiles);
    }

    /// <summary>Room kept between a quest tile and the level tile it stands beside, in page units.</summary>
    public const float QuestGap = 12f;

    /// <summary>
    /// Where a quest tile stands after tile <paramref name="tile"/>: beside it, across the path (left or right on an
    /// upright page, below or above on a lying one), on the side away from the page's middle (a tile at the middle
    /// takes the side away from the next tile); its label goes on the far side from the tile too.
    /// </summary>
    public static (Vector2 Spot, bool LabelAbove) QuestSpot(IReadOnlyList<Vector3> controls, int tile, bool landscape, Vector2 resolution)
    {
        var at = controls[tile];
        var next = controls[Math.Min(tile + 1, controls.Count - 1)];
        float across = landscape ? at.Y : at.X, middle = (landscape ? resolution.Y : resolution.X) / 2f;
        float nextAcross = landscape ? next.Y : next.X;
        bool before = Math.Abs(across - middle) < 40f ? nextAcross > across : across < middle;
        // Upright, the label band (wider than the quest tile) keeps the room; lying, the quest tile itself.
        float reach = landscape
            ? TileSize * 0.72f / 2f + QuestGap + MenuLevelQuestSlate.Size / 2f
            : TileSize / 2f + QuestGap + MenuLevelQuestSlate.Size * MenuLevelQuestSlate.LabelHalfWidth;
        float offset = before ? -reach : reach;
        var spot = landscape ? new Vector2(at.X, at.Y + offset) : new Vector2(at.X + offset, at.Y);
        return (spot, landscape && !before);
    }

    private static MapLine Line(RectTransform page, string name, CatmullRomSpline spline, Vector2 resolution, float thickness, bool dashes)
    {
        var renderer = UIFactory.Create<UILineRenderer>(name, page);
        var rect = renderer.RectTransform;
        rect.Stretch();
        rect.Pivot = Vector2.Zero;
        renderer.LineThickness = thickness;
        renderer.skipAtStart = 0f;
        renderer.skipAtEnd = 0f;
        renderer.RaycastTarget = false;
        if (dashes)
        {
            // Dots: the line re-sampled every 36 units, each pair of points one dash, marching forward.
            renderer.LineList = true;
            renderer.clampOverDistance = true;
            renderer.distanceCounter = 36f;
            renderer.Color = ColorF.White;
            var animated = renderer.AddComponent<MapLineAnimated>();
            animated.line = renderer;
            animated.speed = 40f;
        }
        else
        {
            renderer.LineJoins = JoinType.Bevel;
            renderer.Color = PopUpLook.Gold;
            renderer.Sprite = BoardArt.LineSprite;
        }
        var map = renderer.AddComponent<MapLine>();
        map.OriginalResolution = resolution;
        map.Divisor = Divisor(spline.points.Count);
        map.myCatmullLine = spline;
        return map;
    }

    private static TileButtonSlate BuildTile(Transform parent, Vector2 spot)
    {
        var image = UIFactory.Create<Image>("Tile", parent);
        image.Sprite = BoardArt.Picture("tile_open");
        image.PreserveAspect = true;
        var rect = image.RectTransform;
        rect.SetAnchors(spot, spot);
        rect.SizeDelta = new Vector2(TileSize, TileSize * 0.72f);
        rect.AnchoredPosition = Vector2.Zero;
        var tile = image.AddComponent<TileButtonSlate>();
        tile.TileImage = image;
        tile.myButton = BoardLook.Tappable(image, tile.Clicked);
        tile.LevelText = BoardLook.Text("Number", image.Transform, "1", 90, PopUpLook.Ink, 0.2f, 0.2f, 0.8f, 0.8f);
        tile.LevelText.FontStyle = FontStyle.Bold;
        tile.lockedImage = BoardLook.Picture("Lock", image.Transform, "lock", 0.25f, 0.2f, 0.75f, 0.8f);
        tile.playImage = null;
        for (int k = 0; k < 3; k++)
            tile.starImgs.Add(BoardLook.Picture("Star" + k, image.Transform, "star_empty", 0.05f + k * 0.3f, 0.82f, 0.35f + k * 0.3f, 1.12f));
        return tile;
    }
}
