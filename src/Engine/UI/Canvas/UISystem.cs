using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The UI's part of every frame, run after the late updates: canvas scale factors and screen rectangles, the
/// canvas update (layouts and meshes), then this frame's draw list; pointer events are dispatched against that
/// list, and whenever they changed anything the update and list run again, so a second press in the same frame
/// and the frame's drawing see the result.
/// Hosts install it right after booting the engine.
/// </summary>
internal static class UISystem
{
    private static readonly List<Canvas> Canvases = new();

    public static UIDrawList DrawList { get; } = new();

    public static IReadOnlyList<Canvas> ActiveCanvases => Canvases;

    /// <summary>Hooks the UI into the frame; hosts call it after every boot, which has cleared the UI's state.</summary>
    public static void Install()
    {
        AssetLoaders.Register();
        EngineRuntime.AddUIPass(RunFrame);
    }

    internal static void ResetRun()
    {
        Canvases.Clear();
        DrawList.Clear();
    }

    public static void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    public static void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);

    private static void RunFrame()
    {
        UpdateCanvases();
        CanvasUpdateRegistry.PerformUpdate();
        DrawList.Build(Canvases);
        if (EventSystem.Process(DrawList, RebuildAction)) Rebuild();
    }

    private static readonly Action RebuildAction = Rebuild;

    private static void Rebuild()
    {
        UpdateCanvases();
        CanvasUpdateRegistry.PerformUpdate();
        DrawList.Build(Canvases);
    }

    public static void ForceUpdate()
    {
        UpdateCanvases();
        CanvasUpdateRegistry.PerformUpdate();
    }

    /// <summary>Brings the draw list up to date outside the frame (headless queries, taps).</summary>
    public static void RefreshDrawList()
    {
        ForceUpdate();
        DrawList.Build(Canvases);
    }

    /// <summary>Scale factors from the scalers, and the screen-covering rectangles of screen-space root canvases.</summary>
    private static void UpdateCanvases()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            float before = canvas.StoredScaleFactor;
            if (scaler is { Enabled: true })
                canvas.ScaleFactor = canvas.RenderMode == RenderMode.WorldSpace ? scaler.DynamicPixelsPerUnit : scaler.ComputeScaleFactor(screen);
            if (canvas.RenderMode != RenderMode.WorldSpace) PlaceScreenCanvas(canvas, screen);
            if (canvas.StoredScaleFactor != before) DrawList.DirtyGraphicsBelow(canvas.GameObject);
        }
    }

    private static void PlaceScreenCanvas(Canvas canvas, Vector2 screen)
    {
        var rt = canvas.RectTransform;
        float s = canvas.StoredScaleFactor;
        var size = screen / s;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero) rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.LocalRotation != 0f) rt.LocalRotation = 0f;
        // World placement: screen pixels for overlays; in front of the camera for camera mode.
        var world = Matrix.CreateScale(s, s, 1f) * Matrix.CreateTranslation(screen.X / 2f, screen.Y / 2f, 0f);
        if (canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } camera)
            world *= Matrix.Invert(camera.WorldToScreenMatrix);
        float worldScale = new Vector2(world.M11, world.M12).Length();
        var target = new Vector3(world.M41, world.M42, rt.Position.Z);
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(worldScale / parentScale.X, worldScale / parentScale.Y, 1f);
        if (rt.LocalScale != localScale) rt.LocalScale = localScale;
        if (Vector3.DistanceSquared(rt.Position, target) > 1e-8f) rt.Position = target;
    }

    /// <summary>Every raycastable graphic under a screen point, topmost first.</summary>
    public static void Raycast(Vector2 screen, List<RaycastResult> results) => DrawList.Raycast(screen, results);
}
