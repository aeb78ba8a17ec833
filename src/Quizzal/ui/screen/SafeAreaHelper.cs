/*
 * Turns the safe-area rectangle, given in pixels, into anchor fractions of the canvas. A helper
 * joins a shared static list on Awake and anchors its rectangles on Start; afterwards the head of
 * that list compares the screen with the last values seen, also static, and passes changes on. A
 * size change is announced before a safe-area change re-anchors the helpers, so resolution
 * listeners run while the old anchors still stand. The statics outlive the helpers until ResetRun
 * puts them back.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Screens;

/// <summary>
/// Keeps a canvas's "SafeArea" child over the screen's safe area and its optional zone rectangles over the four
/// insets. The first helper alive watches the screen and re-anchors every helper when the safe area changes; a
/// plain size change only announces <see cref="onResolutionChange"/>, as on the desktop the safe area is the window
/// and the anchors (fractions) already follow it.
/// </summary>
public class SafeAreaHelper : Component
{
    /// <summary>
    /// Static, so a listener stays attached until it unsubscribes or ResetRun clears both events.
    /// </summary>
    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;
    /// <summary>
    /// Refreshed by the two change methods just before they raise their events, so listeners read
    /// the new value.
    /// </summary>
    public static bool isLandscape { get; set; }

    /// <summary>
    /// Kept in the order of Awake; when the head is destroyed, the next helper takes over the
    /// watch.
    /// </summary>
    private static readonly List<SafeAreaHelper> helpers = new();
    private static bool screenChangeVarsInitialized;
    private static ScreenOrientation lastOrientation = ScreenOrientation.Portrait;
    private static Vector2 lastResolution;
    private static Rect lastSafeArea;

    /// <summary>A pretended device; its safe area replaces the window's.</summary>
    public static SimDevice Sim = SimDevice.None;

    /// <summary>
    /// Fractions of the screen as x, y, width, height: entry 0 for portrait, entry 1 otherwise, a
    /// square window included.
    /// </summary>
    public static readonly Rect[] NSA_iPhoneX =
    {
        new(0f, 0.04187192f, 1f, 0.9039409f),
        new(0.05418719f, 0.056f, 0.8916256f, 0.944f),
    };

    public Canvas? canvas;
    public RectTransform? rectTransform;
    public RectTransform? safeAreaTransform;
    public RectTransform? TopSafeZoneRT, BottomSafeZoneRT, LeftSafeZoneRT, RightSafeZoneRT;

    public static Rect GetSafeArea()
    {
        if (Sim == SimDevice.None) return Screen.SafeArea;
        var n = Screen.Width < Screen.Height ? NSA_iPhoneX[0] : NSA_iPhoneX[1];
        // At 1000 × 2000 the portrait entry gives y ≈ 83.7 and height ≈ 1807.9, which leaves about
        // 108.4 pixels at the top.
        return new Rect(n.X * Screen.Width, n.Y * Screen.Height, n.Width * Screen.Width, n.Height * Screen.Height);
    }

    /// <summary>
    /// The tolerance is relative, one millionth of the larger value, so against 0 practically
    /// nothing but 0 itself matches.
    /// </summary>
    private static bool Same(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);

    /// <summary>The safe area is in pixels, so on any real screen this holds and the anchors are applied.</summary>
    public static bool IsSafeArea
    {
        get
        {
            var s = GetSafeArea();
            return !(Same(s.X, 0) && Same(s.Y, 0) && Same(s.Width, 1) && Same(s.Height, 1));
        }
    }

    /// <summary>
    /// Y counts from the bottom edge: a top inset shows as an upper edge below the screen height, a
    /// bottom inset as Y above 0.
    /// </summary>
    public static bool IsTopSafeArea => IsSafeArea && GetSafeArea() is var s && s.Y + s.Height < Screen.Height;
    public static bool IsBottomSafeArea => IsSafeArea && GetSafeArea().Y > 0;
    public static bool IsLeftSafeArea => IsSafeArea && GetSafeArea().X > 0;
    public static bool IsRightSafeArea => IsSafeArea && GetSafeArea() is var s && s.X + s.Width < Screen.Width;

    protected override void Awake()
    {
        if (!helpers.Contains(this)) helpers.Add(this);
        canvas = GetComponent<Canvas>();
        rectTransform = Transform as RectTransform;
        safeAreaTransform ??= Transform.Find("SafeArea") as RectTransform;
        // Only the first helper takes the baseline. Were a later one to take it again, a change
        // the watcher had not yet seen would be lost.
        if (!screenChangeVarsInitialized)
        {
            lastOrientation = Screen.Orientation;
            lastResolution = new Vector2(Screen.Width, Screen.Height);
            lastSafeArea = GetSafeArea();
            screenChangeVarsInitialized = true;
        }
    }

    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => helpers.Remove(this);

    protected override void Update()
    {
        if (helpers.Count == 0 || helpers[0] != this) return;
        if (Screen.Width != lastResolution.X || Screen.Height != lastResolution.Y) ResolutionChanged();
        var safe = GetSafeArea();
        if (safe != lastSafeArea) SafeAreaChanged();
    }

    public void ApplySafeArea()
    {
        if (!IsSafeArea) return;
        if (safeAreaTransform is not null) ApplyMainSafeArea();
        if (TopSafeZoneRT is not null) ApplyTopSafeArea();
        if (BottomSafeZoneRT is not null) ApplyBottomSafeArea();
        if (LeftSafeZoneRT is not null) ApplyLeftSafeArea();
        if (RightSafeZoneRT is not null) ApplyRightSafeArea();
    }

    /// <summary>
    /// Sizes come from the canvas, or from the screen when there is none, and are held to at least
    /// 1 so that the callers' divisions cannot meet zero.
    /// </summary>
    private (float X, float Y, float W, float H, float CW, float CH) Frame()
    {
        var s = GetSafeArea();
        var pixels = canvas?.PixelRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        return (s.X, s.Y, s.Width, s.Height, Math.Max(1f, pixels.Width), Math.Max(1f, pixels.Height));
    }

    public void ApplyMainSafeArea()
    {
        var (x, y, w, h, cw, ch) = Frame();
        // With a 1080 × 1920 canvas and a safe area at (0, 80) of size 1080 × 1740, min is (0,
        // 0.042) and max is (1, 1820 / 1920 ≈ 0.948).
        var min = new Vector2(x / cw, y / ch);
        var max = new Vector2((x + w) / cw, (y + h) / ch);
        Anchor(safeAreaTransform, min, max);
        EngineLog.Info("ApplySafeArea:\n Screen.orientation: " + Screen.Orientation + "\n Screen.safeArea.position: (" + x + ", " + y +
                       ")\n Screen.safeArea.size: (" + w + ", " + h + ")\n Screen.width / height: (" + Screen.Width + ", " + Screen.Height +
                       ")\n canvas.pixelRect.size: (" + cw + ", " + ch + ")\n anchorMin: " + min + "\n anchorMax: " + max);
    }

    /// <summary>
    /// Spans the safe area's width, not the screen's, as the side zones span its height; where
    /// insets meet in a corner, no zone covers it.
    /// </summary>
    public void ApplyTopSafeArea()
    {
        var (x, y, w, h, cw, ch) = Frame();
        Anchor(TopSafeZoneRT, new Vector2(x / cw, (y + h) / ch), new Vector2((x + w) / cw, 1f));
    }

    public void ApplyBottomSafeArea()
    {
        var (x, y, w, _, cw, ch) = Frame();
        Anchor(BottomSafeZoneRT, new Vector2(x / cw, 0f), new Vector2((x + w) / cw, y / ch));
    }

    public void ApplyLeftSafeArea()
    {
        var (x, y, _, h, cw, ch) = Frame();
        Anchor(LeftSafeZoneRT, new Vector2(0f, y / ch), new Vector2(x / cw, (y + h) / ch));
    }

    public void ApplyRightSafeArea()
    {
        var (x, y, w, h, cw, ch) = Frame();
        Anchor(RightSafeZoneRT, new Vector2((x + w) / cw, y / ch), new Vector2(1f, (y + h) / ch));
    }

    private static void Anchor(RectTransform? rect, Vector2 min, Vector2 max)
    {
        if (rect is null) return;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    /// <summary>
    /// Records the new size too, so the watcher's next Update does not announce the same turn again
    /// as a resolution change.
    /// </summary>
    public static void OrientationChanged()
    {
        EngineLog.Info("Orientation changed from " + lastOrientation + " to " + Screen.Orientation + " at " + Time.GameTime);
        lastOrientation = Screen.Orientation;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        isLandscape = Screen.Orientation == ScreenOrientation.LandscapeLeft;
        onOrientationChange?.Invoke();
    }

    public static void SafeAreaChanged()
    {
        var safe = GetSafeArea();
        if (safe == lastSafeArea) return;
        EngineLog.Info("Safe Area changed from " + lastSafeArea + " to " + safe + " at " + Time.GameTime);
        lastSafeArea = safe;
        // Walks a copy, so a helper added or removed meanwhile cannot break the loop.
        foreach (var helper in helpers.ToList()) helper.ApplySafeArea();
    }

    public static void ResolutionChanged()
    {
        // Repeats the watcher's test, so a direct call with an unchanged size raises no event.
        if (Screen.Width == lastResolution.X && Screen.Height == lastResolution.Y) return;
        EngineLog.Info("Resolution changed from " + lastResolution + " to (" + Screen.Width + ", " + Screen.Height + ") at " + Time.GameTime);
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        isLandscape = Screen.Width > Screen.Height;
        onResolutionChange?.Invoke();
    }

    public static Vector2 GetCanvasSize() => helpers.Count > 0 && helpers[0].rectTransform is { } rt ? rt.SizeDelta : Vector2.Zero;

    /// <summary>
    /// Takes the first helper in list order that has a safe-area rectangle, else the canvas size,
    /// which is zero when no helper is registered.
    /// </summary>
    public static Vector2 GetSafeAreaSize()
    {
        foreach (var helper in helpers)
            if (helper.safeAreaTransform is { } safe) return safe.SizeDelta;
        return GetCanvasSize();
    }

    /// <summary>
    /// Lowering the flag makes the next Awake take a fresh baseline; helpers still alive are no
    /// longer watched or re-anchored, as only Awake adds them to the list.
    /// </summary>
    internal static void ResetRun()
    {
        onOrientationChange = null;
        onResolutionChange = null;
        isLandscape = false;
        helpers.Clear();
        screenChangeVarsInitialized = false;
        lastOrientation = ScreenOrientation.Portrait;
        lastResolution = Vector2.Zero;
        lastSafeArea = default;
        Sim = SimDevice.None;
    }
}
