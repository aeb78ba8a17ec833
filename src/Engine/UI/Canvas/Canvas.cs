using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: its rectangle covers the screen (overlay and camera modes) or sits in the world (world
/// mode), and everything below it is drawn in hierarchy order. Root canvases, and nested ones that override
/// sorting, are drawn in order of <see cref="SortingOrder"/>: world and camera canvases first, overlays last.
/// A canvas with a <see cref="GraphicRaycaster"/> (on it or on a canvas above) receives pointer events.
/// </summary>
public sealed class Canvas : Component
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private float _scaleFactor = 1f;

    /// <summary>Raised inside every canvas update, before dirty layouts and meshes are rebuilt.</summary>
    public static event Action? WillRenderCanvases;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera of camera mode; the viewing camera of world mode (null: <see cref="Camera.Main"/>).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera in camera mode (kept for callers; the 2D renderer ignores depth).</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that sorts by its own <see cref="SortingOrder"/> instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas pixels per UI unit. A <see cref="CanvasScaler"/> sets it every frame; without one it stays as set.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    /// <summary>UI units per sprite pixel at a sprite's own pixels-per-unit (sprites of 100 pixels per unit map pixel for unit).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>Whether this canvas is laid out in screen pixels (overlay, or camera mode).</summary>
    public bool IsScreenSpace => RootCanvas._renderMode != RenderMode.WorldSpace;

    /// <summary>The camera this canvas is placed by or seen through; null for overlays and camera mode without camera.</summary>
    public Camera? EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera,
                _ => root.WorldCamera ?? Camera.Main,
            };
        }
    }

    /// <summary>Whether the canvas draws like an overlay: overlays and camera mode without a camera.</summary>
    internal bool DrawsAsOverlay
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == RenderMode.ScreenSpaceOverlay || root._renderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is null;
        }
    }

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>Position in the last frame's drawing order of canvases.</summary>
    public int RenderOrder { get; internal set; }

    /// <summary>From the root canvas's local space to screen pixels.</summary>
    public Matrix CanvasToScreenMatrix
    {
        get
        {
            var root = RootCanvas;
            if (root.IsScreenSpace)
            {
                float s = root.ScaleFactor;
                return Matrix.CreateScale(s, s, 1f) * Matrix.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
            }
            var camera = EffectiveCamera;
            return root.Transform.LocalToWorld * (camera?.WorldToScreenMatrix ?? Matrix.Identity);
        }
    }

    /// <summary>From world space to screen pixels for objects of this canvas.</summary>
    public Matrix WorldToScreenMatrix
    {
        get
        {
            if (DrawsAsOverlay) return Matrix.Identity;
            return EffectiveCamera?.WorldToScreenMatrix ?? Matrix.Identity;
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world point under a screen point, on the canvas's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var inverse = Matrix.Invert(WorldToScreenMatrix);
        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>Lays out every canvas now: scale factors, dirty layouts and meshes.</summary>
    public static void ForceUpdateCanvases() => UISystem.ForceUpdate();

    internal static void RaiseWillRender() => Listeners.Raise(WillRenderCanvases, nameof(WillRenderCanvases));

    internal static void ResetStatics()
    {
        WillRenderCanvases = null;
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    protected internal override void OnEnable() => UISystem.AddCanvas(this);

    protected internal override void OnDisable() => UISystem.RemoveCanvas(this);

    internal float StoredScaleFactor => _scaleFactor;
}
