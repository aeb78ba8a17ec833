namespace Engine.UI.Layout;

/// <summary>
/// Insets from the four edges of a rectangle, in UI units. A layout group listens to its own padding, so
/// changing a side at run time (<c>group.Padding.Top = -65</c>) lays the group out again.
/// </summary>
public sealed class RectOffset
{
    private float _left, _right, _top, _bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    /// <summary>Raised after any side changed.</summary>
    public event Action? Changed;

    public float Left { get => _left; set => Set(ref _left, value); }
    public float Right { get => _right; set => Set(ref _right, value); }
    public float Top { get => _top; set => Set(ref _top, value); }
    public float Bottom { get => _bottom; set => Set(ref _bottom, value); }

    public float Horizontal => _left + _right;
    public float Vertical => _top + _bottom;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }

    public override string ToString() => $"(left {_left}, right {_right}, top {_top}, bottom {_bottom})";
}
