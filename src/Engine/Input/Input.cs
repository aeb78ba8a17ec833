using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// This frame's input. The mouse is touch 0; positions are in screen pixels with the origin at the bottom-left,
/// y up. Escape is the back key. Hosts add what the player does to <see cref="Queue"/> as it happens; every frame
/// starts by taking all of it in order, so a press and a release between two frames are both seen that frame
/// (down and up are then both true, and <see cref="FrameEvents"/> keeps their order).
/// </summary>
public static class Input
{
    private static readonly HashSet<Keys> Held = new();
    private static readonly HashSet<Keys> Pressed = new();
    private static readonly HashSet<Keys> Released = new();
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] ButtonsDown = new bool[3];
    private static readonly bool[] ButtonsUp = new bool[3];
    private static readonly List<InputEvent> Events = new();
    private static readonly System.Text.StringBuilder Typed = new();
    private static Vector2 _mouseBefore;
    private static TouchPhase? _touchPhase;
    private static Vector2 _touchPosition;
    private static bool _touchEndsNextFrame;
    private static Vector2 _touchEndPosition;

    /// <summary>Where hosts put input between frames.</summary>
    public static InputQueue Queue { get; } = new();

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text entry; '\b' is a backspace, '\n' a return.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>
    /// This frame's pointer and key events in the order they happened, without repeats (a down of a held button or
    /// key) and without ups of what was not held.
    /// </summary>
    public static IReadOnlyList<InputEvent> FrameEvents => Events;

    public static bool GetMouseButton(int button) => (uint)button < 3 && Buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && ButtonsDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && ButtonsUp[button];

    public static bool GetKey(Keys key) => Held.Contains(key);
    public static bool GetKeyDown(Keys key) => Pressed.Contains(key);
    public static bool GetKeyUp(Keys key) => Released.Contains(key);

    /// <summary>The phone's back key: Escape on the desktop.</summary>
    public static bool BackKeyDown => Pressed.Contains(Keys.Escape);

    public static int TouchCount => _touchPhase is null ? 0 : 1;

    /// <summary>
    /// The mouse as the first touch. A touch that began and ended within one frame reports Began that frame and
    /// Ended the next, so a reader that follows phases sees both.
    /// </summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || _touchPhase is not { } phase) throw new ArgumentOutOfRangeException(nameof(index));
        return new Touch(0, _touchPosition, _touchPosition - _mouseBefore, phase);
    }

    /// <summary>Takes everything queued since the last frame; the previous frame's state is the base for edges.</summary>
    internal static void BeginFrame()
    {
        _mouseBefore = MousePosition;
        bool wasDown = Buttons[0];
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        Pressed.Clear();
        Released.Clear();
        Events.Clear();
        Typed.Clear();
        var scroll = 0f;
        foreach (var e in Queue.Take())
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    MousePosition = e.Position;
                    break;
                case InputEventKind.PointerDown:
                    MousePosition = e.Position;
                    if ((uint)e.Button >= 3 || Buttons[e.Button]) continue;
                    Buttons[e.Button] = ButtonsDown[e.Button] = true;
                    break;
                case InputEventKind.PointerUp:
                    MousePosition = e.Position;
                    if ((uint)e.Button >= 3 || !Buttons[e.Button]) continue;
                    Buttons[e.Button] = false;
                    ButtonsUp[e.Button] = true;
                    break;
                case InputEventKind.Wheel:
                    scroll += e.Wheel;
                    break;
                case InputEventKind.KeyDown:
                    if (e.Key == Keys.None || !Held.Add(e.Key)) continue;
                    Pressed.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (!Held.Remove(e.Key)) continue;
                    Released.Add(e.Key);
                    break;
                case InputEventKind.Text:
                    Typed.Append(e.Text);
                    continue;
            }
            Events.Add(e);
        }
        MouseScrollDelta = new Vector2(0, scroll);
        InputString = Typed.Length == 0 ? "" : Typed.ToString();
        UpdateTouch(wasDown);
    }

    private static void UpdateTouch(bool wasDown)
    {
        bool isDown = Buttons[0];
        _touchPosition = MousePosition;
        if (ButtonsDown[0] && !isDown)
        {
            // Pressed and released in this frame: the touch begins now and its end is held for the next frame.
            _touchPhase = TouchPhase.Began;
            _touchPosition = PressPosition();
            _touchEndsNextFrame = true;
            _touchEndPosition = MousePosition;
            return;
        }
        if (_touchEndsNextFrame && !ButtonsDown[0])
        {
            _touchEndsNextFrame = false;
            _touchPhase = TouchPhase.Ended;
            _touchPosition = _touchEndPosition;
            return;
        }
        _touchEndsNextFrame = false;
        _touchPhase = ButtonsDown[0] ? TouchPhase.Began
            : isDown ? (MousePosition != _mouseBefore ? TouchPhase.Moved : TouchPhase.Stationary)
            : wasDown || ButtonsUp[0] ? TouchPhase.Ended
            : null;
    }

    private static Vector2 PressPosition()
    {
        foreach (var e in Events)
            if (e.Kind == InputEventKind.PointerDown && e.Button == 0) return e.Position;
        return MousePosition;
    }

    internal static void Reset()
    {
        Queue.Clear();
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        Events.Clear();
        Typed.Clear();
        Array.Clear(Buttons);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        MousePosition = _mouseBefore = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
        _touchPhase = null;
        _touchPosition = _touchEndPosition = Vector2.Zero;
        _touchEndsNextFrame = false;
    }
}
