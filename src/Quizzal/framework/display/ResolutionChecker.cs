using Engine;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Singletons;

namespace Quizzal.Framework.Display;

/// <summary>
/// Watches the screen's size and derives the game's orientation from it: every size change is announced once, and
/// a change of the derived orientation is announced before and after the canvases were brought up to date, both
/// through the static events and the event bus. Only the first watcher announces; later ones watch silently.
/// On the desktop the window is the screen and may take any shape, so the orientation follows its shape.
/// </summary>
public class ResolutionChecker : Component
{
    public static Orientation defaultOrientation = Orientation.Portrait;
    private static ResolutionChecker? _instance;

    /// <summary>The current derived orientation.</summary>
    public static Orientation ScreenOrientation { get; set; } = Orientation.Portrait;

    public static event Action<Orientation>? OnOrientationChanged;
    public static event Action<Orientation>? OnAfterScreenModeChanged;
    public static event Action? OnScreenResolutionChanged;

    /// <summary>Whether the screen turns with the device; off Android the rotation setting cannot be read, which counts as on.</summary>
    public static bool DeviceAutoRotate = true;

    public static bool initial_autorotateToPortrait, initial_autorotateToPortraitUpsideDown,
        initial_autorotateToLandscapeLeft, initial_autorotateToLandscapeRight;

    /// <summary>The directions the game lets the screen take; a desktop window takes any shape whatever they say.</summary>
    public static bool autorotateToPortrait = true, autorotateToPortraitUpsideDown = true,
        autorotateToLandscapeLeft = true, autorotateToLandscapeRight = true;

    /// <summary>Set in the scene before the watcher wakes: no announcement at creation.</summary>
    public bool AvoidFirstCheck;

    private (float Width, float Height) resCheck;
    private bool _watching;

    public static ResolutionChecker? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    public static ResolutionChecker? instance { get => i; set => i = value; }

    protected override void Awake()
    {
        if (_instance is null || !_instance.IsAlive) _instance = this;
        if (!AvoidFirstCheck) Fire();
        StopChecker();
        StartChecker();
    }

    protected override void OnEnable() => StartChecker();

    protected override void OnDisable() => StopChecker();

    protected override void OnDestroy() => StopChecker();

    private void StartChecker()
    {
        if (_watching) return;
        _watching = true;
        resCheck = (Screen.Width, Screen.Height);
        Screen.SizeChanged += ScreenSizeChanged;
    }

    public void StopChecker()
    {
        if (!_watching) return;
        _watching = false;
        Screen.SizeChanged -= ScreenSizeChanged;
    }

    private void ScreenSizeChanged()
    {
        if (Same(Screen.Width, resCheck.Width) && Same(Screen.Height, resCheck.Height)) return;
        resCheck = (Screen.Width, Screen.Height);
        Fire();
    }

    private static bool Same(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);

    public void Fire()
    {
        if (this != _instance) return;
        Trace.Log("Cambio de Resolución detectado...");
        Trace.Log("Lanzando OnScreenResolutionChanged");
        OnScreenResolutionChanged?.Invoke();
        new GEvent_Resolution_ScreenResolutionChanged { Description = "ResolutionChecker: Screen Resolution Changed " }.FireEvent();
        UpdateScreenMode(false);
    }

    public void UpdateScreenMode(bool first)
    {
        Trace.Log("...comprobando Orientación");
        var derived = DeviceAutoRotate
            ? Screen.Width >= Screen.Height ? Orientation.Landscape : Orientation.Portrait
            : defaultOrientation;
        if (derived == ScreenOrientation)
        {
            Trace.Log("No Ocurrió cambio de Orientación");
            return;
        }
        Trace.Log("Se cambio la Orientación");
        ScreenOrientation = derived;
        new GEvent_Resolution_OrientationChanged
        {
            NewOrientation = derived,
            Description = "ResolutionChecker: Screen Orientation Changed to " + derived,
        }.FireEvent();
        Trace.Log("Lanzando OnScreenModeChanged");
        OnOrientationChanged?.Invoke(derived);
        Canvas.ForceUpdateCanvases();
        new GEvent_Resolution_OrientationChanged_After
        {
            NewOrientation = derived,
            Description = "ResolutionChecker: (after) Screen Orientation Changed to " + derived,
        }.FireEvent();
        Trace.Log("Lanzando OnAfterScreenModeChanged");
        OnAfterScreenModeChanged?.Invoke(derived);
    }

    public static void InitializeResChecker(Orientation default_Orientation)
    {
        initial_autorotateToPortrait = autorotateToPortrait;
        initial_autorotateToPortraitUpsideDown = autorotateToPortraitUpsideDown;
        initial_autorotateToLandscapeLeft = autorotateToLandscapeLeft;
        initial_autorotateToLandscapeRight = autorotateToLandscapeRight;
        defaultOrientation = default_Orientation;
        DeviceAutoRotate = DeviceAutoRotationIsOn();
        UnlockScreenRotation();
    }

    /// <summary>The device's "accelerometer_rotation" setting is an Android one; elsewhere the query fails, which counts as on.</summary>
    public static bool DeviceAutoRotationIsOn() => true;

    public static void UnlockScreenRotation()
    {
        if (DeviceAutoRotate)
        {
            autorotateToPortrait = initial_autorotateToPortrait;
            autorotateToPortraitUpsideDown = initial_autorotateToPortraitUpsideDown;
            autorotateToLandscapeLeft = initial_autorotateToLandscapeLeft;
            autorotateToLandscapeRight = initial_autorotateToLandscapeRight;
        }
        else AllowOnly(defaultOrientation);
    }

    public static void LockScreenRotation()
    {
        if (Screen.Width < Screen.Height && DeviceAutoRotate) AllowOnly(defaultOrientation);
        else AllowOnly(DeviceAutoRotate ? Orientation.Landscape : Orientation.Portrait);
    }

    private static void AllowOnly(Orientation orientation)
    {
        autorotateToPortrait = autorotateToPortraitUpsideDown = orientation == Orientation.Portrait;
        autorotateToLandscapeLeft = autorotateToLandscapeRight = orientation == Orientation.Landscape;
    }

    internal static void ResetRun()
    {
        _instance = null;
        defaultOrientation = Orientation.Portrait;
        ScreenOrientation = Orientation.Portrait;
        OnOrientationChanged = null;
        OnAfterScreenModeChanged = null;
        OnScreenResolutionChanged = null;
        DeviceAutoRotate = DeviceAutoRotationIsOn();
        autorotateToPortrait = autorotateToPortraitUpsideDown = autorotateToLandscapeLeft = autorotateToLandscapeRight = true;
    }
}
