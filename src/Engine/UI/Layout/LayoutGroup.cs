using Microsoft.Xna.Framework;

namespace Engine.UI.Layout;

/// <summary>
/// Base of the components that place the children of their object: the active children with a rectangle that
/// do not ignore layout, in sibling order. Padding insets the area they are placed in; the child alignment places
/// them in the space they leave. A group reports the sizes its children need, so a fitter or an outer group can
/// size it. It lays out again when its own rectangle, its settings or its list of children change.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup, IRectChangedHandler
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private readonly Action _paddingChanged;

    protected LayoutGroup()
    {
        _paddingChanged = SetDirty;
        _padding.Changed += _paddingChanged;
    }

    /// <summary>Insets of the area children are placed in; its sides may be changed in place.</summary>
    public RectOffset Padding
    {
        get => _padding;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_padding == value) return;
            _padding.Changed -= _paddingChanged;
            _padding = value;
            _padding.Changed += _paddingChanged;
            SetDirty();
        }
    }

    /// <summary>Where children sit in the space they do not fill.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The children laid out, as found by the last size calculation.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    // ---- sizes reported to the layout above ----

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
            if (IsLaidOut(rt.GetChild(i)) is { } child) _rectChildren.Add(child);
    }

    public abstract void CalculateLayoutInputVertical();

    public virtual float MinWidth => _totalMin.X;
    public virtual float PreferredWidth => _totalPreferred.X;
    public virtual float FlexibleWidth => _totalFlexible.X;
    public virtual float MinHeight => _totalMin.Y;
    public virtual float PreferredHeight => _totalPreferred.Y;
    public virtual float FlexibleHeight => _totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    // ---- placing children ----

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)_childAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>The inset from the left (axis 0) or top (axis 1) edge where content of this size starts, aligned in the free space.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float padding = axis == 0 ? _padding.Horizontal : _padding.Vertical;
        var size = RectTransform.Rect.Size;
        float available = axis == 0 ? size.X : size.Y;
        float surplus = available - requiredSpaceWithoutPadding - padding;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Anchors the child to the left or top edge, at <paramref name="pos"/> from it, with this size along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scaleFactor = 1f)
    {
        // With a scale the child covers size × scale from the edge; the pivot keeps its share of the scaled size.
        var pivot = child.Pivot;
        float share = axis == 0 ? pivot.X : 1f - pivot.Y;
        float inset = pos + size * share * (scaleFactor - 1f);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, inset, size);
    }

    /// <summary>Anchors the child to the left or top edge at <paramref name="pos"/> from it, keeping its size.</summary>
    protected static void MoveChildAlongAxis(RectTransform child, int axis, float pos, float scaleFactor = 1f)
    {
        var size = child.Rect.Size;
        SetChildAlongAxis(child, axis, pos, axis == 0 ? size.X : size.Y, scaleFactor);
    }

    // ---- keeping the layout up to date ----

    /// <summary>Queues this group's layout for the next canvas update.</summary>
    protected void SetDirty()
    {
        if (!IsAlive || !IsActiveAndEnabled) return;
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        _rectChildren.Clear();
        // The layout above this group no longer hears its sizes.
        if (IsAlive) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnTransformChildrenChanged() => SetDirty();

    void IRectChangedHandler.OnRectTransformDimensionsChange() => SetDirty();

    private static RectTransform? IsLaidOut(Transform t)
    {
        if (t is not RectTransform rt || !t.GameObject.ActiveInHierarchy) return null;
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled) return null;
        return rt;
    }
}
