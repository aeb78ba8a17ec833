using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Board.LevelsMenu;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI;
using Quizzal.UI.Touch;

namespace Quizzal.Board.Pages;

/// <summary>
/// The board's pages, one shown at a time: the page list of the screen's orientation, page turns on a swipe or a
/// page button (the next page slides in from the right over the current one; going back the current one slides out
/// to the right), further pages made as the player goes past the last one, pages widened to the screen's shape.
/// </summary>
public abstract class LevelsMenuScrollManager_Template : Component
{
    public enum PlayerCanSkipEnum { No = 0, Yes = 1, Default = 2 }

    public const float PAGE_WORLD_WIDTH = 160f / 9f;
    public const float PAGE_HEIGHT_WIDTH = 10f;

    public ScrollManagerScrollModeEnum Mode = ScrollManagerScrollModeEnum.Fixed;
    public ScrollManagerFixedAnimations FixedAnimation = ScrollManagerFixedAnimations.PageTurns_Right;
    public float Fixed_PageTurnSpeed = 1f;
    public bool Fixed_UseSwipe = true;
    public bool Fixed_UsePageButtons = true;
    public Button? PreviousPageButton_Portrait, NextPageButton_Portrait, PreviousPageButton_Landscape, NextPageButton_Landscape;
    public bool Auto_Orientate = true;
    public bool StretchCanvasToScreen = true;
    public List<TileCanvas> TileCanvases_Portrait = new();
    public List<TileCanvas> TileCanvases_Landscape = new();
    public GameObject? OverlayCanvas_Portrait, OverlayCanvas_Landscape;
    public bool NoOrientationChange;

    /// <summary>Called after a page change, with the new page's index.</summary>
    public Action<int>? OnPageChanged;

    /// <summary>A custom camera move's start and the object it is about; nothing in the game starts one yet.</summary>
    public Action<ScrollManager_CustomAnimationParameters>? OnGoToCustomAnimationStart;
    public GameObject? OnGoToCustomAnimationStart_TargetGO;

    public int currentPageIndex;
    public bool Animating;
    public bool PlayerCanSkipAnimation;

    /// <summary>Makes a fresh copy of the page design at that index of the current orientation's scene pages.</summary>
    public Func<int, bool, TileCanvas>? pageTemplate;

    private static Action? _onStretchFinished;

    /// <summary>The pages were widened to the screen: path lines draw again.</summary>
    public static event Action? OnStretchFinished
    {
        add => _onStretchFinished += value;
        remove => _onStretchFinished -= value;
    }

    private ResolutionChecker? _resolutionChecker;
    private bool _bound;

    internal static void ResetRun() => _onStretchFinished = null;

    protected static bool Landscape => ResolutionChecker.ScreenOrientation == Orientation.Landscape;

    public List<TileCanvas> TileCanvases => Landscape ? TileCanvases_Landscape : TileCanvases_Portrait;

    public TileCanvas? currentPage => currentPageIndex >= 0 && currentPageIndex < TileCanvases.Count ? TileCanvases[currentPageIndex] : null;

    public ResolutionChecker ResolutionChecker => _resolutionChecker ??= ResolutionChecker.i ?? GameObject.GetComponent<ResolutionChecker>() ?? GameObject.AddComponent<ResolutionChecker>();

    protected override void Awake() => LevelsMenuManager.OnStartLevelsMenu_4_ScrollManagerShouldStartNow += LevelsMenu_4_ScrollManagerStart;

    protected override void OnDisable()
    {
        LevelsMenuManager.OnStartLevelsMenu_4_ScrollManagerShouldStartNow -= LevelsMenu_4_ScrollManagerStart;
        if (!_bound) return;
        _bound = false;
        ResolutionChecker.OnOrientationChanged -= OnOrientationChanged;
        if (StretchCanvasToScreen) ResolutionChecker.OnAfterScreenModeChanged -= StrechCanvasListener;
        TouchManager.OnSwipeDetected -= OnSwipeDetected;
    }

    public virtual void LevelsMenu_4_ScrollManagerStart()
    {
        _ = ResolutionChecker;
        ResolutionChecker.OnOrientationChanged += OnOrientationChanged;
        _bound = true;
        OrientationChangedListener(ResolutionChecker.ScreenOrientation);
        Canvas.ForceUpdateCanvases();
        if (StretchCanvasToScreen)
        {
            StretchCanvases();
            ResolutionChecker.OnAfterScreenModeChanged += StrechCanvasListener;
        }
        if (Mode == ScrollManagerScrollModeEnum.Fixed && Fixed_UseSwipe && TouchManager.i is not null) TouchManager.OnSwipeDetected += OnSwipeDetected;
        if (Mode == ScrollManagerScrollModeEnum.Fixed)
        {
            foreach (var page in TileCanvases_Portrait.Concat(TileCanvases_Landscape)) page.Position = Vector2.Zero;
            if (Fixed_UsePageButtons) CheckButtons();
        }
        ResolveCurrentPage();
    }

