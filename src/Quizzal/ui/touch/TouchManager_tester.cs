/*
 * Logs what four static events of TouchManager report while the component is enabled. OnEnable
 * attaches one handler per event and OnDisable detaches the same four, with _subscribed recording
 * whether there is anything to undo. Because the events are static, a handler left attached would
 * keep logging after the component was disabled.
 */
using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

/// <summary>Writes every gesture of the touch manager to the engine log, for trying gestures out on a device.</summary>
public class TouchManager_tester : Component
{
    private bool _subscribed;

    protected override void OnEnable()
    {
        // Without a manager nothing is attached and _subscribed stays false, so OnDisable does
        // nothing and the next attempt is the next OnEnable.
        if (TouchManager.i is null) return;
        TouchManager.OnDrag += Drag;
        TouchManager.OnSwipeDetected += Swiped;
        TouchManager.OnHold += Held;
        TouchManager.OnTouch += Touched;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        TouchManager.OnDrag -= Drag;
        TouchManager.OnSwipeDetected -= Swiped;
        TouchManager.OnHold -= Held;
        TouchManager.OnTouch -= Touched;
        _subscribed = false;
    }

    private static void Drag(Vector2 current, Vector2 start, DragType type)
    {
        string head = type switch { DragType.DragBegin => "Drag BEGINS: ", DragType.DragEnds => "Drag ENDED: ", _ => "Drag: " };
        EngineLog.Info(head + current + " started at: " + start);
    }

    private static void Swiped(Swipe direction, Vector2 velocity) => EngineLog.Info("SWIPE: " + direction + " vel: " + velocity);

    private static void Held(Vector2 position) => EngineLog.Info("Hold Click: " + position);

    private static void Touched(Vector2 position, SimpleTouchType type) =>
        EngineLog.Info((type == SimpleTouchType.TouchBegin ? "Touch Begin at " : "Touch ended at ") + position);
}
