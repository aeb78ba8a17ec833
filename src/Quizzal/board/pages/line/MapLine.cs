using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Display;
using Quizzal.UI;

namespace Quizzal.Board.Pages.Line;

/// <summary>
/// Feeds a page's point list to its line renderer, scaled from the resolution the points were laid out for to the
/// line's rectangle, and tells it how far the player has come: <see cref="Divisor"/>[<see cref="CurrentTile"/>] of
/// the points are drawn bright. Redrawn when enabled, on every resolution change and after every page stretch.
/// </summary>
public class MapLine : Component, IRectChangedHandler
{
    /// <summary>Fraction of the point list drawn walked for each count of tiles passed; the last entry is the whole line.</summary>
    public float[] Divisor = { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f };

    public int CurrentTile;

    /// <summary>The part before <c>Divisor[0]</c> is not drawn at all.</summary>
    public bool AvoidInitialLine;

    public Vector2 OriginalResolution = new(1080f, 1920f);
    public float CustomZPointForLine;
    public float NumberOfLines = 1f;

    public RectTransform? myRT;
    public UILineRenderer? myLineRenderer;
    public CatmullRomSpline? myCatmullLine;
    public Canvas? rootCanvas;
    public RectTransform? rootCanvasRT;

    private bool _listening;
    private Vector2 _fedSize = new(-1f, -1f);

    public Material? myLineMaterial => myLineRenderer?.Material;

    protected override void OnEnable()
    {
        Resolve();
        ResetTheLineOnEnable();
        if (_listening) return;
        _listening = true;
        ResolutionChecker.OnScreenResolutionChanged += ResetTheLineOnEnable;
        LevelsMenuScrollManager_Template.OnStretchFinished += ResetTheLineOnEnable;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        ResolutionChecker.OnScreenResolutionChanged -= ResetTheLineOnEnable;
        LevelsMenuScrollManager_Template.OnStretchFinished -= ResetTheLineOnEnable;
    }

    private void Resolve()
    {
        myRT ??= GameObject.GetComponent<RectTransform>();
        myLineRenderer ??= GameObject.GetComponent<UILineRenderer>();
        myCatmullLine ??= GameObject.GetComponentInParent<CatmullRomSpline>();
    }

    /// <summary>Redraws the line from the page's point list.</summary>
    public void ResetTheLineOnEnable()
    {
        Resolve();
        if (myCatmullLine is null || myLineRenderer is null) return;
        AddPointsLineRenderer(myCatmullLine.points, 0f);
    }

    /// <summary>Gives the renderer the points with the walked part and, with <see cref="AvoidInitialLine"/>, the part not drawn.</summary>
    public void AddPointsLineRenderer(List<Vector2> list, float distance)
    {
        int n = list.Count;
        int initialIndex = AvoidInitialLine && Divisor.Length > 0 ? (int)(Divisor[0] * n) : 0;
        int visiblePoints = Divisor.Length == 0 ? 0 : (int)(Divisor[Math.Clamp(CurrentTile, 0, Divisor.Length - 1)] * n);
        FeedMyRenderr(list, visiblePoints, initialIndex);
    }

    public void FeedMyRenderr(List<Vector2> list, int visiblePoints, int initialIndex)
    {
        Resolve();
        if (myLineRenderer is null || myRT is null) return;
        rootCanvas ??= myLineRenderer.Canvas?.RootCanvas;
        rootCanvasRT ??= rootCanvas?.RectTransform;
        if (OriginalResolution.LengthSquared() < 1e-10f)
            OriginalResolution = Screen.Width > Screen.Height ? new Vector2(1920f, 1080f) : new Vector2(1080f, 1920f);
        var rect = myRT.Rect;
        _fedSize = rect.Size;
        var points = new Vector2[list.Count];
        for (int k = 0; k < list.Count; k++)
            points[k] = new Vector2(list[k].X * rect.Width / OriginalResolution.X, list[k].Y * rect.Height / OriginalResolution.Y);
        if (rootCanvas is { RenderMode: RenderMode.WorldSpace })
            for (int k = 0; k < points.Length; k++) points[k] *= rect.Height / 10f;
        myLineRenderer.Points = points;
        myLineRenderer.NumVisiblePoints = visiblePoints;
        myLineRenderer.InitialIndex = initialIndex;
        myLineRenderer.SetVerticesDirty();
    }

    // The points are scaled to the rectangle when fed: a page laid out (or stretched) after that is fed again.
    void IRectChangedHandler.OnRectTransformDimensionsChange()
    {
        if (myRT is not null && myRT.Rect.Size != _fedSize && myCatmullLine is not null) ResetTheLineOnEnable();
    }

    public void ResetLineRenderer()
    {
        if (myLineRenderer is not null) myLineRenderer.Points = Array.Empty<Vector2>();
    }

    public Vector3[] Vector2ToVector3ListArray(List<Vector2> list) => list.Select(p => new Vector3(p, CustomZPointForLine)).ToArray();

    public void SetResolution() { }

    public void FillMeOriginalRes() { }
}