    public virtual void OnOrientationChanged(Orientation orientation)
    {
        if (NoOrientationChange) return;
        OrientationChangedListener(orientation);
    }

    public virtual void ForceOrientationChanged() => OnOrientationChanged(ResolutionChecker.ScreenOrientation);

    /// <summary>The orientation's pages take over at the same page index; the other orientation's pages hide.</summary>
    public virtual void OrientationChangedListener(Orientation orientation)
    {
        if (!Auto_Orientate) return;
        bool landscape = orientation == Orientation.Landscape;
        var shown = landscape ? TileCanvases_Landscape : TileCanvases_Portrait;
        var hidden = landscape ? TileCanvases_Portrait : TileCanvases_Landscape;
        // The other list may not have the copies this one made yet: it gets them, so the page index holds.
        while (shown.Count <= currentPageIndex && pageTemplate is not null) shown.Add(MakePage(shown.Count, landscape));
        foreach (var page in hidden) page.GameObject.SetActive(false);
        foreach (var page in shown) page.GameObject.SetActive(true);
        DisableEnableCanvases(Mode == ScrollManagerScrollModeEnum.Fixed ? 0 : 1);
        OverlayCanvas_Landscape?.SetActive(landscape);
        OverlayCanvas_Portrait?.SetActive(!landscape);
        if (StretchCanvasToScreen) StretchCanvases();
        if (Fixed_UsePageButtons) CheckButtons();
    }

    private void StrechCanvasListener(Orientation orientation) => StretchCanvases();

    /// <summary>Every page of the current list as wide as the screen's shape at its height.</summary>
    public void StretchCanvases()
    {
        if (Screen.Height <= 0) return;
        foreach (var page in TileCanvases)
        {
            page.Resolve();
            if (page.myRT is { } rect) Stretch(rect);
        }
        Canvas.ForceUpdateCanvases();
        _onStretchFinished?.Invoke();
    }

