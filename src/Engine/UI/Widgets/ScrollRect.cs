using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.UI.Widgets;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (this object's rectangle when none is
/// set) by drags and by the mouse wheel, horizontally, vertically or both. Content smaller than the viewport
/// cannot scroll. Beyond the edges the content follows the finger with a rubber-band resistance and springs back
/// (elastic), stops at the edges (clamped), or goes anywhere (unrestricted). After a flick it coasts and slows
/// down (inertia). Children that do not take drags themselves, buttons included, hand their drags to the scroll
/// view; a press that becomes a drag clicks nothing.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private Bounds _contentBounds, _viewBounds, _prevContentBounds, _prevViewBounds;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>How long, in seconds, elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed coasting content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the viewport moved or changed size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in UI units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public RectTransform ViewRect => Viewport ?? Transform as RectTransform ?? AddComponent<RectTransform>();

    /// <summary>Stops coasting and springing at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- positions ----

    /// <summary>0 at the left (bottom), 1 at the right (top) end of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return NormalizedOn(0); }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return NormalizedOn(1); }
        set => SetNormalizedPosition(value, 1);
    }

    private float NormalizedOn(int axis)
    {
        float content = _contentBounds.Size(axis), view = _viewBounds.Size(axis);
        float viewMin = _viewBounds.Min(axis), contentMin = _contentBounds.Min(axis);
        if (content <= view + 0.001f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (content - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { IsAlive: true } content) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float hidden = _contentBounds.Size(axis) - _viewBounds.Size(axis);
        float wantedMin = _viewBounds.Min(axis) - value * hidden;
        float shift = wantedMin - _contentBounds.Min(axis);
        if (MathF.Abs(shift) <= 0.01f) return;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = WidgetGeometry.With(position, axis, WidgetGeometry.Along(position, axis) + shift);
        _velocity = WidgetGeometry.With(_velocity, axis, 0f);
        UpdateBounds();
    }

    // ---- input ----

    private bool Usable => IsActiveAndEnabled && Content is { IsAlive: true };

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Usable) return;
        UpdateBounds();
        if (!WidgetGeometry.ScreenToLocal(ViewRect, eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !Usable) return;
        if (!WidgetGeometry.ScreenToLocal(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        var content = Content!;
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Size(0));
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Size(1));
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Usable) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        // The wheel is positive upwards and shows what lies before: above (the content moves down) or, in a
        // sideways list, to the left (the content moves right).
        var wheel = eventData.ScrollDelta;
        var delta = new Vector2(wheel.X, -wheel.Y);
        if (Vertical && !Horizontal) delta = new Vector2(0, MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : -wheel.Y);
        else if (Horizontal && !Vertical) delta = new Vector2(MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : wheel.X, 0);
        var content = Content!;
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
        eventData.Use();
    }

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (Content is not { IsAlive: true } content) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float v = WidgetGeometry.Along(_velocity, axis);
                    float p = WidgetGeometry.Along(position, axis);
                    float off = WidgetGeometry.Along(offset, axis);
                    if (MovementType == ScrollMovementType.Elastic && off != 0)
                    {
                        float smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
                        p = SmoothDamp(p, p + off, ref v, smoothTime, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0f;
                    }
                    _velocity = WidgetGeometry.With(_velocity, axis, v);
                    position = WidgetGeometry.With(position, axis, p);
                }
                if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                var measured = (content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            _prevPosition = content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
        _scrolling = false;
    }

    protected internal override void OnEnable()
    {
        _velocity = Vector2.Zero;
        _dragging = false;
        if (Content is { IsAlive: true } content) _prevPosition = content.AnchoredPosition;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>A layout waiting for the canvas update would leave the bounds a frame behind: run it now.</summary>
    private static void EnsureLayoutHasRebuilt()
    {
        if (LayoutRebuilder.HasPendingRebuilds && !CanvasUpdateRegistry.IsRebuildingLayout) Canvas.ForceUpdateCanvases();
    }

    /// <summary>The viewport's rectangle and the content's box, both in the viewport's space; the content's box grows to the viewport's size about its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect.Rect;
        _viewBounds = new Bounds(view.Min, view.Max);
        if (Content is not { IsAlive: true } content)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = Matrix.Invert(ViewRect.LocalToWorld);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the viewport is padded to the viewport's size, growing away from its pivot, so
        // it cannot scroll and rests where its pivot says (a top pivot keeps it at the top).
        var size = max - min;
        var pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = _viewBounds.Size(axis) - WidgetGeometry.Along(size, axis);
            if (excess <= 0) continue;
            float share = WidgetGeometry.Along(pivot, axis);
            min = WidgetGeometry.With(min, axis, WidgetGeometry.Along(min, axis) - excess * share);
            max = WidgetGeometry.With(max, axis, WidgetGeometry.Along(max, axis) + excess * (1f - share));
        }
        _contentBounds = new Bounds(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to fill the viewport.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal) offset.X = OffsetOn(0, delta.X);
        if (Vertical) offset.Y = OffsetOn(1, delta.Y);
        return offset;
    }

    private float OffsetOn(int axis, float delta)
    {
        float min = _contentBounds.Min(axis) + delta, max = _contentBounds.Max(axis) + delta;
        float toMax = _viewBounds.Max(axis) - max, toMin = _viewBounds.Min(axis) - min;
        // Vertically the top edge wins when both are out, so short lists rest at their top.
        if (axis == 1)
        {
            if (toMax > 0.001f) return toMax;
            if (toMin < -0.001f) return toMin;
            return 0f;
        }
        if (toMin < -0.001f) return toMin;
        if (toMax > 0.001f) return toMax;
        return 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    private readonly record struct Bounds(Vector2 MinCorner, Vector2 MaxCorner)
    {
        public float Min(int axis) => WidgetGeometry.Along(MinCorner, axis);
        public float Max(int axis) => WidgetGeometry.Along(MaxCorner, axis);
        public float Size(int axis) => Max(axis) - Min(axis);
    }
}
