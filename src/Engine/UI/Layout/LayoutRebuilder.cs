namespace Engine.UI.Layout;

/// <summary>
/// Lays out a tree of layout groups, fitters and elements in the canvas update. Marking a rectangle walks up
/// through the parents that hold active layout groups to the root of that layout and queues the root once; the
/// rebuild then asks every element for its sizes children first and lets the controllers set rectangles parents
/// first, widths before heights. Texts and images mark their rectangles when their content changes, so a layout
/// follows them without being told.
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    private const int PruneAbove = 256;

    private static readonly Dictionary<RectTransform, LayoutRebuilder> Queued = new();
    private static readonly Stack<List<Component>> ListPool = new();
    private static readonly List<RectTransform> DeadRoots = new();
    private static readonly Action<ILayoutElement> CalculateHorizontal = static e => e.CalculateLayoutInputHorizontal();
    private static readonly Action<ILayoutElement> CalculateVertical = static e => e.CalculateLayoutInputVertical();
    private static readonly Action<ILayoutController> SetHorizontal = static c => c.SetLayoutHorizontal();
    private static readonly Action<ILayoutController> SetVertical = static c => c.SetLayoutVertical();
    private static RectTransform? _rebuilding;

    internal static void ResetRun()
    {
        Queued.Clear();
        DeadRoots.Clear();
        _rebuilding = null;
    }

    private readonly RectTransform _root;
    private bool _built;

    static LayoutRebuilder()
    {
        // Graphics whose content changed (a new text, a new sprite) report it through the rectangle.
        RectTransform.LayoutDirty += MarkLayoutForRebuild;
    }

    private LayoutRebuilder(RectTransform root) => _root = root;

    Transform ICanvasElement.Transform => _root;

    /// <summary>Whether some layout waits for the next canvas update.</summary>
    public static bool HasPendingRebuilds
    {
        get
        {
            if (Queued.Count > 0) PruneDeadRoots();
            return Queued.Count > 0;
        }
    }

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to for the next canvas update.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || !rect.IsAlive) return;
        // Rectangles the running rebuild sets report their changes; that rebuild already covers them.
        if (_rebuilding is not null && rect.IsChildOf(_rebuilding)) return;
        var root = rect;
        for (var parent = rect.Parent as RectTransform; parent is not null && HasActive<ILayoutGroup>(parent); parent = parent.Parent as RectTransform)
            root = parent;
        if (root == rect && !HasActive<ILayoutController>(rect)) return;
        if (!root.GameObject.ActiveInHierarchy) return;
        // A root already laid out in this update gets a new turn (the registry runs what is queued meanwhile).
        if (!Queued.TryGetValue(root, out var rebuilder) || rebuilder._built)
        {
            if (Queued.Count > PruneAbove) PruneDeadRoots();
            rebuilder = new LayoutRebuilder(root);
            Queued[root] = rebuilder;
        }
        // Registering again is harmless (the registry keeps one entry) and requeues a rebuilder the registry forgot.
        CanvasUpdateRegistry.RegisterForLayoutRebuild(rebuilder);
    }

    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (!root.IsAlive) return;
        Rebuild(root);
    }

    void ICanvasElement.Rebuild(CanvasUpdate stage)
    {
        switch (stage)
        {
            case CanvasUpdate.Layout:
                _built = true;
                if (_root.IsAlive && _root.GameObject.ActiveInHierarchy) Rebuild(_root);
                break;
            case CanvasUpdate.PostLayout:
                if (Queued.TryGetValue(_root, out var current) && current == this) Queued.Remove(_root);
                break;
        }
    }

    private static void Rebuild(RectTransform root)
    {
        var outer = _rebuilding;
        _rebuilding = outer ?? root;
        try
        {
            Calculate(root, CalculateHorizontal);
            Control(root, SetHorizontal);
            Calculate(root, CalculateVertical);
            Control(root, SetVertical);
        }
        finally
        {
            _rebuilding = outer;
        }
    }

    /// <summary>Children first: a parent's sizes are made of its children's.</summary>
    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var components = RentList();
        try
        {
            Collect<ILayoutElement>(rect, components);
            // Below an object without layout elements or groups nothing reads sizes for this layout; deeper
            // controllers are roots of their own layouts.
            if (components.Count == 0 && !HasActive<ILayoutGroup>(rect)) return;
            for (int i = 0; i < rect.ChildCount; i++)
                if (rect.GetChild(i) is RectTransform child) Calculate(child, action);
            for (int i = 0; i < components.Count; i++) action((ILayoutElement)components[i]);
        }
        finally
        {
            ReturnList(components);
        }
    }

    /// <summary>Parents first: children are sized from their parent's rectangle. Self controllers go before groups.</summary>
    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var components = RentList();
        try
        {
            Collect<ILayoutController>(rect, components);
            if (components.Count == 0) return;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ILayoutSelfController) action((ILayoutController)components[i]);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is not ILayoutSelfController) action((ILayoutController)components[i]);
            for (int i = 0; i < rect.ChildCount; i++)
                if (rect.GetChild(i) is RectTransform child) Control(child, action);
        }
        finally
        {
            ReturnList(components);
        }
    }

    private static void Collect<T>(RectTransform rect, List<Component> into) where T : class
    {
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) into.Add(components[i]);
    }

    internal static bool HasActive<T>(RectTransform rect) where T : class
    {
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void PruneDeadRoots()
    {
        // Rebuilders the registry dropped (a new boot clears its queues) would otherwise stay here for good.
        foreach (var root in Queued.Keys)
            if (!root.IsAlive) DeadRoots.Add(root);
        foreach (var root in DeadRoots) Queued.Remove(root);
        DeadRoots.Clear();
    }

    private static List<Component> RentList() => ListPool.Count > 0 ? ListPool.Pop() : new List<Component>();

    private static void ReturnList(List<Component> list)
    {
        list.Clear();
        ListPool.Push(list);
    }

    public override string ToString() => $"layout of {_root.Name}";
}
