/*
 * Runs a small state machine over the first touch. GetTouchInput reads the touch phase and moves
 * currTouchType on, and Detect turns the resulting type into a drag, hold or swipe event; touch
 * events are raised inside GetTouchInput, so they come before the others of the same pass. The
 * flags canBeHold, canBeDrag and canBeSwipe are set when the finger goes down and cleared as each
 * gesture is ruled out. The instance supplies the settings, and Mode picks the method that handles
 * movement.
 */
using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

/// <summary>
/// Turns the first finger into touch, drag, hold and swipe events. The gesture state and the events are static;
/// detection runs once a frame, and only while some event has a listener. Lengths are in centimetres of screen.
/// </summary>
public class TouchManager : Component
{
    /// <summary>
    /// Lowest dot product that matches in eight-direction mode, about the cosine of 25 degrees:
    /// strokes within 25 degrees of an axis take its name, and those between fall to the diagonals.
    /// </summary>
    public const float eightDirAngle = 0.906f;
    public const float fourDirAngle = 0.5f;
    public const float defaultDPI = 72f;
    public const float dpcmFactor = 2.54f;

    public TouchManagerMode Mode = TouchManagerMode.SwipeNDrag;
    public float minSwipeLength = 3f;
    public float minHoldTime = 1f;
    public TouchDirectionsForSwipe touchDirectionsForSwipe = TouchDirectionsForSwipe.fourDirections;
    public bool CancelDragAfterSwipe = true;
    public int CheckSwipeAfterFrames = 10;
    public bool ContinuousSwipeCheck;

    private static TouchManager? _instance;

    /// <summary>
    /// The order matters, as the first match wins. Diagonals are about 1.41 long and score high
    /// even near an axis: the stroke (0.94, 0.34) reaches 1.28 against UpRight, but is named Right
    /// because Right, at 0.94, is tried first.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Swipe, Vector2>> cardinalDirections = new KeyValuePair<Swipe, Vector2>[]
    {
        new(Swipe.Up, CardinalDirection.Up),
        new(Swipe.Down, CardinalDirection.Down),
        new(Swipe.Right, CardinalDirection.Right),
        new(Swipe.Left, CardinalDirection.Left),
        new(Swipe.UpRight, CardinalDirection.UpRight),
        new(Swipe.UpLeft, CardinalDirection.UpLeft),
        new(Swipe.DownRight, CardinalDirection.DownRight),
        new(Swipe.DownLeft, CardinalDirection.DownLeft),
    };

    public static event OnSwipeDetectedHandler? OnSwipeDetected;
    public static event OnDragHandler? OnDrag;
    public static event OnHoldHandler? OnHold;
    public static event OnTouchHandler? OnTouch;

    public static Vector2 swipeVelocity;
    public static float dpcm = defaultDPI / dpcmFactor;
    public static float touchStartTime;
    public static float touchEndTime;
    public static bool canBeHold;
    public static bool canBeDrag;
    public static bool canBeSwipe;
    public static bool swipeEventFired;
    public static int skipMoveCheck;
    public static Swipe swipeDirection;
    public static Vector2 firstPressPos;
    public static Vector2 secondPressPos;
    public static TouchType currTouchType;

    public static TouchManager? i
    {
        get
        {
            // A destroyed component can still be referenced here, so IsAlive is checked as well as
            // null. The result is null when the search finds no manager.
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<TouchManager>();
            return _instance;
        }
    }

    /// <inheritdoc cref="i"/>
    public static TouchManager? instance => i;

    private static bool HasListeners => OnSwipeDetected is not null || OnDrag is not null || OnHold is not null || OnTouch is not null;

