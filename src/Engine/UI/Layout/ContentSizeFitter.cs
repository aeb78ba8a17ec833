using Microsoft.Xna.Framework;

namespace Engine.UI.Layout;

/// <summary>
/// Sizes its own rectangle to its content along each axis: to the minimum or the preferred size that the layout
/// elements on the object report (a layout group's children, a text's lines), or not at all. The rectangle grows
/// and shrinks about its pivot. <see cref="SizeChanged"/> is raised in the canvas update after every change of the
/// rectangle's size, once the layout has settled.
/// </summary>
public class ContentSizeFitter : Component, ILayoutSelfController, IRectChangedHandler, ICanvasElement
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit;
    private FitMode _verticalFit;
    private Vector2 _reportedSize = new(float.NaN);
    private bool _reportQueued;

    /// <summary>Raised after the rectangle's size changed (by this fitter or otherwise).</summary>
    public event Action<ContentSizeFitter>? SizeChanged;

    public FitMode HorizontalFit { get => _horizontalFit; set { if (_horizontalFit == value) return; _horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { if (_verticalFit == value) return; _verticalFit = value; SetDirty(); } }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    /// <summary>Called with the new size after it changed; raises <see cref="SizeChanged"/>.</summary>
    protected virtual void OnSizeChanged(Vector2 size) => SizeChanged?.Invoke(this);

    protected void SetDirty()
    {
        if (IsAlive && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnEnable()
    {
        _reportedSize = RectTransform.Rect.Size;
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        if (IsAlive) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    void IRectChangedHandler.OnRectTransformDimensionsChange()
    {
        SetDirty();
        if (_reportQueued || !IsActiveAndEnabled || RectTransform.Rect.Size == _reportedSize) return;
        // Reported after the layout and meshes of this update, so listeners see the settled size and may change
        // the layout again (the update runs what they queue).
        _reportQueued = true;
        CanvasUpdateRegistry.RegisterForGraphicRebuild(this);
    }

    void ICanvasElement.Rebuild(CanvasUpdate stage)
    {
        if (stage != CanvasUpdate.PreRender) return;
        _reportQueued = false;
        if (!IsActiveAndEnabled) return;
        var size = RectTransform.Rect.Size;
        if (size == _reportedSize) return;
        _reportedSize = size;
        OnSizeChanged(size);
    }
}
