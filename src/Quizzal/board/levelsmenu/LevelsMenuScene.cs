using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Board.Pages;
using Quizzal.Board.PopUp;
using Quizzal.Board.Tiles;
using Quizzal.Services.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.LevelsMenu;

/// <summary>
/// Builds the "LevelsMenu" scene: the board page with its path and six tiles, the page arrows, the back button,
/// the tile pop-up and the no-lives and retry pop-ups above it.
/// </summary>
public sealed class LevelsMenuScene : ISceneBuilder
{
    // Where the six tiles of a page sit along the path, as fractions of the column, bottom first.
    private static readonly Vector2[] TileSpots =
    {
        new(0.3f, 0.16f), new(0.7f, 0.28f), new(0.35f, 0.41f), new(0.68f, 0.54f), new(0.3f, 0.66f), new(0.65f, 0.78f),
    };

    private const float TileSize = 0.2f;

    /// <summary>The board's scroll mode, a setting of this scene: one page at a time unless set otherwise.</summary>
    public static ScrollManagerScrollModeEnum Mode = ScrollManagerScrollModeEnum.Fixed;

    internal static void ResetRun() => Mode = ScrollManagerScrollModeEnum.Fixed;

    /// <summary>The menu's board button: the board in board mode, unless a pop-up is open.</summary>
    public static void Open()
    {
        if (GameFlow.Flow.GameFlow_Template.i is not { Profile: not null } flow || GameServices.Current.PopUps.IsAnyPopUpActive()) return;
        flow.ChangeScene(flow.levelsMenuSceneName, GameFlow.Flow.LoadingMode.ASync, null);
    }

    public void Build(Scene scene)
    {
        var root = new GameObject("LevelsMenu");
        var canvas = PopUpLook.Canvas(root, 0);
        var manager = root.AddComponent<LevelsMenuManager>();
        var background = UIFactory.Create<Image>("PageBackground", canvas.Transform);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        if (Mode == ScrollManagerScrollModeEnum.FreeScrollBETA)
        {
            BuildFreePages(canvas.Transform, background, manager);
            BuildPopUps();
            return;
        }
        var column = PopUpLook.Column("BoardColumn", canvas.Transform);

        var pages = root.AddComponent<BoardPages>();
        pages.background = background;
        var path = BuildPath(column);
        pages.path = path;
        for (int k = 0; k < TileSpots.Length; k++) pages.tiles.Add(BuildTile(column, TileSpots[k]));

        BuildHeader(column, manager);
        pages.BackButton = BoardLook.Button("PreviousPage", column, "‹", PopUpLook.PurpleLight, ColorF.White, 0.05f, 0.03f, 0.25f, 0.08f, pages.PreviousPage);
        pages.NextButton = BoardLook.Button("NextPage", column, "›", PopUpLook.PurpleLight, ColorF.White, 0.75f, 0.03f, 0.95f, 0.08f, pages.NextPage);
        pages.pageText = BoardLook.Text("PageNumber", column, "1 / 1", 50, ColorF.White, 0.3f, 0.03f, 0.7f, 0.08f);

        BuildPopUps();
    }

    private static void BuildHeader(Transform column, LevelsMenuManager manager)
    {
        BoardLook.Text("BoardTitle", column, "<BOARD>", 90, PopUpLook.Gold, 0.2f, 0.9f, 0.8f, 0.97f).FontStyle = FontStyle.Bold;
        BoardLook.Button("BackButton", column, "<BACK>", PopUpLook.PurpleLight, ColorF.White, 0.03f, 0.905f, 0.22f, 0.965f, manager.BackToMenu);
    }

    private static void BuildPopUps()
    {
        TilePopUpView.Build();
        TileVideoPopUpView.BuildNoLives();
        TileVideoPopUpView.BuildRetryTile();
    }

    // The free mode's world: a screen-wide drag area holding every page, the title and back button above it.
    private static void BuildFreePages(Transform canvas, Image background, LevelsMenuManager manager)
    {
        background.Sprite = BoardArt.PageBackground(0, landscape: true);
        var area = UIFactory.Create<Image>("BoardWorld", canvas);
        area.RectTransform.Stretch();
        area.Color = new ColorF(0f, 0f, 0f, 0.35f);
        var pages = area.AddComponent<BoardFreePages>();
        pages.pageBuilder = BuildPage;
        var column = PopUpLook.Column("BoardColumn", canvas);
        var header = PopUpLook.Panel("Header", column, PopUpLook.Purple);
        header.RaycastTarget = false;
        PopUpLook.Place(header.RectTransform, 0f, 0.89f, 1f, 0.975f);
        BuildHeader(column, manager);
        pages.pageText = BoardLook.Text("PageNumber", column, "1 / 1", 50, ColorF.White, 0.78f, 0.905f, 0.97f, 0.965f);
    }

    private static (RectTransform page, RectTransform column, BoardPath path, List<TileButtonSlate> tiles) BuildPage(Transform parent, int index)
    {
        var picture = UIFactory.Create<Image>("Page_" + (index + 1), parent);
        picture.RaycastTarget = false;
        var rect = picture.RectTransform;
        rect.SetAnchors(BoardLook.Center, BoardLook.Center);
        var column = UIFactory.CreateRect("PageColumn", rect);
        var path = BuildPath(column);
        var tiles = TileSpots.Select(spot => BuildTile(column, spot)).ToList();
        return (rect, column, path, tiles);
    }

    private static TileButtonSlate BuildTile(Transform parent, Vector2 spot)
    {
        var image = UIFactory.Create<Image>("Tile", parent);
        image.Sprite = BoardArt.Picture("tile_open");
        image.PreserveAspect = true;
        var rect = image.RectTransform;
        rect.SetAnchors(spot - new Vector2(TileSize / 2f, TileSize * 0.28f), spot + new Vector2(TileSize / 2f, TileSize * 0.28f));
        rect.SizeDelta = Vector2.Zero;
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

    private static BoardPath BuildPath(Transform parent)
    {
        var path = UIFactory.Create<BoardPath>("Path", parent);
        path.RectTransform.Stretch();
        path.RaycastTarget = false;
        path.points = TileSpots.ToList();
        return path;
    }
}
