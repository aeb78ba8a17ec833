/*
 * Flattens the active canvas trees into one back-to-front list of drawable items. Build picks the
 * canvases that draw on their own, sorts them, then walks each tree depth first, handing matrix,
 * alpha, raycast and clip state down to the children. An item's place in the list is both its
 * drawing order and its graphic's Depth, so Raycast reads the same list backwards to find the
 * topmost hit. Items, entries and hit tests therefore reflect the last Build, and stay as they
 * were until the next Build or Clear.
 */
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// This frame's graphics in drawing order, from every active canvas: what the window draws, what pointer raycasts
/// test (last item on top), and what the headless host reports. Rebuilt each frame into reused lists.
/// </summary>
internal sealed class UIDrawList
{
    private readonly List<UIDrawItem> _items = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Graphic> _scratchGraphics = new();

    /// <summary>
    /// Sort keys are copied here once per Build, so the comparisons need not walk the hierarchy
    /// again to find a canvas's root.
    /// </summary>
    private struct Entry
    {
        public Canvas Canvas;
        public int Group;
        public int Order;
        public int Index;
    }

    /// <summary>
    /// What a parent hands to its children. It is a struct passed by value, so a change made for
    /// one branch cannot leak into its siblings. Clip means something only while HasClip is true.
    /// </summary>
    private struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool Raycaster;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>
    /// Hands out the live list, not a copy: the next Build empties and refills it.
    /// </summary>
    public List<UIDrawItem> Items => _items;

    /// <summary>Canvas entries in drawing order (root canvases and nested ones that override sorting).</summary>
    public int CanvasCount => _entries.Count;

    public Canvas CanvasAt(int index) => _entries[index].Canvas;

