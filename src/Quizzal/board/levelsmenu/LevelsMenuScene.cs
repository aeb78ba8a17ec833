using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Board.Pages;
using Quizzal.Board.PopUp;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI.PopUps;
using Quizzal.UI.Touch;

namespace Quizzal.Board.LevelsMenu;

/// <summary>
/// Builds the "LevelsMenu" scene: the board's pages (five designs upright and five lying, each on its own canvas
/// with its background, path lines and six tiles), the top panel with the way back, the counters and the player's
/// progress, the page buttons of each orientation, the tile pop-up and the no-lives and retry pop-ups above it.
/// </summary>
public sealed class LevelsMenuScene : ISceneBuilder
{
    /// <summary>The remote value that picks the board's scroll mode: 0 one page at a time, 1 the free camera.</summary>
    public const string ScrollModeKey = "BOARD_SCROLL_MODE";

    /// <summary>Where the top panel's bottom edge stands, as a share of the screen's height.</summary>
    public const float TopPanelBottom = 0.865f;

    /// <summary>
    /// Drawing orders: the pages (6, 52 while one turns in front), the page buttons over them, the tile pop-up over
    /// those, the top panel over the tile pop-up (its rewards fly to the counters) and the no-lives and retry pop-ups (60) on top.
    /// </summary>
    public const int PageButtonsOrder = 53, TilePopUpOrder = 54, TopPanelOrder = 56;

    /// <summary>The scroll mode of the remote configuration; anything but the free mode's value is the fixed mode.</summary>
    public static ScrollManagerScrollModeEnum Mode =>
        RemoteConfigManager.KeyExists(ScrollModeKey) && RemoteConfigManager.GetValue<int>(ScrollModeKey) == (int)ScrollManagerScrollModeEnum.FreeScrollBETA
            ? ScrollManagerScrollModeEnum.FreeScrollBETA
            : ScrollManagerScrollModeEnum.Fixed;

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
        background.Color = PopUpLook.Purple;
        if (TouchManager.i is null) new GameObject("TouchManager").AddComponent<TouchManager>();

        // The top panel stands over the tile pop-up, whose rewards fly to its counters; the page buttons under it.
        var top = new GameObject("LevelsMenuTopPanel");
        var topCanvas = PopUpLook.Canvas(top, TopPanelOrder);
        var topColumn = PopUpLook.Column("TopPanelColumn", topCanvas.Transform);
        manager.topPanel = BuildTopPanel(topColumn, manager);
        var overlay = new GameObject("LevelsMenuOverlay");
        var overlayCanvas = PopUpLook.Canvas(overlay, PageButtonsOrder);
        var column = PopUpLook.Column("BoardColumn", overlayCanvas.Transform);

        if (Mode == ScrollManagerScrollModeEnum.FreeScrollBETA)
        {
            BuildFreePages(canvas.Transform, background, column);
            BuildPopUps();
            return;
        }

        var scroll = root.AddComponent<LevelsMenuScrollManager>();
        scroll.pageTemplate = BuildPage;
        for (int design = 0; design < BoardArt.PageDesigns; design++)
        {
            scroll.TileCanvases_Portrait.Add(NumberedPage(design, landscape: false));
            scroll.TileCanvases_Landscape.Add(NumberedPage(design, landscape: true));
        }

        var portrait = UIFactory.CreateRect("OverlayPortrait", column);
        portrait.Stretch();
        scroll.OverlayCanvas_Portrait = portrait.GameObject;
        scroll.PreviousPageButton_Portrait = BoardLook.Button("PreviousPage", portrait, "‹", PopUpLook.PurpleLight, ColorF.White, 0.05f, 0.03f, 0.25f, 0.08f, scroll.GoToPreviousPage);
        scroll.NextPageButton_Portrait = BoardLook.Button("NextPage", portrait, "›", PopUpLook.PurpleLight, ColorF.White, 0.75f, 0.03f, 0.95f, 0.08f, scroll.GoToNextPage);

        var landscape = UIFactory.CreateRect("OverlayLandscape", overlayCanvas.Transform);
        landscape.Stretch();
        scroll.OverlayCanvas_Landscape = landscape.GameObject;
        scroll.PreviousPageButton_Landscape = BoardLook.Button("PreviousPage", landscape, "‹", PopUpLook.PurpleLight, ColorF.White, 0.008f, 0.4f, 0.05f, 0.56f, scroll.GoToPreviousPage);
        scroll.NextPageButton_Landscape = BoardLook.Button("NextPage", landscape, "›", PopUpLook.PurpleLight, ColorF.White, 0.95f, 0.4f, 0.992f, 0.56f, scroll.GoToNextPage);

