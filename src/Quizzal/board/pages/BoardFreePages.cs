using Engine;
using Engine.UI;
using Quizzal.Trivia.Controller;
using Microsoft.Xna.Framework;
using Quizzal.Board.Camera;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Board.Pages;

/// <summary>
/// The board's free mode: every page laid out in one world (each above the one before in portrait, so that the
/// path climbs on from page to page, and side by side in landscape) and a camera moved over it by dragging, with inertia after a flick and the
/// mouse wheel for zoom. The camera works in world units, a page being <see cref="PageWorldHeight"/> high; the
/// pages are placed on the screen from it every frame. Tiles stay buttons: a press that turns into a drag is no tap.
/// </summary>
public class BoardFreePages : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float PageWorldHeight = 10f;

    /// <summary>Camera sizes (half the view's height, world units) per screen orientation.</summary>
    public float Max_Portrait_Zoom = 5f, Min_Portrait_Zoom = 2.5f;
    public float Max_Landscape_Zoom = 5f, Min_Landscape_Zoom = 2.5f;

    public readonly BoardFreeCamera camera = new();

    /// <summary>The page views, in page order, the column of tiles in each, and the tiles each shows.</summary>
    public readonly List<RectTransform> pages = new();
    public readonly List<RectTransform> columns = new();
    public readonly List<List<TileButtonSlate>> pageTiles = new();
    public readonly List<List<Line.MapLine>> paths = new();

    public Engine.UI.Label? pageText;
    public int currentPageIndex;

    /// <summary>Builds a page view under the given parent: its background, its column with the path and tiles.</summary>
    public Func<Transform, int, (RectTransform page, RectTransform column, List<Line.MapLine> lines, List<TileButtonSlate> tiles)>? pageBuilder;

    private RectTransform _viewport = null!;
    private bool _landscape;
    private int _requestedTile;

    /// <summary>Width over height of the column of tiles: the fixed mode's column on a tall screen.</summary>
    public static float ColumnAspect => UI.PopUps.PopUpLook.ColumnWidth / 1920f;

    /// <summary>A page has the screen's shape (as in the fixed mode), its tiles in a column at its middle.</summary>
    public float PageWorldWidth => PageWorldHeight * Math.Max(camera.Aspect, ColumnAspect);

    public int PageCount => pages.Count;

    protected override void Awake()
    {
        _viewport = GameObject.GetComponent<RectTransform>()!;
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage += InitialPage;
        GEvent_UpdateLevelsPath.RegisterListener(OnUpdateLevelsPath);
        GEvent_OpenTileLevelsMenu.RegisterListener(OnOpenTile);
    }

    protected override void OnDestroy()
    {
        LevelsMenuManager.OnStartLevelsMenu_5_InitialPage -= InitialPage;
        GEvent_UpdateLevelsPath.UnregisterListener(OnUpdateLevelsPath);
        GEvent_OpenTileLevelsMenu.UnregisterListener(OnOpenTile);
    }

    /// <summary>Lays out the pages the player may reach and puts the camera on the tile asked for, else the current one.</summary>
    public void InitialPage()
    {
        AddReachablePages();
        int target = _requestedTile > 0 ? BoardPageRules.PageOf(_requestedTile) : BoardPageRules.ActualPage();
        GoTo_Instant(target, -1f);
        RefreshPaths();
    }

    // Pages the player may now reach join the world (the page after the current tile's, on an endless board).
    private void AddReachablePages()
    {
        int last = BoardPageRules.LastReachablePage();
        BoardPageRules.MakeTilesUpTo(last);
        while (pages.Count <= last && pageBuilder is not null)
        {
            var (page, column, path, tiles) = pageBuilder(_viewport, pages.Count);
            for (int k = 0; k < tiles.Count; k++) tiles[k].InitializeTile(pages.Count * Profile.NUM_TILES_PER_PAGE + k + 1);
            if (tiles.Count > 0 && tiles[0].Transform.Parent?.GameObject.GetComponent<TileButtonsPanel>() is { } panel) QuestTilesOnPath.Place(panel, tiles);
            pages.Add(page);
            columns.Add(column);
            paths.Add(path);
            pageTiles.Add(tiles);
        }
        Orientate();
    }

    /// <summary>The page's centre in the world: pages follow upward in portrait and rightward in landscape.</summary>
    public Vector2 PagePosition(int page) =>
        _landscape ? new Vector2(page * PageWorldWidth, 0f) : new Vector2(0f, page * PageWorldHeight);

    public void GoTo_Instant(int page, float customZoom)
    {
        if (pages.Count == 0) return;
        camera.GoTo_Instant(PagePosition(Math.Clamp(page, 0, pages.Count - 1)), customZoom);
        Place();
    }

    /// <summary>An animated move to a page; <paramref name="playerCanSkip"/> null takes the camera's default.</summary>
    public void GoTo_Animated(int page, float customZoom, float customSpeed, bool? playerCanSkip)
    {
        if (pages.Count == 0) return;
        camera.GoTo_Animated(PagePosition(Math.Clamp(page, 0, pages.Count - 1)), customZoom, customSpeed, playerCanSkip);
    }

    // The zoom limits and the page area follow the screen's orientation; the view at its largest always fits across.
    private void Orientate()
    {
        _landscape = Screen.Width > Screen.Height;
        camera.Aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        camera.Max_Zoom = _landscape ? Max_Landscape_Zoom : Max_Portrait_Zoom;
        camera.Min_Zoom = _landscape ? Min_Landscape_Zoom : Min_Portrait_Zoom;
        camera.bounds = Bounds(pages.Count, _landscape, PageWorldWidth, camera.Max_Zoom * camera.Aspect * 2f);
        float half = ColumnAspect / Math.Max(camera.Aspect, ColumnAspect) / 2f;
        for (int p = 0; p < pages.Count; p++)
        {
            columns[p].SetAnchors(new Vector2(0.5f - half, 0f), new Vector2(0.5f + half, 1f));
            columns[p].SizeDelta = Vector2.Zero;
            if (pages[p].GameObject.GetComponent<Image>() is { } picture) picture.Sprite = BoardArt.PageBackground(p, _landscape);
        }
        camera.CameraSize = Math.Clamp(camera.CameraSize, camera.Min_Zoom, camera.Max_Zoom);
    }

    /// <summary>
    /// The area of <paramref name="count"/> pages, widened across the scrolling (centred) so that a view
    /// <paramref name="viewWidth"/> wide fits.
    /// </summary>
    public static Rectangle2 Bounds(int count, bool landscape, float pageWidth, float viewWidth)
    {
        count = Math.Max(1, count);
        float w = pageWidth, h = PageWorldHeight;
        var area = landscape
            ? new Rectangle2(-w / 2f, -h / 2f, count * w, h)
            : new Rectangle2(-w / 2f, -h / 2f, w, count * h);
        if (area.Width < viewWidth) area = area with { X = area.X + area.Width / 2f - viewWidth / 2f, Width = viewWidth };
        return area;
    }

    protected override void Update()
    {
        if (pages.Count == 0) return;
        if ((Screen.Width > Screen.Height) != _landscape)
        {
            Orientate();
            GoTo_Instant(currentPageIndex, -3f);
        }
        if (camera.isDragging) camera.Drag(WorldPoint(Input.MousePosition));
        camera.StepInertia();
        camera.Update(Time.DeltaTime);
        Place();
    }

    // Puts every page on the screen from the camera; only the current page and its neighbours are shown.
    private void Place()
    {
        float unit = _viewport.Rect.Height / (2f * camera.CameraSize);
        for (int p = 0; p < pages.Count; p++)
        {
            var rect = pages[p];
            rect.SizeDelta = new Vector2(PageWorldWidth, PageWorldHeight) * unit;
            rect.AnchoredPosition = (PagePosition(p) - camera.Position) * unit;
        }
        ResolveCurrentPage();
    }

    /// <summary>The current page is the one whose centre is nearest the camera's.</summary>
    public void ResolveCurrentPage()
    {
        int nearest = 0;
        for (int p = 1; p < pages.Count; p++)
            if (Vector2.Distance(PagePosition(p), camera.Position) < Vector2.Distance(PagePosition(nearest), camera.Position)) nearest = p;
        currentPageIndex = nearest;
        for (int p = 0; p < pages.Count; p++)
        {
            bool near = Math.Abs(p - nearest) <= 1;
            if (pages[p].GameObject.ActiveSelf != near) pages[p].GameObject.SetActive(near);
        }
        if (pageText is not null) pageText.Text = (nearest + 1) + " / " + pages.Count;
    }

    /// <summary>The world point under a screen point, with the camera where it is now.</summary>
    private Vector2 WorldPoint(Vector2 screen)
    {
        _viewport.ScreenPointToLocalPoint(screen, out var local);
        float unit = _viewport.Rect.Height / (2f * camera.CameraSize);
        return camera.Position + local / unit;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (TileOpen()) return;
        camera.BeginDrag(WorldPoint(eventData.PressPosition));
        camera.Drag(WorldPoint(eventData.Position));
    }

    // The drag follows the pointer every frame while it is held (in Update), still or not: a flick's speed is its
    // last frame's move, and a finger resting before the release leaves no speed.
    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) => camera.EndDrag(WorldPoint(eventData.Position));

    public void OnScroll(PointerEventData eventData)
    {
        if (TileOpen()) return;
        camera.Wheel(eventData.ScrollDelta.Y);
        Place();
    }

    private static bool TileOpen() => PopUp.PopUpPanel_MenuLevel.i is { isActive: true };

    private void RefreshPaths()
    {
        for (int p = 0; p < paths.Count; p++)
        {
            int open = pageTiles[p].Count(t => t.myState is { State: not TileStateEnum.Locked });
            bool nextBegun = Profile.Current?.BoardLevelHistory.Find(t => t.ID == (p + 1) * Profile.NUM_TILES_PER_PAGE + 1) is { State: not TileStateEnum.Locked };
            foreach (var line in paths[p])
            {
                line.CurrentTile = nextBegun ? line.Divisor.Length - 1 : open;
                line.ResetTheLineOnEnable();
            }
        }
    }

    private void OnOpenTile(GEvent_OpenTileLevelsMenu info)
    {
        _requestedTile = info.tileID;
        if (pages.Count > 0) GoTo_Instant(BoardPageRules.PageOf(info.tileID), -3f);
    }

    // A tile completed here may have opened the next page.
    private void OnUpdateLevelsPath(GEvent_UpdateLevelsPath _)
    {
        if (pages.Count == 0) return;
        AddReachablePages();
        RefreshPaths();
    }
}
