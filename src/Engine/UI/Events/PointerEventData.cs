using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>What an event handler is told; pointer events carry <see cref="PointerEventData"/>.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }

    /// <summary>Marks the event handled, for handlers that forward it and want to know.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// One pointer's state, kept across its press: positions are screen pixels (origin bottom-left, y up). The same
/// instance is handed to every handler of the press, so handlers may keep it until the press ends.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The mouse is finger 0, as a phone's first touch.</summary>
    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the top graphic's object), if any.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (a down handler, else a click handler up the hierarchy).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it went down, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    public GameObject? LastPress { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is over, from the entered one up through its ancestors.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }

    /// <summary>Whether a drag starts only after the pointer moved <see cref="EventSystem.PixelDragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {PointerId} at {Position}, press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"}, over {PointerEnter?.Name ?? "none"}";
}