    public void Build(List<Canvas> canvases)
    {
        // Graphics of the previous list go back to -1 before it is emptied, so one that is hidden
        // or clipped away this time does not keep a stale position.
        for (int i = 0; i < _items.Count; i++) _items[i].Graphic.Depth = -1;
        _items.Clear();
        _entries.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            bool root = c.IsRootCanvas;
            // A nested canvas without its own sorting is reached by Visit through its parent; an
            // entry for it as well would draw it twice.
            if (!root && !c.OverrideSorting) continue;
            _entries.Add(new Entry { Canvas = c, Group = c.DrawsAsOverlay ? 1 : 0, Order = c.SortingOrder, Index = i });
        }
        SortEntries();
        for (int i = 0; i < _entries.Count; i++)
        {
            var canvas = _entries[i].Canvas;
            canvas.RenderOrder = i;
            var state = InheritedState(canvas);
            Visit(canvas.Transform, EntryMatrix(canvas), state, canvas, isEntry: true);
        }
    }

    /// <summary>
    /// Runs before any Visit, because item order follows entry order.
    /// </summary>
    private void SortEntries()
    {
        // Insertion sort: a handful of canvases, stable, no allocation.
        for (int i = 1; i < _entries.Count; i++)
        {
            var e = _entries[i];
            int j = i - 1;
            while (j >= 0 && Compare(_entries[j], e) > 0)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
    }

    /// <summary>
    /// Group outranks order: an overlay at order -5 still draws after a world canvas at order 10.
    /// Equal orders fall back to the position in the canvas list, which keeps the result the same
    /// from frame to frame.
    /// </summary>
    private static int Compare(in Entry a, in Entry b)
    {
        if (a.Group != b.Group) return a.Group.CompareTo(b.Group);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>From the entry canvas's local space to screen pixels.</summary>
    private static Matrix EntryMatrix(Canvas canvas)
    {
        var root = canvas.RootCanvas;
        if (root == canvas) return canvas.CanvasToScreenMatrix;
        // Below a world root the transform's own world matrix already holds every parent, so only
        // the camera step is left.
        if (!root.IsScreenSpace) return canvas.Transform.LocalToWorld * canvas.WorldToScreenMatrix;
        var m = Matrix.Identity;
        // Below a screen-space root the local matrices are chained from the canvas up to, but not
        // including, the root. The root's own transform is left out because CanvasToScreenMatrix
        // places its space by scale factor and screen centre alone.
        for (var t = canvas.Transform; t is not null && t != root.Transform; t = t.Parent) m *= LocalMatrix(t);
        return m * root.CanvasToScreenMatrix;
    }

    /// <summary>
    /// Rebuilds what a nested entry would have received from its parents, since its walk starts at
    /// the canvas itself. For a root canvas outside any group this gives alpha 1, blocking, no
    /// raycaster. Masks above are not gathered, so an entry starts unclipped.
    /// </summary>
    private static State InheritedState(Canvas canvas)
    {
        var state = new State { Alpha = 1f, Blocks = true };
        bool groupsDone = false;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup g when !groupsDone && g.IsActiveAndEnabled:
                        state.Alpha *= g.Alpha;
                        state.Blocks &= g.BlocksRaycasts;
                        // Stops only the groups further up; the climb goes on, because a raycaster
                        // may still sit higher.
                        if (g.IgnoreParentGroups) groupsDone = true;
                        break;
                    case GraphicRaycaster r when r.IsActiveAndEnabled && t.GameObject.GetComponent<Canvas>() is { Enabled: true }:
                        state.Raycaster = true;
                        break;
                }
            }
        }
        return state;
    }

    private void Visit(Transform t, Matrix toScreen, State state, Canvas canvas, bool isEntry)
    {
        var go = t.GameObject;
        // Ends the whole branch, children included.
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        Graphic? graphic = null;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        // All components are read before the item is added, so a group, canvas or raycaster listed
        // after the graphic still applies to it.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when graphic is null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    // Groups of alpha 0.5 inside 0.5 give 0.25; if the inner one ignores its
                    // parents it gives 0.5.
                    state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
                    state.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : state.Blocks && group.BlocksRaycasts;
                    break;
                case Canvas c when !isEntry:
                    // A switched-off canvas hides what it holds; one that sorts itself is drawn as its own entry.
                    if (!c.Enabled || c.OverrideSorting) return;
                    canvas = c;
                    break;
                case Canvas c when isEntry && c.IsActiveAndEnabled:
                    canvas = c;
                    break;
                case GraphicRaycaster r when r.IsActiveAndEnabled:
                    state.Raycaster = true;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case RectMask2D rm when rm.IsActiveAndEnabled:
                    rectMask = rm;
                    break;
            }
        }
        // An object without a RectTransform draws and clips nothing, but its children are still
        // visited.
        if (t is RectTransform rt)
        {
            // Added before the clip below is narrowed, so a mask limits its children and not its
            // own graphic. A hidden mask graphic still becomes an item, which keeps it able to
            // take hits.
            if (graphic is not null) AddItem(graphic, canvas, rt, toScreen, state, visible: mask is null || mask.ShowMaskGraphic);
            if (mask is not null || rectMask is not null)
            {
                var r = rt.Rect;
                if (rectMask is not null)
                {
                    var p = rectMask.Padding;
                    // Padding runs left, bottom, right, top: a width of 100 with X 10 and Z 20
                    // starts 10 further in and is 70 wide.
                    r = new Rect(r.X + p.X, r.Y + p.Y, r.Width - p.X - p.Z, r.Height - p.Y - p.W);
                }
                // The clip is a screen-aligned box, so a rotated mask clips to the box around it,
                // not to its slanted edges.
                var box = ScreenBox(r, toScreen);
                state.Clip = state.HasClip ? Intersect(state.Clip, box) : box;
                state.HasClip = true;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Row vectors apply the left matrix first: child space to parent space, then on to the
            // screen.
            Visit(child, LocalMatrix(child) * toScreen, state, canvas, isEntry: false);
        }
    }

    private void AddItem(Graphic graphic, Canvas canvas, RectTransform rt, in Matrix toScreen, in State state, bool visible)
    {
        var bounds = ScreenBox(rt.Rect, toScreen);
        // Culled graphics get no item, so they are neither drawn nor hit. Their children are still
        // visited, as these may reach into the clip.
        if (state.HasClip && !Overlaps(bounds, state.Clip)) return;
        graphic.Depth = _items.Count;
        _items.Add(new UIDrawItem
        {
            Graphic = graphic,
            Canvas = canvas,
            ToScreen = toScreen,
            ScreenBounds = bounds,
            GroupAlpha = state.Alpha,
            HasClip = state.HasClip,
            Clip = state.Clip,
            Visible = visible,
            Raycastable = state.Blocks && state.Raycaster,
        });
    }

    /// <summary>Topmost first: every raycastable graphic under the screen point.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        // Hits are appended to what the caller's list already holds.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var g = item.Graphic;
            // The graphic's own switches are read again here, since they may have changed after
            // Build.
            if (!item.Raycastable || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (item.HasClip && !item.Clip.Contains(screen)) continue;
            // Cheap rejection before the matrix is inverted. OnEdge lets points lying exactly on a
            // border through, in line with the inclusive test on the local rectangle below.
            if (!item.ScreenBounds.Contains(screen) && !OnEdge(item.ScreenBounds, screen)) continue;
            if (!TryLocalPoint(item.ToScreen, screen, out var local)) continue;
            var rect = g.RectTransform.Rect;
            // The exact test: a rotated graphic's screen box has corners that its rectangle does
            // not cover.
            if (local.X < rect.XMin || local.X > rect.XMax || local.Y < rect.YMin || local.Y > rect.YMax) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Graphic = g,
                Canvas = item.Canvas,
                Depth = i,
                ScreenPosition = screen,
                LocalPosition = local,
                SortingOrder = item.Canvas.SortingOrder,
            });
        }
    }

    private static bool OnEdge(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    /// <summary>
    /// Inverts the 2D part of the matrix by its determinant. With scale 2 and offset (100, 50),
    /// screen (110, 70) leaves (10, 20) after the offset, det is 4, and the local point is (5, 10).
    /// </summary>
    internal static bool TryLocalPoint(in Matrix toScreen, Vector2 screen, out Vector2 local)
    {
        float det = toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21;
        // A graphic scaled to nothing on an axis has no inverse; returning false spares the
        // division by zero.
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        // Row-vector convention: screen = local.x * row1 + local.y * row2 + row4.
        float x = screen.X - toScreen.M41, y = screen.Y - toScreen.M42;
        local = new Vector2((x * toScreen.M22 - y * toScreen.M21) / det, (y * toScreen.M11 - x * toScreen.M12) / det);
        return true;
    }

    internal static Matrix LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        float r = t.LocalRotation;
        // Without rotation the product is written out directly, saving the trigonometry and two
        // matrix multiplications; both paths scale first and move last.
        if (r == 0f)
            return new Matrix(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, p.X, p.Y, p.Z, 1);
        return Matrix.CreateScale(s) * Matrix.CreateRotationZ(MathHelper.ToRadians(r)) * Matrix.CreateTranslation(p);
    }

    /// <summary>
    /// All four corners are needed, as rotation or negative scale can make any of them the extreme
    /// one. A 100 by 100 square turned 45 degrees gives a box about 141 wide.
    /// </summary>
    internal static Rect ScreenBox(Rect r, in Matrix m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Boxes that do not meet get size zero rather than a negative one: spans 0 to 10 and 20 to
        // 30 give start 20, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Inclusive, so boxes that merely touch count as overlapping.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.XMax >= b.XMin && a.XMin <= b.XMax && a.YMax >= b.YMin && a.YMin <= b.YMax;

    /// <summary>Marks every graphic below <paramref name="root"/> for a mesh rebuild.</summary>
    public void DirtyGraphicsBelow(GameObject root)
    {
        _scratchGraphics.Clear();
        Collect(root.Transform, _scratchGraphics);
        for (int i = 0; i < _scratchGraphics.Count; i++) _scratchGraphics[i].SetVerticesDirty();
        _scratchGraphics.Clear();
    }

    /// <summary>
    /// Takes in the root's own graphics and descends into inactive children too, unlike Visit.
    /// </summary>
    private static void Collect(Transform t, List<Graphic> into)
    {
        t.GameObject.GetComponents(into);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    public void Clear()
    {
        _items.Clear();
        _entries.Clear();
    }
}