    protected override void Awake()
    {
        // The first live manager keeps its place; a later one removes itself before it can touch
        // the shared state.
        if (_instance is { IsAlive: true } && _instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        _instance = this;
        float dpi = Screen.Dpi;
        // A reported dpi of 0 falls back to 72, giving about 28.3 dots per centimetre and keeping
        // the division in TestStroke away from zero.
        dpcm = (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;
    }

    protected override void Update()
    {
        if (HasListeners) Detect();
    }

    protected override void OnDestroy()
    {
        // A duplicate removed by Awake also ends up here and must not clear the reference to the
        // live manager.
        if (_instance == this) _instance = null;
    }

    /// <summary>A new run starts with no listeners and no touch in progress.</summary>
    internal static void ResetRun()
    {
        // Static fields outlive the component, so they are cleared by hand. dpcm is left alone
        // because Awake sets it again.
        _instance = null;
        OnSwipeDetected = null;
        OnDrag = null;
        OnHold = null;
        OnTouch = null;
        swipeVelocity = firstPressPos = secondPressPos = default;
        touchStartTime = touchEndTime = 0f;
        canBeHold = canBeDrag = canBeSwipe = swipeEventFired = false;
        skipMoveCheck = 0;
        swipeDirection = Swipe.None;
        currTouchType = TouchType.None;
    }

    public void Detect()
    {
        switch (GetTouchInput())
        {
            case TouchType.None:
                // swipeDirection keeps its value until a pass ends with None, which is what makes
                // IsSwiping false again.
                swipeDirection = Swipe.None;
                break;
            case TouchType.DragBegin:
                OnDrag?.Invoke(secondPressPos, firstPressPos, DragType.DragBegin);
                break;
            case TouchType.Drag:
                OnDrag?.Invoke(secondPressPos, firstPressPos, DragType.Drag);
                break;
            case TouchType.DragEnds:
                OnDrag?.Invoke(secondPressPos, firstPressPos, DragType.DragEnds);
                break;
            case TouchType.Swipe:
                // Swipes named at the finger's release arrive here. The flag is reset only when a
                // finger goes down, so a second pass over the same touch does not repeat the
                // event.
                if (!swipeEventFired) OnSwipeDetected?.Invoke(swipeDirection, swipeVelocity);
                swipeEventFired = true;
                break;
            case TouchType.Hold:
                OnHold?.Invoke(secondPressPos);
                break;
        }
    }

    public bool IsSwiping() => swipeDirection != Swipe.None;

    public bool IsSwipingDirection(Swipe dir)
    {
        // Runs a whole detection pass, events included, so the answer does not depend on Update,
        // which skips detection when nobody listens.
        Detect();
        return swipeDirection == dir;
    }

    public bool IsSwipingUp() => IsSwipingDirection(Swipe.Up);
    public bool IsSwipingDown() => IsSwipingDirection(Swipe.Down);
    public bool IsSwipingLeft() => IsSwipingDirection(Swipe.Left);
    public bool IsSwipingRight() => IsSwipingDirection(Swipe.Right);
    public bool IsSwipingUpLeft() => IsSwipingDirection(Swipe.UpLeft);
    public bool IsSwipingUpRight() => IsSwipingDirection(Swipe.UpRight);
    public bool IsSwipingDownLeft() => IsSwipingDirection(Swipe.DownLeft);
    public bool IsSwipingDownRight() => IsSwipingDirection(Swipe.DownRight);

    private TouchType GetTouchInput()
    {
        if (Input.TouchCount == 0)
        {
            currTouchType = TouchType.None;
            return currTouchType;
        }
        var touch = Input.GetTouch(0);
        var position = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                canBeSwipe = canBeHold = canBeDrag = true;
                swipeEventFired = false;
                skipMoveCheck = 0;
                firstPressPos = position;
                currTouchType = TouchType.None;
                touchStartTime = Time.GameTime;
                OnTouch?.Invoke(position, SimpleTouchType.TouchBegin);
                break;
            case TouchPhase.Moved:
                switch (Mode)
                {
                    case TouchManagerMode.SwipeNDrag: MoveSwipeNDrag(position); break;
                    case TouchManagerMode.OnlySwipe: MoveOnlySwipe(position); break;
                    default: MoveOnlyDrag(position); break;
                }
                break;
            case TouchPhase.Stationary:
                // A hold lasts one stationary pass: canBeHold is already false by the next one,
                // the type returns to None, and a finger that stays still is not reported again.
                if (!canBeHold && currTouchType == TouchType.Hold) currTouchType = TouchType.None;
                if (currTouchType == TouchType.None && canBeHold && Time.GameTime - touchStartTime > minHoldTime)
                {
                    canBeHold = false;
                    secondPressPos = position;
                    currTouchType = TouchType.Hold;
                    touchEndTime = Time.GameTime;
                }
                break;
            case TouchPhase.Ended:
                // Must come before the swipe test: a running drag becomes DragEnds here, so the
                // None check below keeps its stroke from also being named a swipe.
                EndDrag(position);
                if (currTouchType == TouchType.None && canBeSwipe && Mode != TouchManagerMode.OnlyDrag)
                {
                    secondPressPos = position;
                    TestStroke();
                }
                OnTouch?.Invoke(position, SimpleTouchType.TouchEnd);
                break;
            case TouchPhase.Canceled:
                // A cancelled touch closes its drag but is neither tested as a swipe nor reported
                // as TouchEnd.
                EndDrag(position);
                break;
        }
        return currTouchType;
    }

    private static void EndDrag(Vector2 position)
    {
        if (currTouchType is not (TouchType.DragBegin or TouchType.Drag)) return;
        secondPressPos = position;
        currTouchType = TouchType.DragEnds;
        touchEndTime = Time.GameTime;
    }

    /// <summary>Names the stroke so far a swipe when it is long enough; true when it was.</summary>
    private bool TestStroke()
    {
        var stroke = secondPressPos - firstPressPos;
        // Dividing by dpcm turns the stroke into centimetres. At 72 dpi the default minimum of 3
        // needs a stroke of about 85 units.
        if (stroke.Length() / dpcm < minSwipeLength) return false;
        currTouchType = TouchType.Swipe;
        touchEndTime = Time.GameTime;
        // The stroke times the touch's duration, as the levels menu has always received it.
        swipeVelocity = stroke * (touchEndTime - touchStartTime);
        swipeDirection = GetSwipeDirByTouch(stroke);
        return true;
    }

    private void RecognizeSwipe(Vector2 position)
    {
        secondPressPos = position;
        if (!TestStroke()) return;
        canBeSwipe = false;
        // The event is raised here because both callers change the type from Swipe before they
        // return, so Detect would not see it.
        if (ContinuousSwipeCheck && OnSwipeDetected is not null && !swipeEventFired)
        {
            OnSwipeDetected(swipeDirection, swipeVelocity);
            swipeEventFired = true;
        }
    }

    private void MoveSwipeNDrag(Vector2 position)
    {
        canBeHold = false;
        skipMoveCheck++;
        // With the default of 10, the first nine moved passes end here. A flick that is over by
        // then is still of type None and gets its swipe test at release.
        if (skipMoveCheck < CheckSwipeAfterFrames) return;
        if (currTouchType == TouchType.Drag && canBeDrag) secondPressPos = position;
        // The checks run from the later state to the earlier one, so a type moves on by one step
        // per pass. A DragBegin set further down is reported by Detect before the next moved pass
        // makes it Drag.
        if (currTouchType == TouchType.DragBegin && canBeDrag)
        {
            secondPressPos = position;
            currTouchType = TouchType.Drag;
            canBeSwipe = false;
        }
        if (currTouchType == TouchType.None)
        {
            secondPressPos = position;
            if (canBeSwipe) RecognizeSwipe(position);
            // Too short for a swipe, the stroke becomes a drag if one is still allowed, and this
            // touch can no longer swipe.
            if (currTouchType != TouchType.Swipe)
            {
                secondPressPos = position;
                if (canBeDrag) currTouchType = TouchType.DragBegin;
                canBeSwipe = false;
            }
        }
        if (currTouchType == TouchType.Swipe && !canBeSwipe)
        {
            secondPressPos = position;
            if (CancelDragAfterSwipe)
            {
                // With canBeSwipe already false, clearing canBeDrag leaves the rest of this touch
                // without a gesture until a finger goes down again.
                currTouchType = TouchType.None;
                canBeDrag = false;
            }
            else
            {
                currTouchType = TouchType.DragBegin;
            }
        }
        if (!ContinuousSwipeCheck) canBeSwipe = false;
    }

    private void MoveOnlySwipe(Vector2 position)
    {
        canBeHold = false;
        skipMoveCheck++;
        if (skipMoveCheck < CheckSwipeAfterFrames) return;
        if (currTouchType == TouchType.None && canBeSwipe) RecognizeSwipe(position);
        if (currTouchType == TouchType.Swipe && !canBeSwipe)
        {
            secondPressPos = position;
            currTouchType = TouchType.None;
        }
        // Without ContinuousSwipeCheck the stroke is tested in one moved pass only; clearing the
        // flag also rules out the test at release. With it, testing goes on until the stroke is
        // long enough.
        if (!ContinuousSwipeCheck) canBeSwipe = false;
    }

    private static void MoveOnlyDrag(Vector2 position)
    {
        canBeHold = false;
        skipMoveCheck++;
        // No passes are skipped in this mode: the first moved pass gives DragBegin and the next
        // one Drag.
        if (currTouchType == TouchType.Drag && canBeDrag) secondPressPos = position;
        if (currTouchType == TouchType.DragBegin && canBeDrag)
        {
            secondPressPos = position;
            currTouchType = TouchType.Drag;
        }
        if (currTouchType == TouchType.None)
        {
            secondPressPos = position;
            if (canBeDrag) currTouchType = TouchType.DragBegin;
        }
    }

    public Swipe GetSwipeDirByTouch(Vector2 currentSwipe)
    {
        float length = currentSwipe.Length();
        // Scaling to length 1 makes the dot products depend on direction alone; a stroke of almost
        // no length becomes zero and is named None.
        var stroke = length > 1e-5f ? currentSwipe / length : Vector2.Zero;
        switch (touchDirectionsForSwipe)
        {
            case TouchDirectionsForSwipe.horizontalDirections:
                return stroke.X < 0 ? Swipe.Left : stroke.X > 0 ? Swipe.Right : Swipe.None;
            case TouchDirectionsForSwipe.verticalDirections:
                return stroke.Y < 0 ? Swipe.Down : stroke.Y > 0 ? Swipe.Up : Swipe.None;
        }
        foreach (var (swipe, vector) in cardinalDirections)
            if (IsDirection(stroke, vector)) return swipe;
        return Swipe.None;
    }

    public bool IsDirection(Vector2 direction, Vector2 cardinalDirection)
    {
        // Outside eight-direction mode 0.5 is enough. A unit stroke has at least 0.71 along some
        // axis, so a cardinal always matches before the diagonals are reached; (0.8, 0.6) gives
        // Up, which is tried before Right.
        float threshold = touchDirectionsForSwipe == TouchDirectionsForSwipe.eightDirections ? eightDirAngle : fourDirAngle;
        return Vector2.Dot(direction, cardinalDirection) > threshold;
    }
}
