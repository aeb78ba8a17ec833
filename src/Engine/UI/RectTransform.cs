using Microsoft.Xna.Framework;

namespace Engine.UI;

public enum RectAxis { Horizontal, Vertical }

public enum RectEdge { Left, Right, Bottom, Top }

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Anchors are fractions of the parent's rectangle;
/// the anchored position places the pivot relative to the anchors' reference point; the size delta is what the size
/// adds to the anchors' span. Engine space is y-up: (0, 0) is the parent's bottom-left corner.
/// The local position the <see cref="Transform"/> base holds is kept in step with these values, so moving the
/// object through <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/> moves the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _pivot = new(0.5f);

    // Derived from the values above and the parent's rectangle.
    private Vector2 _size;
    private Vector2 _origin;
    private Vector2 _pivotApplied = new(0.5f);
    private bool _initialized;
    private bool _syncing;
    private bool _movedWhileReparenting;
    private Transform? _computedParent;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get { Ensure(); return _anchorMin; }
        set { Ensure(); if (_anchorMin == value) return; _anchorMin = value; Recompute(); }
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get { Ensure(); return _anchorMax; }
        set { Ensure(); if (_anchorMax == value) return; _anchorMax = value; Recompute(); }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Ensure(); return _anchoredPosition; }
        set { Ensure(); if (_anchoredPosition == value) return; _anchoredPosition = value; Recompute(); }
    }

    /// <summary>The size minus the anchors' span; equals the size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get { Ensure(); return _sizeDelta; }
        set { Ensure(); if (_sizeDelta == value) return; _sizeDelta = value; Recompute(); }
    }

    /// <summary>The point, as a fraction of the rectangle, that sits on the local origin and that rotation and scale turn about.
    /// Setting it keeps the anchored position, so the rectangle moves; <see cref="SetPivotKeepingRect"/> keeps the rectangle.</summary>
    public Vector2 Pivot
    {
        get { Ensure(); return _pivot; }
        set { Ensure(); if (_pivot == value) return; _pivot = value; Recompute(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Ensure(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Recompute();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Ensure(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Recompute();
        }
    }

    /// <summary>The rectangle in local space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            Ensure();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The anchored position with the local depth: the pivot's place relative to the anchors, in 3D.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { Ensure(); return new Vector3(_anchoredPosition, LocalPosition.Z); }
        set
        {
            Ensure();
            _anchoredPosition = new Vector2(value.X, value.Y);
            SyncLocalPosition(value.Z);
            Recompute();
        }
    }

    /// <summary>Sets both anchors at once (one recompute).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Ensure();
        _anchorMin = min;
        _anchorMax = max;
        Recompute();
    }

    /// <summary>Anchors spread over the whole parent with no offsets: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        Ensure();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Recompute();
    }

    /// <summary>Gives the rectangle this size along one axis under the current anchors; the pivot stays where it is.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Ensure();
        var parent = ParentSize();
        if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        Recompute();
    }

    public void SetWidth(float width) => SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    public void SetHeight(float height) => SetSizeWithCurrentAnchors(RectAxis.Vertical, height);

    /// <summary>Sets width and height keeping the pivot in place.</summary>
    public void SetSize(Vector2 size)
    {
        Ensure();
        var parent = ParentSize();
        _sizeDelta = size - parent * (_anchorMax - _anchorMin);
        Recompute();
    }

    /// <summary>Anchors the rectangle to one parent edge at an inset from it, with this size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Ensure();
        int axis = edge is RectEdge.Bottom or RectEdge.Top ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        if (axis == 0)
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Recompute();
    }

    /// <summary>Moves the pivot without moving the rectangle on screen (rotation and scale included).</summary>
    public void SetPivotKeepingRect(Vector2 pivot)
    {
        Ensure();
        var shift = (pivot - _pivot) * _size * new Vector2(LocalScale.X, LocalScale.Y);
        float radians = MathHelper.ToRadians(LocalRotation);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var rotated = new Vector2(shift.X * cos - shift.Y * sin, shift.X * sin + shift.Y * cos);
        _pivot = pivot;
        _anchoredPosition += rotated;
        Recompute();
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned box around the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>
    /// A screen point (pixels, origin bottom-left, y up) in this rectangle's local space, where the pivot is (0, 0);
    /// false when the rectangle is on no canvas or is seen edge-on.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            local = default;
            return false;
        }
        // Screen canvases sit in the world at their screen pixels (in front of their camera in camera mode), so
        // the world matrix followed by the canvas's world-to-screen mapping gives screen pixels in every mode.
        return UIDrawList.TryLocalPoint(LocalToWorld * canvas.WorldToScreenMatrix, screen, out local);
    }

    /// <summary>Raised (for a layout system) when something that sizes this rectangle from its content changed.</summary>
    public static event Action<RectTransform>? LayoutDirty;

    /// <summary>Tells the layout system that this rectangle's layout inputs changed.</summary>
    public void MarkLayoutDirty() => LayoutDirty?.Invoke(this);

    // ---- keeping the derived values in step ----

    private void Ensure()
    {
        if (!_initialized) Initialize();
    }

    private void Initialize()
    {
        // The transform this one replaced left its local position behind: keep the object where it was placed. A
        // fresh object, never placed, starts on its anchors instead, with a zero anchored position, wherever the
        // parent's pivot puts the parent's origin.
        _initialized = true;
        _computedParent = Parent;
        var parentRect = ParentRect();
        _size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var local = LocalPosition;
        if (!LocalPositionSet)
        {
            _anchoredPosition = Vector2.Zero;
            _origin = AnchorReference(parentRect);
            SyncLocalPosition(local.Z);
        }
        else
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
            _origin = new Vector2(local.X, local.Y);
        }
        foreach (var child in Children)
            if (child is RectTransform rt && rt._initialized) rt.Recompute();
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Recomputes size and local origin; when the rectangle changed, tells the object's listeners and the children.</summary>
    internal void Recompute()
    {
        Ensure();
        var parentRect = ParentRect();
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var origin = AnchorReference(parentRect) + _anchoredPosition;
        bool rectChanged = size != _size || _pivotApplied != _pivot;
        _size = size;
        _pivotApplied = _pivot;
        if (origin != _origin || LocalPosition.X != origin.X || LocalPosition.Y != origin.Y)
        {
            _origin = origin;
            SyncLocalPosition(LocalPosition.Z);
        }
        if (rectChanged) DimensionsChanged();
    }

    private void SyncLocalPosition(float z)
    {
        _syncing = true;
        try { LocalPosition = new Vector3(_origin, z); }
        finally { _syncing = false; }
    }

    private void DimensionsChanged()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectChangedHandler handler && components[i] != this) handler.OnRectTransformDimensionsChange();
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt._initialized) rt.Recompute();
    }

    protected override void OnTransformChanged()
    {
        if (_syncing || !_initialized) return;
        if (Parent != _computedParent)
        {
            // Inside SetParent keeping the world position: the new local position is settled in OnHierarchyChanged.
            _movedWhileReparenting = true;
            return;
        }
        var local = LocalPosition;
        if (local.X == _origin.X && local.Y == _origin.Y) return;
        _anchoredPosition += new Vector2(local.X, local.Y) - _origin;
        _origin = new Vector2(local.X, local.Y);
    }

    protected override void OnHierarchyChanged()
    {
        if (!_initialized) return;
        _computedParent = Parent;
        var parentRect = ParentRect();
        if (_movedWhileReparenting)
        {
            var local = LocalPosition;
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
            _movedWhileReparenting = false;
        }
        Recompute();
        NotifyParentChanged(this);
    }

    /// <summary>Lets the graphics below know that their canvas may have changed, and the widgets their canvas groups.</summary>
    private static void NotifyParentChanged(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g) g.OnCanvasHierarchyChanged();
            if (components[i] is ICanvasGroupChangedHandler handler && components[i].IsActiveAndEnabled) handler.OnCanvasGroupChanged();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) NotifyParentChanged(children[i]);
    }
}