        BuildPopUps();
    }

    // A scene page numbered by its place in the list: page k shows tiles 6k + 1 to 6k + 6.
    private static TileCanvas NumberedPage(int design, bool landscape)
    {
        var page = BuildPage(design, landscape);
        var helper = page.myTileButtonsPanel_EditorHelper!;
        helper.StartNumber = design * helper.NumberOfTiles + 1;
        page.myTileButtonsPanel!.UpdateButtonTiles(helper.StartNumber);
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>A page of design <paramref name="design"/>: its canvas, its background just behind it, its path and tiles.</summary>
    public static TileCanvas BuildPage(int design, bool landscape)
    {
        var host = new GameObject((landscape ? "TileCanvasLandscape_" : "TileCanvasPortrait_") + (design + 1));
        var canvas = PopUpLook.Canvas(host, TileCanvas.BackOrder);
        var page = host.AddComponent<TileCanvas>();
        page.design = design;
        var rect = UIFactory.CreateRect("Page", canvas.Transform);
        var size = PageDesigns.Resolution(landscape);
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        rect.SizeDelta = new Vector2(size.X * (1920f / size.Y), 0f);
        rect.AnchoredPosition = Vector2.Zero;

        var picture = UIFactory.Create<Image>("Image", rect);
        picture.RectTransform.Stretch();
        picture.RaycastTarget = false;
        picture.Sprite = BoardArt.PageBackground(design, landscape);

        PageDesigns.Fill(rect, design, landscape);
        page.Resolve();
        return page;
    }

    /// <summary>The top panel: its upper row the way back, the board's title and the counters; its lower row the player's progress.</summary>
    private static TopPanelUI BuildTopPanel(Transform column, LevelsMenuManager manager)
    {
        var bar = PopUpLook.Panel("TopBar", column, PopUpLook.Purple);
        bar.Type = ImageType.Simple;
        bar.Sprite = null;
        PopUpLook.Place(bar.RectTransform, 0f, TopPanelBottom, 1f, 1f);
        var panel = TopPanelUI.Build(bar.Transform);
        var row = panel.Transform;
        BoardLook.Button("BackButton", row, "<BACK>", PopUpLook.PurpleLight, ColorF.White, 0.015f, 0.56f, 0.2f, 0.95f, manager.BackToMenu);
        BoardLook.Text("BoardTitle", row, "<BOARD>", 60, PopUpLook.Gold, 0.21f, 0.56f, 0.5f, 0.95f).FontStyle = FontStyle.Bold;
        Trivia.UI.GameScene.Counter(row, "Energy", "energy", CurrencyManager_Template.ENERGY, 0.515f, 0.685f);
        Trivia.UI.GameScene.Counter(row, "Coins", "coin", CurrencyManager_Template.MONEY, 0.70f, 0.985f);
        return panel;
    }

    private static void BuildPopUps()
    {
        TilePopUpView.Build();
        TileVideoPopUpView.BuildNoLives();
        TileVideoPopUpView.BuildRetryTile();
    }

    // The free mode's world: a screen-wide drag area holding every page, under the top panel.
    private static void BuildFreePages(Transform canvas, Image background, Transform column)
    {
        background.Sprite = BoardArt.PageBackground(0, landscape: true);
        background.Color = ColorF.White;
        var area = UIFactory.Create<Image>("BoardWorld", canvas);
        area.RectTransform.Stretch();
        area.Color = new ColorF(0f, 0f, 0f, 0.35f);
        var pages = area.AddComponent<BoardFreePages>();
        pages.pageBuilder = BuildFreePage;
        pages.pageText = BoardLook.Text("PageNumber", column, "1 / 1", 50, ColorF.White, 0.78f, 0.81f, 0.97f, 0.855f);
    }

    private static (RectTransform page, RectTransform column, List<Pages.Line.MapLine> lines, List<TileButtonSlate> tiles) BuildFreePage(Transform parent, int index)
    {
        var picture = UIFactory.Create<Image>("Page_" + (index + 1), parent);
        picture.RaycastTarget = false;
        var rect = picture.RectTransform;
        rect.SetAnchors(BoardLook.Center, BoardLook.Center);
        var column = UIFactory.CreateRect("PageColumn", rect);
        var (_, lines, _, tiles) = PageDesigns.Fill(column, index, landscape: false);
        return (rect, column, lines, tiles);
    }
}