    // A page stands the screen's full height; its width follows the screen's shape at that height.
    // The height is the canvas's at the present screen, worked out from its scaler, so a page not laid out yet
    // (an inactive one) is stretched as well.
    private static void Stretch(RectTransform rect)
    {
        var scaler = rect.GameObject.GetComponentInParent<CanvasScaler>();
        float scale = scaler?.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height)) ?? 1f;
        float height = Screen.Height / (scale > 0f ? scale : 1f);
        rect.SizeDelta = new Vector2(MathF.Floor(Screen.Width / (float)Screen.Height * height), rect.SizeDelta.Y);
    }

    /// <summary>How far the page's path is walked: the whole line once the next page's first tile is open, else its open tiles.</summary>
    public int GetCurrentTileInMap(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= TileCanvases.Count || Profile.Current is not { } profile) return 0;
        var page = TileCanvases[pageIndex];
        page.Resolve();
        int s = page.myTileButtonsPanel_EditorHelper?.StartNumber ?? 1;
        int n = Profile.NUM_TILES_PER_PAGE;
        if (profile.BoardLevelHistory.Find(t => t.ID == s + n) is { State: > TileStateEnum.Locked })
            return Math.Max(0, (page.myMapLine?.Divisor.Length ?? 1) - 1);
        int open = 0;
        for (int id = s; id < s + n; id++)
            if (profile.BoardLevelHistory.Find(t => t.ID == id) is { State: > TileStateEnum.Locked }) open++;
        return open;
    }

    public void ResolveCurrentPage()
    {
        int first = TileCanvases.FindIndex(p => p.GameObject.ActiveSelf);
        currentPageIndex = Math.Max(0, first);
        currentPage?.SetCurrentTile(GetCurrentTileInMap(currentPageIndex));
        DisableEnableCanvases(0);
    }

    public void DisableEnableCanvases(int reach)
    {
        var pages = TileCanvases;
        for (int i = 0; i < pages.Count; i++)
        {
            bool near = i >= currentPageIndex - reach && i <= currentPageIndex + reach;
            if (pages[i].GameObject.ActiveSelf != near) pages[i].GameObject.SetActive(near);
        }
    }

    public int WhereIsThisTile(int tileIndex) => TileCanvases.FindIndex(p => p.HasThisTile(tileIndex));

    public bool PageHasThisTile(int tileIndex, int pageIndex) =>
        pageIndex >= 0 && pageIndex < TileCanvases.Count && TileCanvases[pageIndex].HasThisTile(tileIndex);

    public void GoTo_Instant(int pageIndex, float customZoom)
    {
        if (Mode == ScrollManagerScrollModeEnum.Fixed) GoTo_Instant_Fixed(pageIndex, CheckButtons);
    }

    public void GoTo_Instant_Fixed(int pageIndex, Action? callback)
    {
        var pages = TileCanvases;
        if (pages.Count == 0) return;
        pageIndex = Math.Clamp(pageIndex, 0, pages.Count - 1);
        pages[pageIndex].SetCurrentTile(GetCurrentTileInMap(pageIndex));
        if (pageIndex == currentPageIndex && pages[pageIndex].GameObject.ActiveSelf) return;
        currentPage?.GameObject.SetActive(false);
        pages[pageIndex].GameObject.SetActive(true);
        currentPageIndex = pageIndex;
        callback?.Invoke();
        OnPageChanged?.Invoke(pageIndex);
    }

    public void GoTo_Animated(int pageIndex, float customZoom, float customSpeed, PlayerCanSkipEnum playerCanSkipAnimation)
    {
        if (Mode == ScrollManagerScrollModeEnum.Fixed) GoTo_Animated_Fixed(pageIndex);
    }

    public void GoTo_Animated_Fixed(int pageIndex)
    {
        Action? callback = Fixed_UsePageButtons ? CheckButtons : null;
        if (FixedAnimation == ScrollManagerFixedAnimations.PageTurns_Right) GoTo_Animated_Fixed_PageTurns_Right(pageIndex, callback);
        else GoTo_Instant_Fixed(pageIndex, callback);
    }

    /// <summary>How far right of its place a page starts or ends a turn, in canvas units.</summary>
    public float PageTurnOffset(TileCanvas page)
    {
        float h = page.myRT?.Rect.Height ?? 0f;
        // The page is PAGE_HEIGHT_WIDTH world units high; its reference height is 1920 units upright, 1080 lying.
        float referenceHeight = Landscape ? 1080f : 1920f;
        float worldUnits = Screen.Width / (float)Math.Max(1, Screen.Height) * referenceHeight * 10f / 2160f * (Landscape ? 2f : 1f);
        return worldUnits * h / PAGE_HEIGHT_WIDTH;
    }

    public void GoTo_Animated_Fixed_PageTurns_Right(int pageIndex, Action? callback)
    {
        var pages = TileCanvases;
        if (pageIndex < 0 || pageIndex >= pages.Count || pageIndex == currentPageIndex || Animating) return;
        Action done = () =>
        {
            callback?.Invoke();
            OnPageChanged?.Invoke(pageIndex);
        };
        StartCoroutine(currentPageIndex < pageIndex ? TurnForward(pageIndex, done) : TurnBackward(pageIndex, done));
    }

    private IEnumerator TurnForward(int pageIndex, Action callback)
    {
        var current = TileCanvases[currentPageIndex];
        var target = TileCanvases[pageIndex];
        Animating = true;
        target.GameObject.SetActive(true);
        target.UpFrontThisCanvas();
        target.SetCurrentTile(GetCurrentTileInMap(pageIndex));
        var start = target.Position + new Vector2(PageTurnOffset(current), 0f);
        target.Position = start;
        target.RedrawLines();
        float t = 0f;
        yield return null;
        while (true)
        {
            t += Time.DeltaTime / Math.Max(0.0001f, Fixed_PageTurnSpeed);
            target.Position = Vector2.Lerp(start, current.Position, Math.Clamp(t, 0f, 1f));
            target.RedrawLines();
            if (t >= 1f) break;
            yield return null;
        }
        target.RedrawLines();
        target.Position = current.Position;
        target.PutBackThisCanvas();
        current.GameObject.SetActive(false);
        Animating = false;
        currentPageIndex = pageIndex;
        callback();
    }

    private IEnumerator TurnBackward(int pageIndex, Action callback)
    {
        var current = TileCanvases[currentPageIndex];
        var target = TileCanvases[pageIndex];
        Animating = true;
        current.UpFrontThisCanvas();
        target.GameObject.SetActive(true);
        target.SetCurrentTile(GetCurrentTileInMap(pageIndex));
        var end = target.Position + new Vector2(PageTurnOffset(current), 0f);
        current.RedrawLines();
        float t = 0f;
        yield return null;
        while (true)
        {
            t += Time.DeltaTime / Math.Max(0.0001f, Fixed_PageTurnSpeed);
            current.Position = Vector2.Lerp(target.Position, end, Math.Clamp(t, 0f, 1f));
            current.RedrawLines();
            if (t >= 1f) break;
            yield return null;
        }
        target.RedrawLines();
        current.Position = Vector2.Zero;
        current.PutBackThisCanvas();
        current.GameObject.SetActive(false);
        Animating = false;
        currentPageIndex = pageIndex;
        callback();
    }

    /// <summary>The next page: tiles are made when the profile needs them, and a page when the list ends.</summary>
    public virtual void GoToNextPage()
    {
        PrepareNextPage();
        GoTo_Animated(currentPageIndex + 1, -3f, -1f, PlayerCanSkipEnum.Default);
    }

    /// <summary>Makes the tiles and, past the list's end, the page the next page turn needs.</summary>
    protected void PrepareNextPage()
    {
        if (Profile.Current is not { } profile) return;
        int c = currentPageIndex, n = Profile.NUM_TILES_PER_PAGE;
        var tiles = profile.BoardLevelHistory;
        if (c + 1 < TileCanvases.Count)
        {
            if (tiles.Count < n * (c + 2))
            {
                profile.GenerateTiles();
                if (!tiles.Exists(t => t.State == TileStateEnum.Unlocked) && tiles.Find(t => t.State == TileStateEnum.Locked) is { } locked)
                    profile.UnlockTile(locked.ID);
                profile.Save();
                new GEvent_UpdateLevelsPath().FireEvent();
            }
        }
        else
        {
            int numTiles = RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES;
            if ((numTiles <= 0 && tiles.Count < (c + 2) * n) || (numTiles > 0 && tiles.Count < numTiles))
            {
                profile.GenerateTiles();
                profile.Save();
                new GEvent_UpdateLevelsPath().FireEvent();
            }
            InstantitateNewPage(c + 1);
        }
    }

    public virtual void GoToPreviousPage()
    {
        if (currentPageIndex - 1 >= 0) GoTo_Animated(currentPageIndex - 1, -3f, -1f, PlayerCanSkipEnum.Default);
    }

    /// <summary>A page made past the scene's pages: a fresh copy of one of the first five designs, numbered on.</summary>
    public TileCanvas? InstantitateNewPage(int pageIndex)
    {
        if (pageTemplate is null) return null;
        var list = TileCanvases;
        var page = MakePage(list.Count, Landscape);
        list.Add(page);
        if (page.myMapLine is not null)
            foreach (var line in page.myMapLines)
            {
                line.AvoidInitialLine = false;
                if (line.Divisor.Length > 0) line.Divisor[0] = 0f;
            }
        page.SetCurrentTile(GetCurrentTileInMap(pageIndex));
        return page;
    }

    private TileCanvas MakePage(int index, bool landscape)
    {
        var page = pageTemplate!(index % BoardArt.PageDesigns, landscape);
        page.Resolve();
        var helper = page.myTileButtonsPanel_EditorHelper!;
        helper.StartNumber = index * helper.NumberOfTiles + 1;
        page.myTileButtonsPanel?.UpdateButtonTiles(helper.StartNumber);
        page.GameObject.SetActive(false);
        if (StretchCanvasToScreen && page.myRT is { } rect && Screen.Height > 0) Stretch(rect);
        return page;
    }

    /// <summary>A swipe left turns to the next page, right to the previous one.</summary>
    public void OnSwipeDetected(Swipe direction, Vector2 velocity)
    {
        if (Mode != ScrollManagerScrollModeEnum.Fixed || !Fixed_UseSwipe) return;
        // A swipe over an open pop-up turns no page under it.
        if (PopUp.PopUpPanel_MenuLevel.i is { isActive: true } || GameObject.FindObjectOfType<PopUp.NoLivesPopUp>() is { isActive: true }
            || GameObject.FindObjectOfType<PopUp.RetryTilePopUp>() is { isActive: true }) return;
        if (direction == Swipe.Left) GoToNextPage();
        else if (direction == Swipe.Right) GoToPreviousPage();
    }

    /// <summary>The previous buttons show past the first page; the next buttons are usable before the last.</summary>
    public virtual void CheckButtons()
    {
        bool first = currentPageIndex == 0;
        if (PreviousPageButton_Portrait is { } previousPortrait)
        {
            previousPortrait.Interactable = !first;
            previousPortrait.GameObject.SetActive(!first);
        }
        if (PreviousPageButton_Landscape is { } previousLandscape) previousLandscape.Interactable = !first;
        if (currentPageIndex < TileCanvases.Count - 1)
        {
            if (NextPageButton_Portrait is not null) NextPageButton_Portrait.Interactable = true;
            if (NextPageButton_Landscape is not null) NextPageButton_Landscape.Interactable = true;
        }
        else if (NextPageButton_Landscape is not null) NextPageButton_Landscape.Interactable = false;
    }
}
