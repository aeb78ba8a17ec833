namespace Engine.UI;

/// <summary>The stages of a canvas update, in the order they run.</summary>
public enum CanvasUpdate { Prelayout, Layout, PostLayout, PreRender, LatePreRender }

/// <summary>Something rebuilt during the canvas update: a layout group, a fitter, a widget that draws from its layout.</summary>
public interface ICanvasElement
{
    Transform Transform { get; }
    void Rebuild(CanvasUpdate stage);
}

/// <summary>
/// Queues of what must be rebuilt before the next draw. Each canvas update (every frame after the late updates,
/// or forced) runs the layout queue, parents before children, through the three layout stages, then rebuilds the
/// meshes of dirty graphics that are shown, then the render stages of queued elements.
/// </summary>
public static class CanvasUpdateRegistry
{
    private static readonly List<ICanvasElement> LayoutQueue = new();
    private static readonly List<ICanvasElement> LayoutBatch = new();
    private static readonly List<ICanvasElement> GraphicQueue = new();
    private static readonly List<ICanvasElement> GraphicBatch = new();
    private static readonly List<Graphic> Graphics = new();
    private static readonly List<Graphic> GraphicsBatch = new();
    private static readonly Comparison<ICanvasElement> ByDepth = static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform));

    public static bool IsRebuildingLayout { get; private set; }
    public static bool IsRebuildingGraphics { get; private set; }

    public static void RegisterForLayoutRebuild(ICanvasElement element)
    {
        if (!LayoutQueue.Contains(element)) LayoutQueue.Add(element);
    }

    public static void RegisterForGraphicRebuild(ICanvasElement element)
    {
        if (!GraphicQueue.Contains(element)) GraphicQueue.Add(element);
    }

    public static void Unregister(ICanvasElement element)
    {
        LayoutQueue.Remove(element);
        GraphicQueue.Remove(element);
    }

    internal static void QueueGraphic(Graphic graphic) => Graphics.Add(graphic);

    /// <summary>Runs every queued rebuild; rebuilds queued meanwhile run in the same call.</summary>
    public static void PerformUpdate()
    {
        Canvas.RaiseWillRender();
        for (int round = 0; round < 8 && (LayoutQueue.Count > 0 || Graphics.Count > 0 || GraphicQueue.Count > 0); round++)
        {
            RunLayout();
            RunGraphics();
        }
    }

    private static void RunLayout()
    {
        if (LayoutQueue.Count == 0) return;
        IsRebuildingLayout = true;
        try
        {
            LayoutBatch.AddRange(LayoutQueue);
            LayoutQueue.Clear();
            LayoutBatch.Sort(ByDepth);
            for (var stage = CanvasUpdate.Prelayout; stage <= CanvasUpdate.PostLayout; stage++)
                for (int i = 0; i < LayoutBatch.Count; i++)
                    Run(LayoutBatch[i], stage);
        }
        finally
        {
            LayoutBatch.Clear();
            IsRebuildingLayout = false;
        }
    }

    private static void RunGraphics()
    {
        IsRebuildingGraphics = true;
        try
        {
            GraphicsBatch.AddRange(Graphics);
            Graphics.Clear();
            for (int i = 0; i < GraphicsBatch.Count; i++)
            {
                var g = GraphicsBatch[i];
                g.QueuedForRebuild = false;
                // A hidden graphic keeps its mesh dirty until it is shown (enabling queues it again) or its text
                // layout is asked for: a scene's hidden panels cost nothing in the frame it is built.
                if (!g.IsActiveAndEnabled) continue;
                try { g.Rebuild(); }
                catch (Exception e) { EngineLog.Error($"Rebuilding {g} threw: {e}"); }
            }
            GraphicBatch.AddRange(GraphicQueue);
            GraphicQueue.Clear();
            for (var stage = CanvasUpdate.PreRender; stage <= CanvasUpdate.LatePreRender; stage++)
                for (int i = 0; i < GraphicBatch.Count; i++)
                    Run(GraphicBatch[i], stage);
        }
        finally
        {
            GraphicsBatch.Clear();
            GraphicBatch.Clear();
            IsRebuildingGraphics = false;
        }
    }

    private static void Run(ICanvasElement element, CanvasUpdate stage)
    {
        if (element is Component { IsAlive: false }) return;
        try { element.Rebuild(stage); }
        catch (Exception e) { EngineLog.Error($"{stage} rebuild of {element} threw: {e}"); }
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    internal static void Reset()
    {
        LayoutQueue.Clear();
        GraphicQueue.Clear();
        Graphics.Clear();
    }
}
