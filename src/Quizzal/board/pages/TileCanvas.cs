using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Board.Pages.Line;
using Quizzal.Framework.Logging;

namespace Quizzal.Board.Pages;

/// <summary>
/// One board page: its own canvas (drawn in front while it turns) holding its background, its path lines along its
/// point list, and its panel of tile buttons with the layout record that numbers them. A background on a canvas of
/// its own ("Image" with a canvas) is ordered just behind the page.
/// </summary>
public class TileCanvas : Component
{
    public const int FrontOrder = 52, FrontBackgroundOrder = 50, BackOrder = 6, BackBackgroundOrder = 4;

    public RectTransform? MoneyPositionRT;
    public Button? BackButton;
    public Button? NextButton;

    /// <summary>The page's rectangle, which moves during a page turn.</summary>
    public RectTransform? myRT;
    public Canvas? myMainCanvas;
    public MapLine? myMapLine;
    public List<MapLine> myMapLines = new();
    public Canvas? myBackgroundImageCanvas;
    public Image? myBackgroundImage;
    public CatmullRomSpline? myCatmullLine;
    public TileButtonsPanel? myTileButtonsPanel;
    public TileButtonsPanel_EditorHelper? myTileButtonsPanel_EditorHelper;

    /// <summary>Which of the page designs this page shows.</summary>
    public int design;

    protected override void OnEnable() => Resolve();

    /// <summary>Looks up every part that is not set yet.</summary>
    public void Resolve()
    {
        myMainCanvas ??= GameObject.GetComponent<Canvas>();
        myCatmullLine ??= GameObject.GetComponentInChildren<CatmullRomSpline>(true);
        myRT ??= myCatmullLine?.GameObject.GetComponent<RectTransform>();
        myTileButtonsPanel ??= GameObject.GetComponentInChildren<TileButtonsPanel>(true);
        myTileButtonsPanel_EditorHelper ??= GameObject.GetComponentInChildren<TileButtonsPanel_EditorHelper>(true);
        if (myMapLines.Count == 0) myMapLines.AddRange(GameObject.GetComponentsInChildren<MapLine>(true));
        myMapLine ??= myMapLines.FirstOrDefault();
        if (myBackgroundImage is null && myRT is not null)
            for (int c = 0; c < myRT.ChildCount; c++)
                if (myRT.GetChild(c).GameObject is { Name: "Image" } image)
                {
                    myBackgroundImage = image.GetComponent<Image>();
                    myBackgroundImageCanvas = image.GetComponent<Canvas>();
                }
    }

    public bool HasThisTile(int tileIndex)
    {
        Resolve();
        if (myTileButtonsPanel_EditorHelper is not { } helper)
        {
            Trace.LogError("TileCanvas: Error, EditorHelper not found!");
            return false;
        }
        return helper.StartNumber <= tileIndex && tileIndex < helper.StartNumber + helper.NumberOfTiles;
    }

    public void UpFrontThisCanvas() => SetOrders(FrontOrder, FrontBackgroundOrder);

    public void PutBackThisCanvas() => SetOrders(BackOrder, BackBackgroundOrder);

    private void SetOrders(int main, int background)
    {
        Resolve();
        if (myMainCanvas is not null) myMainCanvas.SortingOrder = main;
        if (myBackgroundImageCanvas is not null) myBackgroundImageCanvas.SortingOrder = background;
    }

    /// <summary>Where the page stands, in canvas units from the centre of the screen.</summary>
    public Vector2 Position
    {
        get => myRT?.AnchoredPosition ?? Vector2.Zero;
        set { if (myRT is not null) myRT.AnchoredPosition = value; }
    }

    /// <summary>Every path line of the page drawn again from its point list.</summary>
    public void RedrawLines()
    {
        Resolve();
        foreach (var line in myMapLines) line.ResetTheLineOnEnable();
    }

    /// <summary>Sets how far every path line of the page is walked.</summary>
    public void SetCurrentTile(int progress)
    {
        Resolve();
        foreach (var line in myMapLines) line.CurrentTile = progress;
        RedrawLines();
    }
}
