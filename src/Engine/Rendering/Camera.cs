using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// An orthographic camera looking along +z at the world from its object's position (its rotation about z turns
/// the view). <see cref="OrthographicSize"/> is half the view's height in world units; the width follows the
/// screen's shape. Screen points are pixels with the origin bottom-left and y up, as the input reports them;
/// viewport points go from (0, 0) bottom-left to (1, 1) top-right; z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Component, ICanvasCamera
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new();
    private float _size = 5f;
    private Rect _viewport = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The first enabled camera whose object is tagged "MainCamera"; when none is tagged, the first enabled
    /// camera, so a scene with one untagged camera still has a main one. Null without cameras.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in EnabledCameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    /// <summary>Half the view's height in world units; kept above zero.</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = float.IsFinite(value) && value > 1e-4f ? value : Math.Max(1e-4f, _size);
    }

    public bool Orthographic => true;

    public ColorF BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 1f);

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the screen drawn into, as fractions of it.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public Rect PixelRect => new(_viewport.X * Screen.Width, _viewport.Y * Screen.Height,
        Math.Max(1f, _viewport.Width * Screen.Width), Math.Max(1f, _viewport.Height * Screen.Height));

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * _size);

    /// <summary>World point to the camera's own axes (origin at the camera, y along its up).</summary>
    public Matrix ViewMatrix =>
        Matrix.CreateTranslation(-Transform.Position) * Matrix.CreateRotationZ(MathHelper.ToRadians(-Transform.Rotation));

    public Matrix WorldToScreenMatrix
    {
        get
        {
            var r = PixelRect;
            float ppu = r.Height / (2f * _size);
            return ViewMatrix * Matrix.CreateScale(ppu, ppu, 1f) * Matrix.CreateTranslation(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
        }
    }

    public Matrix ScreenToWorldMatrix => Matrix.Invert(WorldToScreenMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>Screen pixels (x, y) and a depth z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Vector3.Transform(screen, ScreenToWorldMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The world rectangle the camera sees (for an unrotated camera).</summary>
    public Rect WorldView
    {
        get
        {
            var min = ViewportToWorldPoint(Vector3.Zero);
            var max = ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
            return Rect.FromMinMax(new Vector2(Math.Min(min.X, max.X), Math.Min(min.Y, max.Y)), new Vector2(Math.Max(min.X, max.X), Math.Max(min.Y, max.Y)));
        }
    }

    protected internal override void OnEnable()
    {
        if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this);
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    protected internal override void OnDestroy() => EnabledCameras.Remove(this);
}
