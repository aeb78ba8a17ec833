using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the mouse, as the phone's first touch) into UI events every frame, against the frame's
/// draw list: enter and exit, down on the nearest handler up from the top graphic, up on the object that took the
/// down, click only when the up lands on that same object, drag begin/move/end on the nearest drag handler once
/// the pointer moved past the threshold, and the wheel as scroll. It also keeps the selected object.
/// </summary>
public static class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private static readonly List<RaycastResult> Results = new();
    private static readonly List<GameObject> HoverPath = new();
    private static readonly BaseEventData SelectionData = new();
    private static PointerEventData _pointer = new();
    private static bool _pointerKnown;
    private static GameObject? _selected;
    private static bool _selecting;

    /// <summary>False stops all pointer events (a press in progress is released first).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public static int PixelDragThreshold { get; set; } = 10;

    public static GameObject? CurrentSelectedGameObject => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>The pointer's current state (position, pressed and dragged objects).</summary>
    public static PointerEventData Pointer => _pointer;

    /// <summary>Whether the pointer is over a raycastable UI graphic.</summary>
    public static bool IsPointerOverGameObject() => _pointer.PointerEnter is { IsAlive: true };

    /// <summary>Selects an object, sending deselect to the old one and select to the new one.</summary>
    public static void SetSelectedGameObject(GameObject? target, BaseEventData? data = null)
    {
        if (_selecting)
        {
            EngineLog.Warning($"Selecting {target?.Name ?? "nothing"} while a selection is being changed is ignored.");
            return;
        }
        if (target == CurrentSelectedGameObject) return;
        _selecting = true;
        try
        {
            data ??= SelectionData;
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.DeselectHandler);
            _selected = target;
            ExecuteEvents.Execute(target, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every raycastable graphic under the pointer data's position, topmost first.</summary>
    public static void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        UISystem.RefreshDrawList();
        UISystem.Raycast(data.Position, results);
    }

    /// <summary>
    /// Dispatches this frame's pointer events; true when any handler may have run. Every press and release of the
    /// frame is dispatched in order at its own position, so two clicks between frames are two clicks; when one of
    /// them may have changed the screen, <paramref name="refresh"/> brings the draw list up to date before the next.
    /// Then the frame's last position drives hover, drag and the wheel.
    /// </summary>
    internal static bool Process(UIDrawList drawList, Action refresh)
    {
        bool dispatched = false;
        var selected = CurrentSelectedGameObject;
        if (selected is not null)
        {
            SelectionData.ResetUsed();
            dispatched |= ExecuteEvents.Execute(selected, SelectionData, ExecuteEvents.UpdateSelectedHandler);
        }
        if (!Enabled)
        {
            dispatched |= CancelPress();
            return dispatched;
        }

        bool stale = false;
        var events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool down = e.Kind == InputEventKind.PointerDown && e.Button == 0;
            bool up = e.Kind == InputEventKind.PointerUp && e.Button == 0;
            if (!down && !up) continue;
            if (stale) refresh();
            Dispatch(drawList, e.Position, down, up, Vector2.Zero, held: down);
            dispatched = stale = true;
        }
        if (stale) refresh();
        dispatched |= Dispatch(drawList, Input.MousePosition, false, false, Input.MouseScrollDelta, Input.GetMouseButton(0));
        return dispatched;
    }

    private static bool Dispatch(UIDrawList drawList, Vector2 position, bool down, bool up, Vector2 scroll, bool held)
    {
        var data = _pointer;
        bool moved = !_pointerKnown || position != data.Position;
        bool busy = data.PointerPress is not null || data.PointerDrag is not null || data.PointerEnter is not null;
        if (!down && !up && !moved && scroll == Vector2.Zero && !busy) return false;

        data.ResetUsed();
        data.Delta = _pointerKnown ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = scroll;
        _pointerKnown = true;

        Results.Clear();
        drawList.Raycast(position, Results);
        data.PointerCurrentRaycast = Results.Count > 0 ? Results[0] : default;
        var current = data.PointerCurrentRaycast.GameObject;
        Results.Clear();

        if (down) Press(data, current);
        if (up) Release(data, current);
        UpdateHover(data, current);
        if (!up) Drag(data, held);
        if (scroll != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.ScrollHandler);
        return true;
    }

    private static void Press(PointerEventData data, GameObject? current)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing elsewhere than the selected object's handler clears the selection.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(current) != CurrentSelectedGameObject)
            SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        float now = Time.UnscaledTime;
        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private static void Release(PointerEventData data, GameObject? current)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        else if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);

        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private static void Drag(PointerEventData data, bool held)
    {
        if (data.PointerDrag is null) return;
        if (!data.PointerDrag.IsAlive)
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (!held) return;
        if (!data.Dragging && data.IsPointerMoving && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging || !data.IsPointerMoving) return;
        // A drag takes the press over: the pressed object hears its up and will not be clicked.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private static bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.UseDragThreshold) return true;
        float threshold = PixelDragThreshold;
        return (data.PressPosition - data.Position).LengthSquared() >= threshold * threshold;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it came over (the entered object and its ancestors).</summary>
    private static void UpdateHover(PointerEventData data, GameObject? current)
    {
        if (current == data.PointerEnter && (current is null || current.IsAlive)) return;
        var hovered = data.Hovered;
        HoverPath.Clear();
        for (var t = current?.Transform; t is not null; t = t.Parent) HoverPath.Add(t.GameObject);
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (!HoverPath.Contains(go) && go.IsAlive) ExecuteEvents.Execute(go, data, ExecuteEvents.PointerExitHandler);
        }
        data.PointerEnter = current;
        for (int i = 0; i < HoverPath.Count; i++)
        {
            var go = HoverPath[i];
            if (!hovered.Contains(go)) ExecuteEvents.Execute(go, data, ExecuteEvents.PointerEnterHandler);
        }
        hovered.Clear();
        hovered.AddRange(HoverPath);
        HoverPath.Clear();
    }

    private static bool CancelPress()
    {
        var data = _pointer;
        if (data.PointerPress is null && data.PointerDrag is null) return false;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        if (data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.PointerPress = data.RawPointerPress = data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        return true;
    }

    internal static void Reset()
    {
        _pointer = new PointerEventData();
        _pointerKnown = false;
        _selected = null;
        _selecting = false;
        Enabled = true;
        PixelDragThreshold = 10;
        Results.Clear();
    }
}
